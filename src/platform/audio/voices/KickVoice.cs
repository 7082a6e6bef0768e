namespace Playhouse.Platform.Audio;

/// <summary>A round bass drum: a sine that drops quickly from a punchy start to its low pitch, and a soft beater click.</summary>
internal sealed class KickVoice : IVoice
{
    private readonly float _hz, _punch, _t60;

    public KickVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.6f, 0.1f, 3);
        _punch = recipe.Number("punch", 3f, 1, 8);
        _t60 = recipe.Number("decay", 0.5f, 0.05f, 3);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var beater = new OnePole(2500);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float hz = _hz * (1 + (_punch - 1) * MathF.Exp(-t / 0.025f));
            phase += hz / Shape.Rate;
            float body = MathF.Tanh(1.6f * MathF.Sin(2 * MathF.PI * (float)(phase % 1.0))) / MathF.Tanh(1.6f);
            float click = beater.Process(context.Noise.Next()) * Shape.Decay(t, 0.012f) * 0.5f;
            output[i] += (body * Shape.Strike(t, 0.002f, _t60) + click) * Shape.Rise(Length - t, 0.05f);
        }
    }
}
