using System.Numerics;

namespace Playhouse.Platform;

/// <summary>A value at a time in a clip.</summary>
public readonly record struct Key<T>(float Time, T Value);

/// <summary>
/// The keys of one animated property, sorted by time. Between two keys the value is blended, or,
/// for a track without a blend (sprite frames), each key holds until the next one.
/// </summary>
public sealed class KeyTrack<T>
{
    private readonly Key<T>[] _keys;
    private readonly Func<T, T, float, T>? _blend;

    /// <summary>Keys in any order; they are sorted by time, ties kept in order. At least one is needed.</summary>
    public KeyTrack(Func<T, T, float, T>? blend, params Key<T>[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        _blend = blend;
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public ReadOnlySpan<Key<T>> Keys => _keys;

    public T Sample(float time)
    {
        var i = LastAtOrBefore(time);
        if (i < 0)
            return _keys[0].Value;
        if (_blend == null || i == _keys.Length - 1)
            return _keys[i].Value;
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : _blend(a.Value, b.Value, (time - a.Time) / span);
    }

    // Binary search: the index of the last key at or before the time; -1 when every key is later.
    private int LastAtOrBefore(float time)
    {
        var lo = 0;
        var hi = _keys.Length - 1;
        var found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }
}

/// <summary>The kinds of track a clip has.</summary>
public static class Tracks
{
    public static KeyTrack<Vector3> Vector3(params Key<Vector3>[] keys) => new(System.Numerics.Vector3.Lerp, keys);

    public static KeyTrack<Color32> Color(params Key<Color32>[] keys) => new(Color32.Lerp, keys);

    public static KeyTrack<string> Sprites(params Key<string>[] keys) => new(null, keys);
}
