using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Everything a child can drag, in every scene file, dropped at each edge and corner of the screen: once
/// it has come to rest a finger can still reach it (or the game's rules have put it away), never lost off screen.
/// </summary>
public class DropAnywhereTests
{
    private static readonly Vector2[] EdgesAndCorners =
    [
        new(0, 0), new(720, 0), new(1440, 0),
        new(0, 360), new(1440, 360),
        new(0, 720), new(720, 720), new(1440, 720),
    ];

    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_drop_at_any_edge_or_corner_comes_to_rest_within_reach(string scene)
    {
        var lost = new List<string>();
        foreach (var path in DraggablesShownAfterTheIntro(scene))
        {
            foreach (var edge in EdgesAndCorners)
            {
                var game = Arrive(scene);
                game.Drag(path, edge);
                game.Step(3);
                var o = game.Find(path);
                if (o.ActiveInHierarchy && !game.WithinReach(o))
                    lost.Add($"{path} dropped at ({edge.X}, {edge.Y}) rests at {game.FromScreenCentre(o)} from the screen's centre");
            }
        }

        Assert.True(lost.Count == 0, $"{scene}:\n" + string.Join("\n", lost));
    }

    private static IEnumerable<string> DraggablesShownAfterTheIntro(string scene) =>
        Arrive(scene).Scene.DrawOrder
            .Where(o => o.ActiveInHierarchy && GameHarness.IsDraggable(o))
            .Select(o => o.Path)
            .ToArray();
}
