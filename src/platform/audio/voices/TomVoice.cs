/*
 * Renders a drum hit as two gliding sines plus a filtered noise tap, all added to the buffer. Both
 * sines follow one falling frequency, so they keep their ratio of 1 to 1.5 throughout the glide.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A tom: a drumhead whose pitch sags just after the hit, with its first overtone and a stick tap.</summary>
internal sealed class TomVoice : IVoice
{
    private readonly float _hz, _t60;

    public TomVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.8f, 0.1f, 3);
        _t60 = recipe.Number("decay", 0.6f, 0.05f, 3);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var stick = Biquad.BandPass(2500, 0.8f);
        double phase = 0, overtone = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            // The hit starts 30% sharp and settles: a 100 Hz pitch begins at 130 Hz and is near
            // 111 Hz after 0.04 s.
            float hz = _hz * (1 + 0.3f * MathF.Exp(-t / 0.04f));
            phase += hz / Shape.Rate;
            overtone += hz * 1.5 / Shape.Rate;
            // Phases are summed in double and wrapped to one turn before the cast to float, so
            // precision does not drop as they grow.
            float head = MathF.Sin(2 * MathF.PI * (float)(phase % 1.0)) * Shape.Strike(t, 0.0015f, _t60)
                + 0.3f * MathF.Sin(2 * MathF.PI * (float)(overtone % 1.0)) * Shape.Strike(t, 0.0015f, _t60 * 0.3f);
            float tap = stick.Process(context.Noise.Next()) * Shape.Decay(t, 0.02f) * 0.5f;
            output[i] += (head + tap) * Shape.Rise(Length - t, 0.05f);
        }
    }
}
