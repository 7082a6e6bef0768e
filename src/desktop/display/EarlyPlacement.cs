namespace Playhouse.Desktop;

/// <summary>
/// Asks the X server to give a new window its final size and place, centred on its display, without waiting.
/// MonoGame makes the window at a size of its own and, once the device is made, resizes and centres it; SDL
/// then waits, 10 ms at a time, until the window manager has done each (20 ms under openbox). Asked while the
/// device is being made, the window manager has done both by then, and SDL finds nothing to wait for.
/// </summary>
internal static class EarlyPlacement
{
    public static void Request(IntPtr window, int width, int height)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (!SdlWindow.TryX11(window, out var display, out var xWindow))
                return;
            var screen = SdlWindow.DisplayOf(window);
            if (screen.IsEmpty)
                return;
            Xlib.MoveResizeWindow(display, xWindow, screen.X + (screen.Width - width) / 2, screen.Y + (screen.Height - height) / 2, (uint)width, (uint)height);
            Xlib.Flush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
