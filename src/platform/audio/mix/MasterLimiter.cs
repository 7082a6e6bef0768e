namespace Playhouse.Platform.Audio;

/// <summary>
/// The last stage of the master mix: a look-ahead peak limiter that holds whatever plays together at or under
/// -1 dBFS. It delays the mix by its 2 ms attack, ramps the gain down over that time to what the coming peak
/// needs and gives it back over 80 ms, so several loud sounds at once are turned down together, never clipped.
/// </summary>
public sealed class MasterLimiter
{
    private readonly float _ceiling = Mastering.DbToGain(Mastering.CeilingDbfs);
    private readonly float _attackStep, _releaseStep;
    private readonly float[] _delayed, _needed;
    private int _newest;
    private float _gain = 1f;

    public MasterLimiter(int sampleRate = AudioClip.StandardSampleRate)
    {
        var lookAhead = Math.Max(1, (int)(Mastering.LimiterAttackSeconds * sampleRate));
        _attackStep = 1f / lookAhead;
        _releaseStep = 1f / (Mastering.LimiterReleaseSeconds * sampleRate);
        _delayed = new float[lookAhead + 1];
        _needed = new float[lookAhead + 1];
        Array.Fill(_needed, 1f);
    }

    /// <summary>The loudest a sample leaves the limiter, as a fraction of full scale.</summary>
    public float Ceiling => _ceiling;

    /// <summary>How many samples the mix comes out later than it goes in.</summary>
    public int Delay => _delayed.Length - 1;

    /// <summary>Limits the mix in place; the limiter keeps its look-ahead and gain from one call to the next.</summary>
    public void Process(Span<float> mix)
    {
        var length = _delayed.Length;
        for (var i = 0; i < mix.Length; i++)
        {
            _newest = (_newest + 1) % length;
            var x = mix[i];
            _delayed[_newest] = x;
            _needed[_newest] = MathF.Abs(x) > _ceiling ? _ceiling / MathF.Abs(x) : 1f;

            // The oldest sample goes out now: the gain it gets is low enough for every peak still ahead of
            // it, each reached by a ramp of the attack's slope, and rises no faster than the release.
            var oldest = (_newest + 1) % length;
            var gain = _gain + _releaseStep;
            for (var k = 0; k < length; k++)
                gain = MathF.Min(gain, _needed[(oldest + k) % length] + k * _attackStep);
            _gain = MathF.Min(gain, 1f);
            mix[i] = Math.Clamp(_delayed[oldest] * _gain, -_ceiling, _ceiling);
        }
    }
}
