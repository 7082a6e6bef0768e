namespace Playhouse.Platform;

/// <summary>A keyframe: something that happens at a time in a clip.</summary>
public interface ITimedKey
{
    float Time { get; }
}

internal static class KeyIndex
{
    /// <summary>Index of the last key at or before the time; -1 when every key is later.</summary>
    public static int Before<T>(T[] keys, float time) where T : struct, ITimedKey
    {
        var lo = 0;
        var hi = keys.Length - 1;
        var found = -1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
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
