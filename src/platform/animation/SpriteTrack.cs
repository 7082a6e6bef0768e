namespace Playhouse.Platform;

/// <summary>A sprite shown from a time in the clip until the next key.</summary>
public readonly record struct SpriteKey(float Time, string Sprite) : ITimedKey;

/// <summary>Keys of sprite names, stepped: each holds until the next one.</summary>
public sealed class SpriteTrack
{
    private readonly SpriteKey[] _keys;

    /// <summary>Keys in any order; they are sorted by time, ties kept in order. At least one is needed.</summary>
    public SpriteTrack(params SpriteKey[] keys)
    {
        if (keys.Length == 0)
            throw new ArgumentException("a track needs at least one key", nameof(keys));
        _keys = keys.OrderBy(static k => k.Time).ToArray();
    }

    public ReadOnlySpan<SpriteKey> Keys => _keys;

    public string Sample(float time) => _keys[Math.Max(KeyIndex.Before(_keys, time), 0)].Sprite;
}
