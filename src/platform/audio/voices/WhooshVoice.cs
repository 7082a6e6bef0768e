/*
 * Adds noise through two moving bands to the buffer; one curve, sweep, drives both pitch and
 * loudness, so the air is loudest where the bands are highest.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Air rushing past: noise through a band that sweeps up and back down as it swells and fades.</summary>
internal sealed class WhooshVoice : IVoice
{
    private readonly float _low, _high;

    public WhooshVoice(Recipe recipe)
    {
        Length = recipe.Number("length", 0.7f, 0.1f, 4);
        _low = recipe.Frequency("low");
        _high = recipe.Frequency("high");
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var band = new SweptFilter();
        var upper = new SweptFilter();
        for (int i = 0; i < output.Length; i++)
        {
            float x = i / Shape.Rate / Length;
            // The power makes the sweep run early: it reaches 0.5 at x of about 0.42, before the
            // middle of the clip.
            float sweep = Shape.Bump(MathF.Pow(x, 0.8f));
            // Moves by ratio, so equal steps of sweep are equal musical intervals: between 400 and
            // 1600 Hz, a sweep of 0.5 gives 800 Hz.
            float centre = _low * MathF.Pow(_high / _low, sweep);
            float n = context.Noise.Next();
            float air = band.BandPass(n, centre, 1.4f) + 0.4f * upper.BandPass(n, centre * 2.1f, 2f);
            output[i] += air * sweep * sweep;
        }
    }
}
