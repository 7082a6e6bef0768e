using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// Full screen or a window. The game asks for full screen; once the player picks (with --windowed, F11
/// or Alt+Enter) that choice holds for the rest of the run. Full screen is a borderless window over the
/// desktop, never a change of the monitor's mode.
/// </summary>
public sealed class WindowMode(GraphicsDeviceManager graphics, GameWindow window) : IDisplay
{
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
        Apply(!FullScreen);
    }

    /// <summary>The player asked for a window on the command line.</summary>
    public void PlayerChoseWindow() => PlayerChose = true;

    /// <summary>Sets the size and mode the device is to be made with, before it exists; gives the size.</summary>
    public Point Prefer(bool fullScreen)
    {
        graphics.HardwareModeSwitch = false;
        var size = SizeFor(fullScreen);
        graphics.PreferredBackBufferWidth = size.X;
        graphics.PreferredBackBufferHeight = size.Y;
        graphics.IsFullScreen = fullScreen;
        return size;
    }

    public void Apply(bool fullScreen)
    {
        Prefer(fullScreen);
        graphics.ApplyChanges();
        Settle();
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

    /// <summary>The size the back buffer gets in that mode: the whole display, or a window on it.</summary>
    public static Point SizeFor(bool fullScreen)
    {
        var display = GraphicsAdapter.DefaultAdapter.CurrentDisplayMode;
        return fullScreen ? new Point(display.Width, display.Height) : WindowSize(display.Width, display.Height);
    }

    /// <summary>The virtual screen's own size, or less to leave room for the desktop around it.</summary>
    public static Point WindowSize(int displayWidth, int displayHeight)
    {
        var scale = MathF.Min(1f, MathF.Min(displayWidth * 0.9f / Camera.ScreenWidth, displayHeight * 0.9f / Camera.ScreenHeight));
        return new Point((int)(Camera.ScreenWidth * scale), (int)(Camera.ScreenHeight * scale));
    }
}
