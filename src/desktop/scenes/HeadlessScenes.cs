using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Scenes;

/// <summary>
/// Builds scenes on throwaway engines with no sound, screen or storage, off the drawing thread: to learn
/// what a scene draws, and where its controls lead.
/// </summary>
public sealed class HeadlessScenes(ISceneSource scenes, ControllerCatalog catalog, ISoundLibrary sounds)
{
    private readonly UnmadeSounds _unmade = new(sounds);

    /// <summary>An engine whose scenes play clips as they are (made on first use), or, with <paramref name="unmade"/>, as
    /// one-sample stand-ins that cost nothing: exploring a scene needs no sound, and keeps none.</summary>
    public Engine NewEngine(bool unmade = false) =>
        new(new EngineServices(new SilentAudioOutput(), unmade ? _unmade : sounds, new NoDisplay(), new NoAdvertising(),
            new RunOnlyPreferences(), new QuietLog(), new Random(0)), scenes, catalog);

    private sealed class UnmadeSounds(ISoundLibrary sounds) : ISoundLibrary
    {
        private readonly System.Collections.Concurrent.ConcurrentDictionary<string, AudioClip> _clips = new();
        public bool Contains(string name) => sounds.Contains(name);
        public IReadOnlyCollection<string> Names => sounds.Names;
        public AudioClip Get(string name) =>
            sounds.Contains(name) ? _clips.GetOrAdd(name, n => new AudioClip(n, [0])) : sounds.Get(name);
    }

    private sealed class NoDisplay : IDisplay
    {
        public void SetResolution(int width, int height, bool fullScreen) { }
    }

    private sealed class NoAdvertising : IAdvertising
    {
        public void ShowInterstitial() { }
    }

    private sealed class QuietLog : ILog
    {
        public void Error(string message) { }
        public void Info(string message) { }
    }
}
