/*
 * Builds an animal call from a source and three formant filters, once per repeat. The constructor
 * reads the contours and settings; Render cuts a slice of the buffer for each repeat and passes it
 * to Syllable with that repeat's pitch scale. Syllable mixes the sawtooth from Saw with breath
 * noise, filters it, and adds the result. Its time and filters start afresh on each call, so each
 * repeat follows the same contours from the beginning.
 */
using System.Globalization;

namespace Playhouse.Platform.Audio;

/// <summary>
/// An animal call: a buzzing throat source (band-limited sawtooth plus breath) following a pitch
/// contour, shaped by formants that glide from vowel to vowel. The throat's size scales the formants,
/// roughness adds the jitter of a grunt, vibrato and tremolo make a bleat or a whinny.
/// </summary>
internal sealed class CallVoice : IVoice
{
    private readonly float _syllable, _every, _step, _size, _buzz, _breath, _rough;
    private readonly float _vibratoRate, _vibratoCents, _tremoloRate, _tremoloDepth;
    private readonly int _repeat;
    private readonly KeyTrack<float> _pitch, _amplitude;
    private readonly KeyTrack<Vowel> _vowels;

    public CallVoice(Recipe recipe)
    {
        _syllable = recipe.Number("length", 0.1f, 10);
        _repeat = recipe.Integer("repeat", 1, 1, 12);
        _every = recipe.Number("every", _syllable * 1.4f, 0.05f, 10);
        _step = recipe.Number("step", 1, 0.5f, 2);
        _pitch = recipe.Contour("pitch", 30, 4000);
        _vowels = VowelTrack.Read(recipe, "vowels");
        // The contour text is built with the invariant culture so that decimals keep their point
        // on every system. A 1 s syllable gives 0:0 0.03:1 0.7:0.8 1:0.
        string fallback = string.Create(CultureInfo.InvariantCulture, $"0:0 0.03:1 {_syllable * 0.7f}:0.8 {_syllable}:0");
        _amplitude = recipe.Contour("amp", fallback, 0, 1);
        _size = recipe.Number("size", 1, 0.4f, 3);
        _buzz = recipe.Number("buzz", 0.5f, 0, 1);
        _breath = recipe.Number("breath", 0.1f, 0, 1);
        _rough = recipe.Number("rough", 0, 0, 1);
        _vibratoRate = recipe.Number("vibrato", 6, 0, 20);
        _vibratoCents = recipe.Number("vibrato-depth", 0, 0, 400);
        _tremoloRate = recipe.Number("tremolo", 0, 0, 60);
        _tremoloDepth = recipe.Number("tremolo-depth", 0.5f, 0, 1);
        // The last repeat needs its full syllable, not its spacing: 3 repeats every 0.7 s of 0.5 s
        // each last 1.9 s.
        Length = (_repeat - 1) * _every + _syllable;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        for (int r = 0; r < _repeat; r++)
        {
            int start = Shape.Samples(r * _every);
            // The buffer must reach at least the start of the last syllable, since Slice takes no
            // negative count. A spacing shorter than the syllable makes repeats overlap and add
            // up.
            int count = Math.Min(output.Length - start, Shape.Samples(_syllable));
            Syllable(output.Slice(start, count), MathF.Pow(_step, r), context.Noise);
        }
    }

    private void Syllable(Span<float> output, float pitchScale, Noise noise)
    {
        var f1 = new SweptFilter();
        var f2 = new SweptFilter();
        var f3 = new SweptFilter();
        var tilt = new OnePole(1000);
        var jitter = new OnePole(25);
        var shimmer = new OnePole(40);
        double phase = 0;
        for (int i = 0; i < output.Length; i++)
        {
            float t = i / Shape.Rate;
            float wobble = Shape.CentsToRatio(_vibratoCents * MathF.Sin(2 * MathF.PI * _vibratoRate * t));
            float hz = _pitch.Sample(t) * pitchScale * wobble * (1 + _rough * 0.25f * jitter.Process(noise.Next()));
            // The tilt cutoff follows the pitch every 16 samples to save work. The first update
            // falls on sample 0, so the 1000 given above is replaced before use.
            if ((i & 15) == 0)
                tilt.SetCutoff(hz * (1.5f + 14f * _buzz));
            double dt = hz / Shape.Rate;
            phase += dt;
            // Saw expects a phase from 0 up to 1, so it is wrapped here.
            phase -= Math.Floor(phase);
            float source = tilt.Process(Saw(phase, dt)) * (1 + _rough * 2f * shimmer.Process(noise.Next()));
            float excitation = source * (1 - 0.5f * _breath) + noise.Next() * _breath * 0.8f;

            var v = _vowels.Sample(t);
            // The size multiplies each formant frequency, so values above 1 move the resonances
            // up.
            float x = v.G1 * f1.BandPass(excitation, v.F1 * _size, Q(v.F1 * _size))
                + v.G2 * f2.BandPass(excitation, v.F2 * _size, Q(v.F2 * _size))
                + v.G3 * f3.BandPass(excitation, v.F3 * _size, Q(v.F3 * _size));
            float tremolo = 1 - _tremoloDepth * (0.5f + 0.5f * MathF.Sin(2 * MathF.PI * _tremoloRate * t));
            // At rate 0 the formula would still lower the level, to 0.75 at the default depth, so
            // tremolo is skipped then.
            output[i] += x * _amplitude.Sample(t) * (_tremoloRate > 0 ? tremolo : 1);
        }
    }

    /// <summary>
    /// The divisor is the bandwidth, which widens with frequency: a 500 Hz formant is 100 Hz wide,
    /// giving a Q of 5.
    /// </summary>
    private static float Q(float hz) => hz / (60 + 0.08f * hz);

    // a sawtooth with its step smoothed by a polynomial band-limited step, so high calls do not alias
    private static float Saw(double phase, double dt)
    {
        float p = (float)phase, d = (float)dt;
        float saw = 2 * p - 1;
        // Within one sample of the wrap the jump from 1 to -1 is bent so that both sides meet at
        // 0: at phase 0, x is 0 and -1 becomes 0.
        if (p < d)
        {
            float x = p / d;
            saw -= x + x - x * x - 1;
        }
        else if (p > 1 - d)
        {
            float x = (p - 1) / d;
            saw -= x * x + x + x + 1;
        }
        return saw;
    }
}
