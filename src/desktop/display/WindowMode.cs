using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// Full screen or a window. The game asks for full screen; once the player picks (with --windowed, F11
/// or Alt+Enter, or in an earlier run) that choice holds. Full screen is a borderless window over the
/// desktop, never a change of the monitor's mode. The player's choice and the window's size are kept
/// for the next run; --windowed is for its run only.
/// </summary>
public sealed class WindowMode(GraphicsDeviceManager graphics, GameWindow window, WindowMemory memory) : IDisplay
{
    private Point _windowSize;

    public bool FullScreen => graphics.IsFullScreen;

    /// <summary>True once the player has chosen; the game's requests are ignored from then on.</summary>
    public bool PlayerChose { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Rooms ask at every start; asking again for the mode in force must not reset the screen.
        if (!PlayerChose && fullScreen != FullScreen)
            Apply(fullScreen);
    }

    public void PlayerToggle()
    {
        PlayerChose = true;
        RememberWindow();
        memory.RememberFullScreen(!FullScreen);
        Apply(!FullScreen);
    }

    /// <summary>
    /// Sets the size and mode the device is to be made with, before it exists: the player's last choice,
    /// or a window when <paramref name="windowed"/>, else full screen; gives the size.
    /// </summary>
    public Point Start(bool windowed)
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = new Point(display.Width, display.Height);
        _windowSize = memory.WindowSize(size) ?? WindowSize(size.X, size.Y, DesktopScale(SdlWindow.Dpi(window.Handle)));
        var chosen = memory.ChoseFullScreen();
        PlayerChose = windowed || chosen != null;
        return Prefer(fullScreen: !windowed && chosen != false);
    }

    /// <summary>
    /// Makes full screen cover the display where no window manager did; called once the device is made,
    /// before the window shows, so that the first frame is drawn at the final size.
    /// </summary>
    public void Settle()
    {
        if (FullScreen)
            ScreenCover.CoverIfUnmanaged(window.Handle);
    }

    /// <summary>Keeps the window's size for the next run, when it is a window.</summary>
    public void RememberWindow()
    {
        if (FullScreen)
            return;
        _windowSize = window.ClientBounds.Size;
        memory.RememberWindow(_windowSize);
    }

    private Point Prefer(bool fullScreen)
    {
        graphics.HardwareModeSwitch = false;
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        var size = fullScreen ? new Point(display.Width, display.Height) : _windowSize;
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        graphics.IsFullScreen = fullScreen;
        return size;
    }

    private void Apply(bool fullScreen)
    {
        Prefer(fullScreen);
        graphics.ApplyChanges();
        Settle();
    }

    /// <summary>The virtual screen at the desktop's scale, or less to leave room for the desktop around it.</summary>
    public static Point WindowSize(int displayWidth, int displayHeight, float desktopScale)
    {
        var scale = MathF.Min(desktopScale, MathF.Min(displayWidth * 0.9f / Camera.ScreenWidth, displayHeight * 0.9f / Camera.ScreenHeight));
        return new Point((int)(Camera.ScreenWidth * scale), (int)(Camera.ScreenHeight * scale));
    }

    /// <summary>
    /// The desktop's scale from its dots per inch, 96 being 1: in quarter steps, as desktops scale, and
    /// never below 1, since a display's measured size often puts it a little under 96.
    /// </summary>
    public static float DesktopScale(float? dpi) => dpi is { } d ? MathF.Max(1, MathF.Round(d / 96 * 4) / 4) : 1;
}
