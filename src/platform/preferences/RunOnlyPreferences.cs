/*
 * Keeps integers in a dictionary guarded by one lock; SaveFolder.OpenPreferences returns it when
 * no data folder was found.
 */
namespace Playhouse.Platform;

/// <summary>Preferences kept in memory only, for a run with nowhere to save them.</summary>
public sealed class RunOnlyPreferences : IPreferences
{
    private readonly Lock _gate = new();
    /// <summary>
    /// Keys that differ only in case are separate entries.
    /// </summary>
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.GetValueOrDefault(key);
    }

    /// <summary>
    /// Tells a kept 0 from a missing key, which GetInt also reads as 0; Settings.Get asks here
    /// first.
    /// </summary>
    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            _values[key] = value;
    }
}
