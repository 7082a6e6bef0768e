using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The game's own content folder, loaded once for all tests (synthesising the sounds takes a moment).</summary>
internal static class RealGame
{
    private static readonly Lazy<GameContent> Loaded = new(() =>
        GameContent.Load(GameContent.FindRoot(AppContext.BaseDirectory)
                         ?? throw new DirectoryNotFoundException($"no content folder above {AppContext.BaseDirectory}")));

    public static GameContent Content => Loaded.Value;

    public static GameHarness Start(string scene)
    {
        var catalog = GameControllers.Catalog();
        var game = new GameHarness(new SceneFileSource(Content, catalog), catalog, Content.Sounds);
        game.Engine.TapSound = Content.TapSound;
        return game.Start(scene);
    }

    /// <summary>A scene started and its intro played, as a child arriving there finds it.</summary>
    public static GameHarness Arrive(string scene)
    {
        var game = Start(scene);
        game.PlayIntro();
        return game;
    }

    /// <summary>Whether the object is the ancestor or lies somewhere under it.</summary>
    public static bool IsWithin(SceneObject? o, SceneObject ancestor)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }

    /// <summary>The main menu with the loading screen over and the menu showing.</summary>
    public static GameHarness Menu()
    {
        var game = Start("MainScene");
        game.Frames(LoadingFrames + 1);
        return game;
    }

    /// <summary>Frames from the start to the panel switch: three one-second waits and seven single frames.</summary>
    public const int LoadingFrames = 3 * 60 + 7;
}
