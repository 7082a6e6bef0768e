/*
 * Filters a signal one sample at a time. The public Set methods turn a frequency and q into
 * coefficients, and Process applies them to the current input and the last two inputs and outputs.
 * Retuning leaves that history alone, so the sound carries on through the change. As this is a
 * struct, a copy goes on with a history of its own.
 */
namespace Playhouse.Platform.Audio;

/// <summary>A second-order filter section (the audio-EQ cookbook shapes), direct form I.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetLowPass(hz, q); return f; }
    public static Biquad HighPass(float hz, float q = 0.7071f) { var f = new Biquad(); f.SetHighPass(hz, q); return f; }
    public static Biquad BandPass(float hz, float q) { var f = new Biquad(); f.SetBandPass(hz, q); return f; }

    public void SetLowPass(float hz, float q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighPass(float hz, float q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with unit gain at the centre, whatever the width.</summary>
    public void SetBandPass(float hz, float q)
    {
        var (cos, alpha) = Angles(hz, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }

    private static (float Cos, float Alpha) Angles(float hz, float q)
    {
        // Held to 0.45 of the sample rate, short of the half where the sine, and alpha with it,
        // reaches zero and a ring would no longer die away.
        double w = 2 * Math.PI * Math.Min(hz, AudioClip.StandardSampleRate * 0.45) / AudioClip.StandardSampleRate;
        return ((float)Math.Cos(w), (float)(Math.Sin(w) / (2 * q)));
    }

    private void Set(float b0, float b1, float b2, float a0, float a1, float a2)
    {
        // Dividing by a0 here saves Process a sixth coefficient.
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = a1 / a0; _a2 = a2 / a0;
    }
}
