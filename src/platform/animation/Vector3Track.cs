using System.Numerics;

namespace Playhouse.Platform;

/// <summary>A value of three numbers at a time in the clip.</summary>
public readonly record struct Vector3Key(float Time, Vector3 Value) : ITimedKey;

/// <summary>Keys of a position, scale or rotation, blended linearly between neighbours.</summary>
public sealed class Vector3Track
{
    private readonly Vector3Key[] _keys;

    /// <summary>Keys in any order; they are sorted by time, ties kept in order. At least one is needed.</summary>
    public Vector3Track(params Vector3Key[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public ReadOnlySpan<Vector3Key> Keys => _keys;

    public Vector3 Sample(float time)
    {
        var i = KeyIndex.Before(_keys, time);
        if (i < 0)
            return _keys[0].Value;
        if (i == _keys.Length - 1)
            return _keys[i].Value;
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Vector3.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}
