using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// Where the 1440 x 720 virtual screen sits in a window: scaled by the largest factor that fits, centred,
/// with bars filling the rest.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, float Scale)
{
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min((float)windowWidth / Camera.ScreenWidth, (float)windowHeight / Camera.ScreenHeight);
        if (scale <= 0)
            return new Letterbox(0, 0, 0, 0, 0);
        var width = (int)MathF.Round(Camera.ScreenWidth * scale);
        var height = (int)MathF.Round(Camera.ScreenHeight * scale);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, scale);
    }

    /// <summary>The virtual-screen point under a window pixel, or null on a bar.</summary>
    public Vector2? ToVirtual(Vector2 window)
    {
        var v = Clamped(window);
        return window.X < X || window.Y < Y || window.X >= X + Width || window.Y >= Y + Height ? null : v;
    }

    /// <summary>The virtual-screen point under a window pixel, held to the screen's edge when on a bar.</summary>
    public Vector2 Clamped(Vector2 window)
    {
        if (Width == 0 || Height == 0)
            return Vector2.Zero;
        var x = (window.X - X) * Camera.ScreenWidth / Width;
        var y = (window.Y - Y) * Camera.ScreenHeight / Height;
        return new Vector2(Math.Clamp(x, 0, Camera.ScreenWidth), Math.Clamp(y, 0, Camera.ScreenHeight));
    }

    /// <summary>The window pixels that show an area of the virtual screen, a pixel more on each side for smoothed edges, within the box.</summary>
    public Microsoft.Xna.Framework.Rectangle Covering(System.Drawing.RectangleF screen)
    {
        var x0 = Edge(X + screen.Left * Width / Camera.ScreenWidth, -1, X, X + Width);
        var x1 = Edge(X + screen.Right * Width / Camera.ScreenWidth, 1, X, X + Width);
        var y0 = Edge(Y + screen.Top * Height / Camera.ScreenHeight, -1, Y, Y + Height);
        var y1 = Edge(Y + screen.Bottom * Height / Camera.ScreenHeight, 1, Y, Y + Height);
        return new Microsoft.Xna.Framework.Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The area of the virtual screen that a rectangle of window pixels in the box shows.</summary>
    public System.Drawing.RectangleF ScreenArea(System.Drawing.RectangleF window) =>
        System.Drawing.RectangleF.FromLTRB((window.Left - X) * Camera.ScreenWidth / Width, (window.Top - Y) * Camera.ScreenHeight / Height,
            (window.Right - X) * Camera.ScreenWidth / Width, (window.Bottom - Y) * Camera.ScreenHeight / Height);

    private static int Edge(float at, int outward, int min, int max) =>
        Math.Clamp((int)(outward < 0 ? MathF.Floor(at) : MathF.Ceiling(at)) + outward, min, max);

    /// <summary>The window pixel where a virtual-screen point is drawn.</summary>
    public Vector2 ToWindow(Vector2 screen) =>
        new(X + screen.X * Width / Camera.ScreenWidth, Y + screen.Y * Height / Camera.ScreenHeight);
}
