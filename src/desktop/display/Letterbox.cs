using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// Where the 1440 x 720 virtual screen (the frame) sits in a window: scaled by the largest factor that
/// fits, centred. Play and the pointer stay in the frame; the window around it shows more of the scene,
/// at the same scale.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale, int WindowWidth, int WindowHeight)
{
    /// <summary>
    /// The part of the virtual screen that a scene's world is drawn over, 24 x 15 units around the
    /// frame: every window from 4:3 to 2.4:1 shows no more. Beyond it only the camera's background shows.
    /// </summary>
    public static readonly System.Drawing.RectangleF Bleed = new(-144, -180, 1728, 1080);

    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min((float)windowWidth / Camera.ScreenWidth, (float)windowHeight / Camera.ScreenHeight);
        if (scale <= 0)
            return new Letterbox(0, 0, 0, 0, 0, Math.Max(0, windowWidth), Math.Max(0, windowHeight));
        var width = (int)MathF.Round(Camera.ScreenWidth * scale);
        var height = (int)MathF.Round(Camera.ScreenHeight * scale);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale, windowWidth, windowHeight);
    }

    /// <summary>True when the frame has at least a pixel each way, so that there is anything to draw.</summary>
    public bool ShowsFrame => Width > 0 && Height > 0;

    /// <summary>The part of the virtual screen the whole window shows, in virtual pixels: the frame and the margin around it.</summary>
    public System.Drawing.RectangleF View => ShowsFrame
        ? ScreenArea(new System.Drawing.RectangleF(0, 0, WindowWidth, WindowHeight))
        : System.Drawing.RectangleF.Empty;

    /// <summary>The virtual-screen point under a window pixel, or null outside the frame.</summary>
    public Vector2? ToVirtual(Vector2 window)
    {
        var v = Clamped(window);
        return window.X < X || window.Y < Y || window.X >= X + Width || window.Y >= Y + Height ? null : v;
    }

    /// <summary>The virtual-screen point under a window pixel, held to the frame's edge when outside it.</summary>
    public Vector2 Clamped(Vector2 window)
    {
        if (!ShowsFrame)
            return Vector2.Zero;
        var x = (window.X - X) * Camera.ScreenWidth / Width;
        var y = (window.Y - Y) * Camera.ScreenHeight / Height;
        return new Vector2(Math.Clamp(x, 0, Camera.ScreenWidth), Math.Clamp(y, 0, Camera.ScreenHeight));
    }

    /// <summary>The window pixels that show an area of the virtual screen, a pixel more on each side for smoothed edges, within the window.</summary>
    public Microsoft.Xna.Framework.Rectangle Covering(System.Drawing.RectangleF screen)
    {
        var x0 = Edge(X + screen.Left * Width / Camera.ScreenWidth, -1, WindowWidth);
        var x1 = Edge(X + screen.Right * Width / Camera.ScreenWidth, 1, WindowWidth);
        var y0 = Edge(Y + screen.Top * Height / Camera.ScreenHeight, -1, WindowHeight);
        var y1 = Edge(Y + screen.Bottom * Height / Camera.ScreenHeight, 1, WindowHeight);
        return new Microsoft.Xna.Framework.Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The area of the virtual screen that a rectangle of window pixels shows.</summary>
    public System.Drawing.RectangleF ScreenArea(System.Drawing.RectangleF window) =>
        System.Drawing.RectangleF.FromLTRB((window.Left - X) * Camera.ScreenWidth / Width, (window.Top - Y) * Camera.ScreenHeight / Height,
            (window.Right - X) * Camera.ScreenWidth / Width, (window.Bottom - Y) * Camera.ScreenHeight / Height);

    private static int Edge(float at, int outward, int max) =>
        Math.Clamp((int)(outward < 0 ? MathF.Floor(at) : MathF.Ceiling(at)) + outward, 0, max);

    /// <summary>The window pixel where a virtual-screen point is drawn.</summary>
    public Vector2 ToWindow(Vector2 screen) =>
        new(X + screen.X * Width / Camera.ScreenWidth, Y + screen.Y * Height / Camera.ScreenHeight);
}
