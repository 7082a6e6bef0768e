/*
 * Builds a snare hit from two decaying modes and a filtered noise layer, which Render adds to the
 * buffer sample by sample.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A snare: two drumhead modes for the body and band-limited noise for the wires.</summary>
internal sealed class SnareVoice : IVoice
{
    private readonly float _hz, _t60, _wires;

    public SnareVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.45f, 0.1f, 3);
        _t60 = recipe.Number("decay", 0.3f, 0.05f, 3);
        _wires = recipe.Number("wires", 0.6f, 0, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var low = new Mode(_hz, 1, _t60 * 0.5);
        // The upper mode lies at 1.59 times the pitch, so 200 Hz gives 318 Hz, and dies sooner:
        // 0.105 s against 0.15 s at the default decay.
        var high = new Mode(_hz * 1.59, 0.5, _t60 * 0.35, 1);
        var highPass = Biquad.HighPass(1200);
        var lowPass = Biquad.LowPass(7000);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float head = (low.Next() + high.Next()) * Shape.Rise(t, 0.001f);
            float wires = lowPass.Process(highPass.Process(context.Noise.Next())) * Shape.Strike(t, 0.001f, _t60) * _wires * 1.6f;
            // Length - t runs down to zero, so the last 0.04 s fade out and a decay longer than
            // the clip does not end in a click.
            output[i] += (head + wires) * Shape.Rise(Length - t, 0.04f);
        }
    }
}
