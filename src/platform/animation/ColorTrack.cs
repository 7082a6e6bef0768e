namespace Playhouse.Platform;

/// <summary>A colour at a time in the clip.</summary>
public readonly record struct ColorKey(float Time, Color32 Value) : ITimedKey;

/// <summary>Keys of an image colour, blended per channel between neighbours.</summary>
public sealed class ColorTrack
{
    private readonly ColorKey[] _keys;

    /// <summary>Keys in any order; they are sorted by time, ties kept in order. At least one is needed.</summary>
    public ColorTrack(params ColorKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public ReadOnlySpan<ColorKey> Keys => _keys;

    public Color32 Sample(float time)
    {
        var i = KeyIndex.Before(_keys, time);
        if (i < 0)
            return _keys[0].Value;
        if (i == _keys.Length - 1)
            return _keys[i].Value;
        var a = _keys[i];
        var b = _keys[i + 1];
        var span = b.Time - a.Time;
        return span <= 0f ? b.Value : Color32.Lerp(a.Value, b.Value, (time - a.Time) / span);
    }
}
