namespace Playhouse.Platform.Audio;

/// <summary>A one-pole low-pass: the gentlest way to take the edge off a sound.</summary>
internal struct OnePole
{
    private float _a, _y;

    public OnePole(float hz) => SetCutoff(hz);

    public void SetCutoff(float hz) =>
        _a = 1f - MathF.Exp(-2f * MathF.PI * hz / AudioClip.StandardSampleRate);

    public float Process(float x) => _y += _a * (x - _y);
}
