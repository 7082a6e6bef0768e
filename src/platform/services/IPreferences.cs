namespace Playhouse.Platform;

/// <summary>Integers under text keys that survive restarts; an absent key reads 0.</summary>
public interface IPreferences
{
    int GetInt(string key);
    void SetInt(string key, int value);
}
