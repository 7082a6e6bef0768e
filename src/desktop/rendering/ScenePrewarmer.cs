using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Rasterises the sprites of scenes before they are shown, and synthesises their sounds, on background threads: the first scene's
/// while the window opens, the others' after the first frame, so that whichever scene comes next
/// draws in its first frame. Each scene is built once on a throwaway engine with no sound, screen or
/// storage, only to learn which sprites it draws at what size.
/// </summary>
public sealed class ScenePrewarmer(SvgRasterizer svg, ISceneSource scenes, ControllerCatalog catalog, ISoundLibrary sounds)
{
    /// <summary>Starts the work and returns at once.</summary>
    public Task Start(IReadOnlyList<string> sceneNames, float rasterScale)
    {
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        return Task.Factory.StartNew(
            () => Parallel.ForEach(sceneNames, options, name => Warm(name, rasterScale)),
            CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Rasterises one scene's sprites at the given scale, on the calling thread and all cores.</summary>
    public void Warm(string name, float rasterScale)
    {
        var services = new EngineServices(new SilentAudioOutput(), sounds, new NoDisplay(), new NoAdvertising(),
            new ThrowawayPreferences(), new QuietLog(), new Random(0));
        var engine = new Engine(services, scenes, catalog);
        SpritePlan? plan = null;
        engine.SceneLoaded += scene =>
        {
            plan = SpritePlan.For(scene, rasterScale);
            SynthesiseSounds(scene);
        };
        try
        {
            engine.Start(name);
        }
        catch (Exception)
        {
            // The real load reports what is wrong with the scene; here it is only not warmed.
        }
        if (plan != null)
            svg.Rasterize(plan);
    }

    // Clips are made on first use; making them here keeps that work off the frame that first plays them.
    private void SynthesiseSounds(Scene scene)
    {
        foreach (var o in scene.DrawOrder)
            if (o.GetComponent<SoundSource>() is { } source)
                sounds.Get(source.Clip);
    }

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
