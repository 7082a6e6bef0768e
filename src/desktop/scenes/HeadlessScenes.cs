using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Scenes;

/// <summary>
/// Builds scenes on throwaway engines with no sound, screen or storage, off the drawing thread: to learn
/// what a scene draws, and where its controls lead.
/// </summary>
public sealed class HeadlessScenes(ISceneSource scenes, ControllerCatalog catalog, ISoundLibrary sounds)
{
    public ISoundLibrary Sounds => sounds;

    public Engine NewEngine() =>
        new(new EngineServices(new SilentAudioOutput(), sounds, new NoDisplay(), new NoAdvertising(),
            new ThrowawayPreferences(), new QuietLog(), new Random(0)), scenes, catalog);

    private sealed class NoDisplay : IDisplay
    {
        public void SetResolution(int width, int height, bool fullScreen) { }
    }

    private sealed class NoAdvertising : IAdvertising
    {
        public void ShowInterstitial() { }
    }

    private sealed class ThrowawayPreferences : IPreferences
    {
        private readonly Dictionary<string, int> _values = [];
        public int GetInt(string key) => _values.GetValueOrDefault(key);
        public void SetInt(string key, int value) => _values[key] = value;
    }

    private sealed class QuietLog : ILog
    {
        public void Error(string message) { }
        public void Info(string message) { }
    }
}
