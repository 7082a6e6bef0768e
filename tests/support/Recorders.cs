/*
 * Stands in for the engine's outside services, keeping requests, values and messages in memory for
 * tests to read. GameHarness passes one of each to the engine, or the caller's own preferences if
 * given. Nothing here clears a list, so one logged error fails each later check for an empty log.
 */
using Playhouse.Platform;

namespace Playhouse.Testing;

/// <summary>Counts interstitial requests.</summary>
public sealed class RecordingAdvertising : IAdvertising
{
    public int Requests { get; private set; }
    public void ShowInterstitial() => Requests++;
}

/// <summary>Remembers every display request.</summary>
public sealed class RecordingDisplay : IDisplay
{
    public List<(int Width, int Height, bool FullScreen)> Requests { get; } = [];
    public void SetResolution(int width, int height, bool fullScreen) => Requests.Add((width, height, fullScreen));
}

/// <summary>Preferences held in memory, for tests that need no disk.</summary>
public sealed class MemoryPreferences : IPreferences
{
    public Dictionary<string, int> Values { get; } = new(StringComparer.Ordinal);
    /// <summary>
    /// A missing key reads as 0, the same as a stored 0; only Contains tells them apart.
    /// </summary>
    public int GetInt(string key) => Values.GetValueOrDefault(key);
    public bool Contains(string key) => Values.ContainsKey(key);
    public void SetInt(string key, int value) => Values[key] = value;
}

/// <summary>Keeps every message the engine reports.</summary>
public sealed class RecordingLog : ILog
{
    public List<string> Errors { get; } = [];
    public List<string> Infos { get; } = [];
    public void Error(string message) => Errors.Add(message);
    public void Info(string message) => Infos.Add(message);
}
