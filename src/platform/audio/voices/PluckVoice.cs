namespace Playhouse.Platform.Audio;

/// <summary>
/// A plucked string by Karplus-Strong: a noise burst circulating in a delay line through a gentle
/// linear-phase low-pass, tuned to the exact period by a first-order allpass. Several notes make a strum.
/// </summary>
internal sealed class PluckVoice : IVoice
{
    private readonly float[] _notes;
    private readonly float _strum, _brightness, _pick, _decay;

    public PluckVoice(Recipe recipe)
    {
        _notes = recipe.Frequencies("notes");
        Length = recipe.Number("length", 2.5f, 0.2f, 10);
        _strum = recipe.Number("strum", 0.025f, 0, 0.2f);
        _brightness = recipe.Number("brightness", 0.5f, 0, 1);
        _pick = recipe.Number("pick", 0.2f, 0.05f, 0.5f);
        _decay = recipe.Number("decay", 0, 0, 20);
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        for (int s = 0; s < _notes.Length; s++)
        {
            float hz = _notes[s];
            float t60 = _decay > 0 ? _decay : Math.Clamp(4f * MathF.Pow(110f / hz, 0.5f), 1f, 6f);
            int start = Shape.Samples(s * _strum);
            if (start < output.Length)
                Pluck(output[start..], hz, t60, 1f - 0.08f * s / _notes.Length, context.Noise);
        }
        float release = MathF.Min(0.2f, Length * 0.3f);
        for (int i = 0; i < output.Length; i++)
            output[i] *= Shape.Rise(Length - i / Shape.Rate, release);
    }

    private void Pluck(Span<float> output, float hz, float t60, float level, Noise noise)
    {
        // loop: N samples of delay, a [c, 1-2c, c] smoother (exactly one sample), an allpass for the rest
        double period = Shape.Rate / hz;
        float c = 0.25f - 0.15f * _brightness;
        int delay = (int)Math.Floor(period - 1.1);
        double omega = 2 * Math.PI * hz / Shape.Rate;
        float allpass = (float)AllpassFor(period - delay - 1, omega);
        double smootherGain = 1 - 2 * c + 2 * c * Math.Cos(omega);
        float feedback = (float)Math.Min(0.99995, Math.Pow(0.001, 1 / (hz * t60)) / smootherGain);

        var burst = new float[delay];
        FillExcitation(burst, noise, level);
        var line = new float[delay + 3];
        int write = 0;
        int size = line.Length;
        float apIn = 0, apOut = 0;
        var body = new OnePole(2500 + 6000 * _brightness);
        for (int i = 0; i < output.Length; i++)
        {
            float v0 = line[(write - delay + size) % size];
            float v1 = line[(write - delay - 1 + size) % size];
            float v2 = line[(write - delay - 2 + size) % size];
            float smoothed = c * v0 + (1 - 2 * c) * v1 + c * v2;
            float shifted = allpass * smoothed + apIn - allpass * apOut;
            apIn = smoothed;
            apOut = shifted;
            float y = (i < delay ? burst[i] : 0) + feedback * shifted;
            line[write] = y;
            write = (write + 1) % size;
            output[i] += body.Process(y);
        }
    }

    private void FillExcitation(Span<float> burst, Noise noise, float level)
    {
        var soft = new OnePole(600 + 5000 * _brightness);
        var raw = new float[burst.Length];
        for (int i = 0; i < raw.Length; i++)
            raw[i] = soft.Process(noise.Next());
        // plucking at a point along the string cancels the harmonics that have a node there
        int pickAt = Math.Max(1, (int)(_pick * burst.Length));
        float mean = 0;
        for (int i = 0; i < burst.Length; i++)
        {
            burst[i] = raw[i] - (i >= pickAt ? raw[i - pickAt] : 0);
            mean += burst[i];
        }
        mean /= burst.Length;
        for (int i = 0; i < burst.Length; i++)
            burst[i] = (burst[i] - mean) * level;
    }

    /// <summary>The allpass coefficient whose phase delay at <paramref name="omega"/> is <paramref name="samples"/>.</summary>
    internal static double AllpassFor(double samples, double omega)
    {
        double low = -0.99, high = 0.99;
        for (int step = 0; step < 60; step++)
        {
            double a = (low + high) / 2;
            if (PhaseDelay(a, omega) > samples)
                low = a;
            else
                high = a;
        }
        return (low + high) / 2;
    }

    private static double PhaseDelay(double a, double omega)
    {
        // H(z) = (a + z^-1) / (1 + a z^-1)
        double numerator = Math.Atan2(-Math.Sin(omega), a + Math.Cos(omega));
        double denominator = Math.Atan2(-a * Math.Sin(omega), 1 + a * Math.Cos(omega));
        return -(numerator - denominator) / omega;
    }
}
