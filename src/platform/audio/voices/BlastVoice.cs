namespace Playhouse.Platform.Audio;

/// <summary>
/// A cartoon explosion: a deep thump and a rush of noise whose brightness falls away into a rumble.
/// Kept below 3 kHz so it booms rather than crackles.
/// </summary>
internal sealed class BlastVoice : IVoice
{
    private readonly float _t60;

    public BlastVoice(Recipe recipe)
    {
        Length = recipe.Number("length", 1.8f, 0.3f, 5);
        _t60 = recipe.Number("decay", 1.5f, 0.1f, 5);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var rush = new SweptFilter();
        var rumble = Biquad.LowPass(120, 0.9f);
        double thump = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float n = context.Noise.Next();
            float cutoff = 150 + 2800 * MathF.Exp(-t / 0.18f);
            float noise = rush.LowPass(n, cutoff, 0.8f) * Shape.Strike(t, 0.004f, _t60);
            float deep = rumble.Process(n) * 3f * Shape.Strike(t, 0.02f, _t60 * 1.3f);
            thump += (38 + 50 * MathF.Exp(-t / 0.06f)) / Shape.Rate;
            float boom = MathF.Sin(2 * MathF.PI * (float)(thump % 1.0)) * Shape.Strike(t, 0.003f, 0.5f);
            float x = noise + deep + boom;
            output[i] += MathF.Tanh(x * 1.2f) * Shape.Rise(Length - t, 0.2f);
        }
    }
}
