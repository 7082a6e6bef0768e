using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Finds what the focus ring steps through in a scene: every shown control and draggable item a press can
/// reach, and, for a carried item, every place it can be let go of; both in reading order, rows top to
/// bottom and each row left to right. Runs on key presses only, never every frame.
/// </summary>
public static class FocusFinder
{
    // Centres closer than this in height read as one row.
    private const float RowHeight = 0.75f * Camera.PixelsPerUnit;
    // A drop place is aimed at this far inside the view and above the top of a solid box.
    private const float Inset = 0.4f;
    private const int Grid = 7;

    /// <summary>The controls and draggable items a press reaches now, in reading order.</summary>
    public static List<FocusTarget> Reachable(Scene scene)
    {
        var found = new List<FocusTarget>();
        var events = scene.Engine.Events;
        foreach (var o in scene.DrawOrder)
        {
            if (!o.ActiveInHierarchy)
                continue;
            var control = o.GetComponent<Control>() != null;
            var draggable = EventSystem.DragTarget(o) == o;
            if (!control && !draggable)
                continue;
            if (PressPoint(scene, events, o, control, draggable) is not { } point || !TryGetBox(o, asPlace: false, out var min, out var max))
                continue;
            found.Add(new FocusTarget(o, point, min, max, draggable));
        }
        return InReadingOrder(found);
    }

    /// <summary>
    /// Where a carried item can be let go of so that it touches something: every shown object with a box
    /// collider, the floor included, aimed on top of a solid one and into a trigger; those out of view left out.
    /// </summary>
    public static List<FocusTarget> DropPlaces(Scene scene, SceneObject carried)
    {
        var found = new List<FocusTarget>();
        var camera = scene.Camera;
        foreach (var o in scene.DrawOrder)
        {
            if (o.GetComponent<BoxCollider>() is not { IsLive: true } collider || IsWithin(o, carried) || IsWithin(carried, o)
                || !TryGetPlaceInView(o, collider, out var min, out var max))
                continue;
            var aim = collider.IsTrigger || !HasRoomAbove(camera, max.Y)
                ? (min + max) / 2
                : new Vector2((min.X + max.X) / 2, max.Y + Inset);
            var a = camera.WorldToScreen(new Vector3(min, 0));
            var b = camera.WorldToScreen(new Vector3(max, 0));
            found.Add(new FocusTarget(o, camera.WorldToScreen(new Vector3(aim, 0)), Vector2.Min(a, b), Vector2.Max(a, b), false));
        }
        return InReadingOrder(found);
    }

    /// <summary>
    /// The screen box the ring goes round as the object is now: the part in view of its collider for a drop
    /// place, else its own picture, or the pictures within it when it has none shown. No allocation: the
    /// ring follows it every frame.
    /// </summary>
    public static bool TryGetBox(SceneObject o, bool asPlace, out Vector2 min, out Vector2 max)
    {
        var camera = o.Scene.Camera;
        if (asPlace)
        {
            if (o.GetComponent<BoxCollider>() is not { } collider || !TryGetPlaceInView(o, collider, out var low, out var high))
            {
                (min, max) = (default, default);
                return false;
            }
            var a = camera.WorldToScreen(new Vector3(low, 0));
            var b = camera.WorldToScreen(new Vector3(high, 0));
            (min, max) = (Vector2.Min(a, b), Vector2.Max(a, b));
            return true;
        }
        (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        if (o.GetComponent<Image>() is { IsLive: true } own)
            Grow(camera, own, ref min, ref max);
        else
            GrowWithin(camera, o, ref min, ref max);
        return min.X <= max.X;
    }

    /// <summary>The world box of the collider, cut to the view less its margin; false when none of it is in view.</summary>
    private static bool TryGetPlaceInView(SceneObject o, BoxCollider collider, out Vector2 min, out Vector2 max)
    {
        var camera = o.Scene.Camera;
        var m = o.WorldMatrix;
        var size = collider.LocalSize * Vector2.Abs(o.WorldScale) / 2;
        var centre = new Vector2(m.M41, m.M42);
        var view = ViewHalf;
        min = Vector2.Max(centre - size, camera.Position - view);
        max = Vector2.Min(centre + size, camera.Position + view);
        return min.X <= max.X && min.Y <= max.Y;
    }

    private static Vector2 ViewHalf => new Vector2(Camera.ScreenWidth, Camera.ScreenHeight) / (2 * Camera.PixelsPerUnit) - new Vector2(Inset);

    private static bool HasRoomAbove(Camera camera, float top) => top + Inset <= camera.Position.Y + ViewHalf.Y;

    /// <summary>The one nearest that way from the given one, favouring those straight ahead; -1 when none lies that way.</summary>
    public static int Toward(IReadOnlyList<FocusTarget> targets, int from, Vector2 direction)
    {
        var best = -1;
        var bestScore = float.MaxValue;
        var origin = targets[from].Centre;
        for (var i = 0; i < targets.Count; i++)
        {
            var offset = targets[i].Centre - origin;
            var ahead = Vector2.Dot(offset, direction);
            if (i == from || ahead <= 1)
                continue;
            var aside = MathF.Abs(offset.X * direction.Y - offset.Y * direction.X);
            // Within 60 degrees either side, the straightest first at equal reach.
            if (aside > ahead * 1.8f)
                continue;
            var score = ahead + 2 * aside;
            if (score < bestScore)
                (best, bestScore) = (i, score);
        }
        return best;
    }

    /// <summary>
    /// A screen point inside one of the object's pictures where a press lands on it: on the control itself
    /// when it is one, and on something the drag of this item carries when it is one. Centre first, then a
    /// grid over each picture.
    /// </summary>
    public static Vector2? PressPoint(Scene scene, EventSystem events, SceneObject o, bool control, bool draggable)
    {
        var camera = scene.Camera;
        foreach (var part in scene.DrawOrder)
        {
            if (!IsWithin(part, o) || part.GetComponent<Image>() is not { IsLive: true } image)
                continue;
            for (var i = 0; i < Grid * Grid; i++)
            {
                var cell = (i + Grid * Grid / 2) % (Grid * Grid);
                var (u, v) = (cell % Grid, cell / Grid);
                var local = new Vector3(image.Size.X * ((u + 0.5f) / Grid - 0.5f), image.Size.Y * ((v + 0.5f) / Grid - 0.5f), 0);
                var screen = camera.WorldToScreen(Vector3.Transform(local, part.WorldMatrix));
                var hit = events.HitTest(scene, screen);
                if ((!control || EventSystem.ControlAt(hit)?.Owner == o) && (!draggable || EventSystem.DragTarget(hit) == o))
                    return screen;
            }
        }
        return null;
    }

    private static void GrowWithin(Camera camera, SceneObject o, ref Vector2 min, ref Vector2 max)
    {
        var children = o.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
                continue;
            if (child.GetComponent<Image>() is { IsLive: true } image)
                Grow(camera, image, ref min, ref max);
            GrowWithin(camera, child, ref min, ref max);
        }
    }

    private static void Grow(Camera camera, Image image, ref Vector2 min, ref Vector2 max)
    {
        var m = image.Owner.WorldMatrix;
        var (hw, hh) = (image.Size.X / 2, image.Size.Y / 2);
        for (var corner = 0; corner < 4; corner++)
        {
            var local = new Vector3((corner & 1) == 0 ? -hw : hw, (corner & 2) == 0 ? -hh : hh, 0);
            var p = camera.WorldToScreen(Vector3.Transform(local, m));
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
    }

    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var at = o; at != null; at = at.Parent)
            if (at == ancestor)
                return true;
        return false;
    }

    /// <summary>Rows from the top, each read from the left; ties keep the drawing order, so the order is stable.</summary>
    private static List<FocusTarget> InReadingOrder(List<FocusTarget> found)
    {
        var byHeight = found.Select((t, i) => (t, i)).OrderBy(e => e.t.Centre.Y).ThenBy(e => e.i).ToList();
        var ordered = new List<FocusTarget>(found.Count);
        for (var start = 0; start < byHeight.Count;)
        {
            var end = start + 1;
            while (end < byHeight.Count && byHeight[end].t.Centre.Y - byHeight[start].t.Centre.Y < RowHeight)
                end++;
            ordered.AddRange(byHeight.Skip(start).Take(end - start).OrderBy(e => e.t.Centre.X).ThenBy(e => e.i).Select(e => e.t));
            start = end;
        }
        return ordered;
    }
}
