/*
 * Lays a row of noise chuffs into the buffer, then hands the rest of it to Whistle.Toot. ChuffTime
 * is the common clock: the constructor sizes the clip with it, and Render places the chuffs and
 * the whistle with it, so a change to its formula moves them all together.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A steam train pulling away: chuffs of filtered steam getting quicker, then a whistle.</summary>
internal sealed class TrainVoice : IVoice
{
    private readonly int _chuffs;
    private readonly float _from, _to, _whistleLength;
    private readonly float[] _pipes;

    public TrainVoice(Recipe recipe)
    {
        _chuffs = recipe.Integer("chuffs", 8, 1, 40);
        _from = recipe.Number("from", 2.5f, 0.5f, 12);
        _to = recipe.Number("to", 5f, 0.5f, 12);
        _pipes = recipe.Frequencies("whistle");
        _whistleLength = recipe.Number("whistle-length", 0.6f, 0.1f, 3);
        Length = ChuffTime(_chuffs) + _whistleLength + 0.3f;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        var noise = context.Noise;
        for (int c = 0; c < _chuffs; c++)
        {
            int start = Shape.Samples(ChuffTime(c));
            float accent = c % 2 == 0 ? 1f : 0.6f;
            var steam = Biquad.BandPass(noise.Between(700, 900), 0.9f);
            var rumble = Biquad.LowPass(300);
            // A chuff lasts 0.3 s at most and is cut at the buffer's end. A start beyond the end
            // gives a negative count, so the loop does not run.
            int count = Math.Min(output.Length - start, Shape.Samples(0.3f));
            for (int i = 0; i < count; i++)
            {
                float t = i / Shape.Rate;
                float n = noise.Next();
                output[start + i] += (steam.Process(n) * 1.2f + rumble.Process(n) * 0.8f) * accent * Shape.Strike(t, 0.012f, 0.22f) * Shape.Rise(0.3f - t, 0.03f);
            }
        }
        int whistleAt = Shape.Samples(ChuffTime(_chuffs) - 0.1f);
        Whistle.Toot(output[whistleAt..], _pipes, _whistleLength, 0.15f, noise);
    }

    /// <summary>
    /// Sums the gaps before the given chuff, each the inverse of a rate moving evenly from _from to
    /// _to. With the defaults the first gap is 1 / 2.5 = 0.4 s and the eighth 1 / 5 = 0.2 s.
    /// Math.Max keeps a single chuff from computing 0 / 0, which would make the time NaN.
    /// </summary>
    private float ChuffTime(int chuff)
    {
        float time = 0;
        for (int c = 0; c < chuff; c++)
            time += 1f / (_from + (_to - _from) * c / Math.Max(1, _chuffs - 1));
        return time;
    }
}
