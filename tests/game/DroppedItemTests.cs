/*
 * Loads the scene afresh for each pair of draggable item and control, so one drop cannot affect
 * the next; the first load only supplies the paths. The item is dragged to a point where the
 * control answers, left to rest, and that same point is tapped. If the item lies in front there, a
 * second press checks that it can still be lifted. Failures are gathered and reported together at
 * the end.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Whatever a child drops, in every scene file, onto each of the scene's own controls (a door, a lamp, a
/// button): once it has come to rest, a tap where the control was still reaches the control.
/// </summary>
public class DroppedItemTests
{
    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_item_dropped_on_a_control_never_takes_its_taps(string scene)
    {
        var taken = new List<string>();
        var first = Arrive(scene);
        var items = first.Scene.DrawOrder.Where(o => o.ActiveInHierarchy && GameHarness.IsDraggable(o)).Select(o => o.Path).ToArray();
        // A control that is draggable itself, or has a draggable parent at any level, is left out,
        // because it can move with a drag.
        var controls = first.Scene.DrawOrder
            .Where(o => o.GetComponent<Control>() != null && o.ActiveInHierarchy && !OnSomethingCarried(o))
            .Select(o => o.Path).ToArray();
        foreach (var item in items)
        {
            foreach (var path in controls)
            {
                var game = Arrive(scene);
                var control = game.Find(path);
                if (EveryControlTests.WhereItCanBeTapped(game, control) is not { } at)
                    continue;
                game.Drag(item, at);
                game.Step(3);
                // The pair counts only if the drop asked for no scene and left the control
                // tappable somewhere. The tap below still goes to the first point, not to the one
                // found here.
                if (game.SceneRequests.Count > 0 || !control.ActiveInHierarchy || EveryControlTests.WhereItCanBeTapped(game, control) is not { } still)
                    continue;
                SceneObject? tapped = null;
                // Keeps the first object reported, so a later event cannot replace it; null means
                // nothing answered.
                game.Engine.Events.Tapped += o => tapped ??= o;
                game.Engine.Events.Press(at);
                game.Engine.Events.Release(at);
                game.Frames();
                if (tapped != control)
                    taken.Add($"{item} dropped on {path} takes its tap ({tapped?.Path ?? "nothing"} answers)");
                if (game.SceneRequests.Count > 0 || game.Engine.Events.HitTest(game.Scene, at) is not { } hit || !IsWithin(hit, game.Find(item)))
                    continue;
                // Where it lies in front, the item is still picked up from there.
                var rested = game.ScreenPositionOf(game.Find(item));
                game.Engine.Events.Press(at);
                game.Frames();
                game.Engine.Events.Move(at + new Vector2(0, -60));
                game.Frames();
                game.Engine.Events.Move(at + new Vector2(0, -200));
                game.Frames();
                var carried = game.ScreenPositionOf(game.Find(item));
                game.Engine.Events.Release(at + new Vector2(0, -200));
                game.Frames();
                // The pointer rose 200 from the press, so an item that followed it has moved well
                // over 100.
                if (Vector2.Distance(carried, rested) < 100)
                    taken.Add($"{item} resting on {path} is no longer picked up from there");
            }
        }
        Assert.True(taken.Count == 0, $"{scene}:\n" + string.Join("\n", taken));
    }

    private static bool OnSomethingCarried(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at.Controllers.Any(c => c is IDragBeginHandler or IDragHandler or IDragEndHandler))
                return true;
        return false;
    }
}
