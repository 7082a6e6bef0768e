using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// The navigation map, walked as a child finds it from the scene the game starts in: each scene reached
/// is left alone for a while, and each of its controls tapped on a fresh arrival; every scene file must be
/// reached, so none is left without a way in.
/// </summary>
public class NavigationMapTests
{
    // Longer than the slowest delayed exit: the curtain comes down, then the scene is asked for.
    private const double ExitSeconds = 4;

    [Fact]
    public void Every_scene_file_is_reached_from_the_start_scene()
    {
        var start = RealGame.Content.StartScene;
        var map = new Dictionary<string, SortedSet<string>>(StringComparer.Ordinal);
        var toVisit = new Queue<string>([start]);
        while (toVisit.TryDequeue(out var scene))
        {
            if (map.ContainsKey(scene) || RealGame.Content.SceneFile(scene) == null)
                continue;
            map[scene] = WaysOn(scene);
            foreach (var next in map[scene])
                toVisit.Enqueue(next);
        }

        var unreached = RealGame.Content.SceneNames.Where(s => !map.ContainsKey(s)).ToArray();
        Assert.True(unreached.Length == 0,
            $"nothing leads from {start} to {string.Join(", ", unreached)}; the map as walked:\n"
            + string.Join("\n", map.Select(m => $"{m.Key} -> {string.Join(", ", m.Value)}")));
    }

    /// <summary>The scenes asked for from this one: by itself while left alone, and after a tap on each control.</summary>
    private static SortedSet<string> WaysOn(string scene)
    {
        var idle = Arrive(scene);
        var controls = Controls(idle);
        idle.Step(ExitSeconds);
        var ways = new SortedSet<string>(idle.SceneRequests, StringComparer.Ordinal);
        foreach (var control in controls)
        {
            var game = Arrive(scene);
            if (EveryControlTests.WhereItCanBeTapped(game, game.Find(control)) is not { } at)
                continue;
            game.Engine.Events.Press(at);
            game.Engine.Events.Release(at);
            game.Step(ExitSeconds);
            ways.UnionWith(game.SceneRequests);
        }
        return ways;
    }

    private static string[] Controls(GameHarness game) =>
        game.Scene.DrawOrder.Where(o => o.GetComponent<Control>() != null && o.ActiveInHierarchy).Select(o => o.Path).ToArray();
}
