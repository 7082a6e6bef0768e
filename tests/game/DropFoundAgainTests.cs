using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// Everything a child can drag, in every scene file, dropped over a grid across the screen: once it has
/// come to rest (or been put away by the scene's rules), it can be seen and picked up again, never left
/// behind a picture drawn in front of it nor under something that takes the taps meant for it.
/// </summary>
public class DropFoundAgainTests
{
    private const int Columns = 5, Rows = 3;

    public static TheoryData<string> Scenes => new(RealGame.Content.SceneNames);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_item_dropped_anywhere_can_be_seen_and_picked_up_again(string scene)
    {
        var lost = new List<string>();
        foreach (var path in Arrive(scene).Scene.DrawOrder.Where(o => o.ActiveInHierarchy && GameHarness.IsDraggable(o)).Select(o => o.Path).ToArray())
        {
            for (var i = 0; i < Columns * Rows; i++)
            {
                var game = Arrive(scene);
                var item = game.Find(path);
                var to = new Vector2(1440f * (i % Columns + 0.5f) / Columns, 720f * (i / Columns + 0.5f) / Rows);
                game.Drag(path, to);
                game.Step(3);
                if (game.SceneRequests.Count > 0 || !item.ActiveInHierarchy)
                    continue;
                if (!CanBePickedUp(game, item))
                    lost.Add($"{path} dropped at ({to.X}, {to.Y}) rests where no tap reaches it");
                else if (CoveredBy(game, item) is { } cover)
                    lost.Add($"{path} dropped at ({to.X}, {to.Y}) rests behind {cover.Path}");
            }
        }
        Assert.True(lost.Count == 0, $"{scene}:\n" + string.Join("\n", lost));
    }

    /// <summary>Whether a press on some point of its picture lands on it.</summary>
    private static bool CanBePickedUp(GameHarness game, SceneObject item)
    {
        var size = item.Require<Image>().Size;
        const int n = 5;
        for (var i = 0; i < n * n; i++)
        {
            var local = new Vector3(size.X * ((i % n + 0.5f) / n - 0.5f), size.Y * ((i / n + 0.5f) / n - 0.5f), 0);
            var at = game.Scene.Camera.WorldToScreen(Vector3.Transform(local, item.WorldMatrix));
            if (IsWithin(game.Engine.Events.HitTest(game.Scene, at), item))
                return true;
        }
        return false;
    }

    /// <summary>A picture drawn after the item, not its own, that hides most of it; screen-wide pictures are the scene's overlays.</summary>
    private static SceneObject? CoveredBy(GameHarness game, SceneObject item)
    {
        var order = game.Scene.DrawOrder.ToList();
        var half = HalfSize(item) * 0.6f;
        var centre = new Vector2(item.Position.X, item.Position.Y);
        for (var k = order.IndexOf(item) + 1; k < order.Count; k++)
        {
            var o = order[k];
            if (IsWithin(o, item) || !o.ActiveInHierarchy || o.GetComponent<Image>() is not { IsLive: true } image || image.Sprite.Length == 0)
                continue;
            var over = HalfSize(o);
            if (over.X >= 9 || over.Y >= 6)
                continue;
            var at = Vector2.Abs(centre - new Vector2(o.Position.X, o.Position.Y));
            if (at.X + half.X <= over.X && at.Y + half.Y <= over.Y)
                return o;
        }
        return null;
    }

    private static Vector2 HalfSize(SceneObject o) =>
        o.Require<Image>().Size * Vector2.Abs(new Vector2(o.WorldScale.X, o.WorldScale.Y)) / 2;
}
