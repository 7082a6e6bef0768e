namespace Playhouse.Desktop;

/// <summary>
/// Full screen on an X server without a window manager (a kiosk session, a bare server): SDL asks the
/// window manager to cover the display, and with none there the window keeps the size it had. The game
/// then places and sizes the window over its display itself, which the server does at once.
/// </summary>
internal static class ScreenCover
{
    /// <summary>Covers the window's display with it where no window manager will; true if it did.</summary>
    public static bool CoverIfUnmanaged(IntPtr window)
    {
        if (!OperatingSystem.IsLinux())
            return false;
        try
        {
            if (!SdlWindow.TryX11(window, out var display, out var xWindow) || HasWindowManager(display))
                return false;
            var screen = SdlWindow.DisplayOf(window);
            // SDL may already count the window as the display's size; the server knows what it is.
            Xlib.GetGeometry(display, xWindow, out _, out _, out _, out var width, out var height, out _, out _);
            if (screen.IsEmpty || (width, height) == ((uint)screen.Width, (uint)screen.Height))
                return false;
            Xlib.MoveResizeWindow(display, xWindow, screen.X, screen.Y, (uint)screen.Width, (uint)screen.Height);
            // Applied before the next frame is drawn, so the driver sizes that frame to the new window.
            Xlib.Sync(display, 0);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // A window manager holds the selection WM_Sn of the screen it manages (ICCCM 2.8).
    private static bool HasWindowManager(IntPtr display)
    {
        var atom = Xlib.InternAtom(display, $"WM_S{Xlib.DefaultScreen(display)}", 0);
        return atom != 0 && Xlib.GetSelectionOwner(display, atom) != 0;
    }
}
