using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// The main camera: orthographic, 72 pixels per world unit over a 1440 x 720 virtual screen, y up, the
/// camera at z = -10 looking along +z. It looks at <see cref="Position"/> (the world origin unless the
/// scene places it or it follows an object); carried objects keep their place on screen, wrapped ones recur around it.
/// </summary>
public sealed class Camera
{
    public const int ScreenWidth = 1440;
    public const int ScreenHeight = 720;
    public const float PixelsPerUnit = 72f;
    public const float Z = -10f;

    private readonly List<(SceneObject Object, Vector3 Offset)> _carried = [];
    private readonly List<(SceneObject Object, Vector2 Period)> _wrapped = [];

    /// <summary>The colour behind everything.</summary>
    public Color32 Background { get; set; } = new(120, 200, 240, 255);

    /// <summary>The world point shown at the centre of the screen.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The object the camera keeps centred, or null for a still camera.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Seconds the camera takes to close most of the gap to its target (0: it sticks to it).</summary>
    public float Lag { get; set; }

    /// <summary>Keeps the object where it is on screen now, wherever the camera goes.</summary>
    public void Carry(SceneObject o)
    {
        var world = o.Position;
        _carried.Add((o, new Vector3(world.X - Position.X, world.Y - Position.Y, world.Z)));
    }

    /// <summary>Keeps the object within half a period of the camera on each axis, so it recurs as the camera moves on.</summary>
    public void Wrap(SceneObject o, Vector2 period) => _wrapped.Add((o, period));

    /// <summary>The world point under a screen pixel (from the top left) at distance z from the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        new((screen.X - ScreenWidth / 2f) / PixelsPerUnit + Position.X, (ScreenHeight / 2f - screen.Y) / PixelsPerUnit + Position.Y, Z + screen.Z);

    /// <summary>The screen pixel (from the top left) where a world point is drawn.</summary>
    public Vector2 WorldToScreen(Vector3 world) =>
        new((world.X - Position.X) * PixelsPerUnit + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - Position.Y) * PixelsPerUnit);

    /// <summary>Moves toward the target (onto it at once for no time), then brings the carried and wrapped objects along.</summary>
    internal void Advance(float dt)
    {
        if (Target != null)
        {
            var target = new Vector2(Target.Position.X, Target.Position.Y);
            Position = Lag <= 0 || dt <= 0 ? target : Vector2.Lerp(Position, target, 1 - MathF.Exp(-dt / Lag));
        }
        foreach (var (o, offset) in _carried)
            o.Position = new Vector3(Position.X + offset.X, Position.Y + offset.Y, offset.Z);
        foreach (var (o, period) in _wrapped)
        {
            var world = o.Position;
            var x = Position.X + WrapOffset(world.X - Position.X, period.X);
            var y = Position.Y + WrapOffset(world.Y - Position.Y, period.Y);
            if (x != world.X || y != world.Y)
                o.Position = new Vector3(x, y, world.Z);
        }
    }

    private static float WrapOffset(float offset, float period)
    {
        if (period <= 0)
            return offset;
        var half = period / 2;
        var wrapped = (offset + half) % period;
        return (wrapped < 0 ? wrapped + period : wrapped) - half;
    }
}
