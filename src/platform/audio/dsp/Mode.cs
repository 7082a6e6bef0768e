namespace Playhouse.Platform.Audio;

/// <summary>
/// One decaying partial as a rotating phasor: a complex multiply per sample, no sine call, and the
/// decay comes free with the rotation.
/// </summary>
internal struct Mode
{
    private double _re, _im;
    private readonly double _cos, _sin;

    /// <param name="hz">Frequency of the partial.</param>
    /// <param name="amplitude">Starting amplitude.</param>
    /// <param name="t60">Seconds to fall by 60 dB.</param>
    /// <param name="phase">Starting phase in radians.</param>
    public Mode(double hz, double amplitude, double t60, double phase = 0)
    {
        double w = 2 * Math.PI * hz / AudioClip.StandardSampleRate;
        double r = Math.Pow(0.001, 1.0 / (t60 * AudioClip.StandardSampleRate));
        _cos = r * Math.Cos(w);
        _sin = r * Math.Sin(w);
        _re = amplitude * Math.Sin(phase);
        _im = amplitude * Math.Cos(phase);
    }

    /// <summary>The next sample.</summary>
    public float Next()
    {
        double re = _re * _cos - _im * _sin;
        _im = _re * _sin + _im * _cos;
        _re = re;
        return (float)re;
    }
}
