using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// The main camera: orthographic, 72 pixels per world unit over a 1440 x 720 virtual screen, centred on
/// <see cref="Position"/> (the world origin unless the scene says otherwise), y up, the camera at z = -10
/// looking along +z.
/// </summary>
public sealed class Camera
{
    public const int ScreenWidth = 1440;
    public const int ScreenHeight = 720;
    public const float PixelsPerUnit = 72f;
    public const float Z = -10f;

    /// <summary>The colour behind everything.</summary>
    public Color32 Background { get; set; } = new(120, 200, 240, 255);

    /// <summary>The world point (x, y) at the centre of the screen.</summary>
    public Vector2 Position { get; set; }

    /// <summary>The world point under a screen pixel (from the top left) at distance z from the camera.</summary>
    public Vector3 ScreenToWorld(Vector3 screen) =>
        new((screen.X - ScreenWidth / 2f) / PixelsPerUnit + Position.X, (ScreenHeight / 2f - screen.Y) / PixelsPerUnit + Position.Y, Z + screen.Z);

    /// <summary>The screen pixel (from the top left) where a world point is drawn.</summary>
    public Vector2 WorldToScreen(Vector3 world) =>
        new((world.X - Position.X) * PixelsPerUnit + ScreenWidth / 2f, ScreenHeight / 2f - (world.Y - Position.Y) * PixelsPerUnit);
}
