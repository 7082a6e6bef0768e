/*
 * Renders one sine with two overtones, all driven by a single accumulated phase so that the strong
 * pitch swings cause no jumps. The constructor reads pitch, length and wobble rate; Render adds
 * the tone to the buffer, fading it over the last 0.08 s.
 */
namespace Playhouse.Platform.Audio;

/// <summary>The trampoline's spring: a twangy tone whose pitch wobbles hard, then settles as it rises.</summary>
internal sealed class BoingVoice : IVoice
{
    private readonly float _hz, _wobble;

    public BoingVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        Length = recipe.Number("length", 0.9f, 0.2f, 3);
        _wobble = recipe.Number("wobble", 13, 2, 30);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            // The swing's bounds start at 30% either way and shrink to about 11% after 0.22 s,
            // while the base pitch climbs to 1.5 times by the end.
            float swing = 0.3f * MathF.Exp(-t / 0.22f) * MathF.Sin(2 * MathF.PI * _wobble * t);
            phase += _hz * (1 + 0.5f * t / Length) * (1 + swing) / Shape.Rate;
            float angle = 2 * MathF.PI * (float)(phase % 1.0);
            float tone = MathF.Sin(angle) + 0.35f * MathF.Sin(2 * angle) + 0.12f * MathF.Sin(3 * angle);
            output[i] += tone * Shape.Strike(t, 0.004f, Length * 1.1f) * Shape.Rise(Length - t, 0.08f);
        }
    }
}
