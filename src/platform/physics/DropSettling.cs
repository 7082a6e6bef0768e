using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Where a dropped object is let go: wholly inside the view, and never with its centre buried in a fixed
/// box. A finger can leave an object half off screen or sunk in the floor at the bottom edge, and the
/// physics would then push it out the far side, where it is lost until the scene is loaded again.
/// </summary>
internal static class DropSettling
{
    // A stack of fixed boxes (a shelf on a floor) is climbed at most this many times.
    private const int MaxLifts = 4;

    public static void Settle(SceneObject dropped)
    {
        if (!dropped.ActiveInHierarchy)
            return;
        var half = HalfExtents(dropped);
        var at = new Vector2(dropped.Position.X, dropped.Position.Y);
        var settled = IntoView(at, half, dropped.Scene.Camera);
        if (dropped.GetComponent<RigidBody>() != null)
            settled = OutOfFixedBoxes(dropped, settled, half);
        if (settled != at)
            dropped.Position = new Vector3(settled, dropped.Position.Z);
    }

    private static Vector2 IntoView(Vector2 at, Vector2 half, Camera camera)
    {
        var view = new Vector2(Camera.ScreenWidth, Camera.ScreenHeight) / (2 * Camera.PixelsPerUnit);
        var room = Vector2.Max(view - half, Vector2.Zero);
        return Vector2.Clamp(at, camera.Position - room, camera.Position + room);
    }

    private static Vector2 OutOfFixedBoxes(SceneObject dropped, Vector2 at, Vector2 half)
    {
        var top = dropped.Scene.Camera.Position.Y + Camera.ScreenHeight / (2 * Camera.PixelsPerUnit) - half.Y;
        for (var lift = 0; lift < MaxLifts; lift++)
        {
            var under = FixedBoxHolding(dropped, at);
            if (under is not { } box || box.Max.Y > top)
                break;
            // Resting on its top, touching it: a drop target still feels the drop.
            at.Y = box.Max.Y + half.Y;
        }
        return at;
    }

    private static (Vector2 Min, Vector2 Max)? FixedBoxHolding(SceneObject dropped, Vector2 point)
    {
        foreach (var o in dropped.Scene.DrawOrder)
        {
            if (o == dropped || !o.ActiveInHierarchy || o.GetComponent<RigidBody>() != null)
                continue;
            if (o.GetComponent<BoxCollider>() is not { Enabled: true, IsTrigger: false } collider)
                continue;
            var centre = new Vector2(o.Position.X, o.Position.Y);
            var half = Abs(collider.LocalSize * o.WorldScale) / 2;
            if (Math.Abs(point.X - centre.X) < half.X && Math.Abs(point.Y - centre.Y) < half.Y)
                return (centre - half, centre + half);
        }
        return null;
    }

    private static Vector2 HalfExtents(SceneObject o)
    {
        var scale = o.WorldScale;
        var size = o.GetComponent<BoxCollider>()?.LocalSize ?? o.GetComponent<Image>()?.Size ?? Vector2.Zero;
        return Abs(size * scale) / 2;
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
