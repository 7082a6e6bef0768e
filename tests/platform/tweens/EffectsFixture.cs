using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

/// <summary>A scene built in code for the effect tests; any other scene name builds an empty scene.</summary>
internal static class EffectsFixture
{
    public const string Main = "Main";

    public static GameHarness Start(Action<Scene> build, int seed = 7)
    {
        var catalog = new ControllerCatalog(typeof(EffectsFixture).Assembly);
        return new GameHarness(new CodeSource(build), catalog, new FixtureSounds(), seed: seed).Start(Main);
    }

    /// <summary>The content folder of the repository, found upwards from the test binaries.</summary>
    public static string ContentFolder(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", name);
            if (File.Exists(Path.Combine(dir.FullName, "Playhouse.sln")) && Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException($"content/{name} not found above {AppContext.BaseDirectory}");
    }

    private sealed class CodeSource(Action<Scene> build) : ISceneSource
    {
        public void Build(string sceneName, Scene scene)
        {
            if (sceneName == Main)
                build(scene);
        }
    }
}

/// <summary>Records, each time a tween completes into it, what its object looked like then.</summary>
internal sealed class CompletionProbe : SceneController
{
    public int Calls;
    public System.Numerics.Vector3 ScaleSeen;
    public string? LoadOnDone;
    public float RearmSeconds;

    public void Done()
    {
        Calls++;
        ScaleSeen = Owner.LocalScale;
        if (LoadOnDone != null)
            LoadScene(LoadOnDone);
        if (RearmSeconds > 0)
            Tweens.Wait(Owner, RearmSeconds, this, nameof(Done));
    }
}
