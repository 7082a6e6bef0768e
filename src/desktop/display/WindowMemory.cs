using Microsoft.Xna.Framework;
using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// The player's last choice of full screen or a window, and the window's size, kept in the preferences
/// between runs. A value the game cannot have written is reported and read as never kept.
/// </summary>
public sealed class WindowMemory(IPreferences preferences, ILog log)
{
    public const string ModeKey = "Window.Mode", WidthKey = "Window.Width", HeightKey = "Window.Height";
    private const int NotKept = 0, FullScreen = 1, Windowed = 2;

    /// <summary>The smallest window kept: a quarter of the virtual screen's width and height.</summary>
    public static readonly Point Smallest = new(Camera.ScreenWidth / 4, Camera.ScreenHeight / 4);

    /// <summary>Larger than any display a window is made for.</summary>
    public const int Largest = 16384;

    /// <summary>True for full screen, false for a window, null when the player never chose.</summary>
    public bool? ChoseFullScreen()
    {
        switch (preferences.GetInt(ModeKey))
        {
            case NotKept: return null;
            case FullScreen: return true;
            case Windowed: return false;
            case var other:
                log.Error($"the kept screen mode {ModeKey}={other} is neither 1 (full screen) nor 2 (a window); starting full screen");
                return null;
        }
    }

    /// <summary>The window size kept, or null when none is or it does not fit on a display of this size.</summary>
    public Point? WindowSize(Point display)
    {
        var size = new Point(preferences.GetInt(WidthKey), preferences.GetInt(HeightKey));
        if (size == Point.Zero)
            return null;
        if (!Keepable(size))
        {
            log.Error($"the kept window size {size.X} x {size.Y} is not one a window can have; the window gets the size made for the display");
            return null;
        }
        // A size kept on a larger display is no fault: it just does not fit this one.
        return size.X <= display.X && size.Y <= display.Y ? size : null;
    }

    public void RememberFullScreen(bool fullScreen) => preferences.SetInt(ModeKey, fullScreen ? FullScreen : Windowed);

    /// <summary>Keeps the window's size, unless it is smaller than any window kept.</summary>
    public void RememberWindow(Point size)
    {
        if (!Keepable(size))
            return;
        preferences.SetInt(WidthKey, size.X);
        preferences.SetInt(HeightKey, size.Y);
    }

    private static bool Keepable(Point size) =>
        size.X >= Smallest.X && size.Y >= Smallest.Y && size.X <= Largest && size.Y <= Largest;
}
