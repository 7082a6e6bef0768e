namespace Playhouse.Platform.Audio;

/// <summary>A two-pole resonator: something struck (a bell, a wood block) rings at its own pitch.</summary>
internal struct Resonator
{
    private readonly float _a1, _a2, _gain;
    private float _y1, _y2;

    public Resonator(double hz, double t60, double gain = 1)
    {
        double w = 2 * Math.PI * hz / AudioClip.StandardSampleRate;
        double r = Math.Pow(0.001, 1.0 / (t60 * AudioClip.StandardSampleRate));
        _a1 = (float)(2 * r * Math.Cos(w));
        _a2 = (float)(r * r);
        // scaled so a unit impulse starts a ring of about unit amplitude
        _gain = (float)(gain * Math.Sin(w));
    }

    public float Process(float x)
    {
        float y = _gain * x + _a1 * _y1 - _a2 * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
