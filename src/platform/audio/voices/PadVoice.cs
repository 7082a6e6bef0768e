/*
 * Plays a sustained note from a wavetable built out of the recipe's harmonic levels. The
 * constructor checks the levels; Render builds the table, then runs three phases through it: the
 * main one and a sharp and a flat copy that sound only with chorus. Breath noise joins next, the
 * optional bloom filter shapes the mix, and the attack and release envelope comes last.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// A held note from a harmonic spectrum: organ, accordion reeds, horn, saxophone or a soft pad. Optional
/// gentle vibrato, detuned copies for warmth, breath noise, and a brightness that opens as the note
/// starts the way a blown note does.
/// </summary>
internal sealed class PadVoice : IVoice
{
    private readonly float _hz, _attack, _release, _vibratoRate, _vibratoCents, _chorusCents, _breath, _bloom;
    private readonly float[] _harmonics;

    public PadVoice(Recipe recipe)
    {
        _hz = recipe.Frequency("note");
        Length = recipe.Number("length", 1.6f, 0.1f, 20);
        string[] words = Recipe.Words(recipe.Text("harmonics", "1 0.4 0.2 0.1"));
        int line = recipe.LineOf("harmonics");
        _harmonics = Array.ConvertAll(words, w => recipe.ParseNumber(w, line, "harmonics", 0, 1));
        // The length is tested first, so an empty list gives the recipe error rather than an index
        // failure.
        if (_harmonics.Length == 0 || _harmonics[0] <= 0)
            throw recipe.Error(line, "'harmonics' must start with a fundamental above zero");
        _attack = recipe.Number("attack", 0.06f, 0.002f, 5);
        _release = recipe.Number("release", 0.25f, 0.01f, 5);
        _vibratoRate = recipe.Number("vibrato", 5f, 0, 12);
        _vibratoCents = recipe.Number("vibrato-depth", 0, 0, 50);
        _chorusCents = recipe.Number("chorus", 0, 0, 20);
        _breath = recipe.Number("breath", 0, 0, 1);
        _bloom = recipe.Number("bloom", 0, 0, 1);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        // The table is built for a pitch 60 cents above the sharp copy. Vibrato adds at most 50,
        // so no phase runs faster than the table was made for.
        var wave = new Wavetable(_harmonics, _hz * Shape.CentsToRatio(_chorusCents + 60));
        double step = _hz / Shape.Rate;
        double up = step * Shape.CentsToRatio(_chorusCents), down = step / Shape.CentsToRatio(_chorusCents);
        // Different starting phases keep the copies from beginning in step with the main wave.
        double main = 0, upper = 0.31, lower = 0.67;
        float copies = _chorusCents > 0 ? 0.35f : 0;
        var breathBand = Biquad.BandPass(_hz * 2, 2f);
        var tone = new SweptFilter();
        var noise = context.Noise;
        // A short note gives at most half its length to the release.
        float release = MathF.Min(_release, Length / 2);
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            // Vibrato deepens over the first 0.35 s, so the note starts at its true pitch.
            float depth = _vibratoCents * Shape.Rise(t, 0.35f);
            double wobble = Shape.CentsToRatio(depth * MathF.Sin(2 * MathF.PI * _vibratoRate * t));
            // The same wobble multiplies all three steps, which keeps the detuning ratio constant.
            // The phases are not wrapped here and grow past 1.
            main += step * wobble;
            upper += up * wobble;
            lower += down * wobble;
            float x = wave.At(main) + copies * (wave.At(upper) + wave.At(lower));
            x += _breath * 3f * breathBand.Process(noise.Next());
            if (_bloom > 0)
            {
                float opening = Shape.Rise(t, _attack * 2);
                // The cutoff opens over twice the attack time. With bloom 1 it goes from 1.5 to
                // 6.5 times the pitch, or 330 to 1430 Hz for a 220 Hz note; smaller bloom values
                // open further, and 0 bypasses the filter.
                x = tone.LowPass(x, _hz * (1.5f + 10f * opening * (1 - _bloom * 0.5f)), 0.7f);
            }
            output[i] += x * Shape.Hold(t, Length, _attack, release);
        }
    }
}
