namespace Playhouse.Platform;

/// <summary>Integers under text keys that survive restarts; an absent key reads 0.</summary>
public interface IPreferences
{
    int GetInt(string key);

    /// <summary>True when a value is kept under the key, so that a kept 0 can be told from none.</summary>
    bool Contains(string key);

    void SetInt(string key, int value);
}
