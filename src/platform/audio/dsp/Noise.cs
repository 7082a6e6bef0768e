namespace Playhouse.Platform.Audio;

/// <summary>Seeded white noise (xorshift64*), so a recipe sounds the same on every run.</summary>
internal sealed class Noise
{
    private ulong _state;

    public Noise(ulong seed)
    {
        // splitmix64 spreads similar seeds apart and never leaves the state at zero
        ulong z = seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        _state = (z ^ (z >> 31)) | 1;
    }

    /// <summary>Uniform in [-1, 1).</summary>
    public float Next() => Uniform() * 2f - 1f;

    /// <summary>Uniform in [0, 1).</summary>
    public float Uniform()
    {
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return ((_state * 0x2545F4914F6CDD1DUL) >> 40) * (1f / (1 << 24));
    }

    public float Between(float low, float high) => low + (high - low) * Uniform();
}
