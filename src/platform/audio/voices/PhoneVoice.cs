/*
 * Drives two sets of three resonators with short pulses that alternate between them. Render works
 * out from the sample index whether a ring or a pause is under way and which bell is due, and
 * feeds that bell a pulse or zero. The resonators hold the sound between pulses, so they need a
 * call for each sample, in order.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// A toy telephone's bell: a clapper flicking between two small bells many times a second, in rings
/// with pauses between them.
/// </summary>
internal sealed class PhoneVoice : IVoice
{
    private static readonly float[] Ratios = [1f, 2.1f, 3.7f];
    private static readonly float[] Levels = [1f, 0.35f, 0.12f];
    private readonly float _hz, _rate, _ring, _pause;
    private readonly int _rings;

    public PhoneVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("pitch");
        _rate = recipe.Number("rate", 18, 5, 40);
        _ring = recipe.Number("ring", 0.9f, 0.1f, 3);
        _pause = recipe.Number("pause", 0.5f, 0, 3);
        _rings = recipe.Integer("rings", 2, 1, 6);
        // The pause falls only between rings, and 0.35 s is added for the bells to die away: the
        // defaults give 1.8 + 0.5 + 0.35 = 2.65 s.
        Length = _rings * _ring + (_rings - 1) * _pause + 0.35f;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        Span<Resonator> left = stackalloc Resonator[3];
        Span<Resonator> right = stackalloc Resonator[3];
        for (int m = 0; m < 3; m++)
        {
            left[m] = new Resonator(_hz * Ratios[m], 0.35 / (1 + m), Levels[m]);
            right[m] = new Resonator(_hz * 1.19f * Ratios[m], 0.35 / (1 + m), Levels[m]);
        }
        // One cycle of the rate strikes both bells, so a strike lasts half a cycle: about 28 ms at
        // rate 18.
        int strike = Shape.Samples(1f / (2 * _rate));
        int pulse = Shape.Samples(0.0008f);
        var soften = new OnePole(7000);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float cycle = _ring + _pause;
            int ring = (int)(t / cycle);
            // The check on the ring number keeps the closing tail free of new hits.
            bool ringing = ring < _rings && t - ring * cycle < _ring;
            int beat = i / strike;
            float hit = ringing && i % strike < pulse ? Shape.Bump((float)(i % strike) / pulse) : 0;
            float x = 0;
            for (int m = 0; m < 3; m++)
            {
                // Zero is still processed when the bell is not hit, which lets it ring on through
                // pauses.
                x += left[m].Process(beat % 2 == 0 ? hit : 0);
                x += right[m].Process(beat % 2 == 1 ? hit : 0);
            }
            output[i] += soften.Process(x);
        }
    }
}
