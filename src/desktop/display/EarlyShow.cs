namespace Playhouse.Desktop;

/// <summary>
/// Asks the X server to show the window without waiting for it. SDL, asked to show a window, waits until the
/// window manager has mapped it (5 to 12 ms under openbox) unless it is mapped already; asked early, the
/// window manager maps it while the game makes its first frame.
/// </summary>
internal static class EarlyShow
{
    public static void Request(IntPtr window)
    {
        if (!OperatingSystem.IsLinux())
            return;
        try
        {
            if (!SdlWindow.TryX11(window, out var display, out var xWindow))
                return;
            Xlib.MapRaised(display, xWindow);
            Xlib.Flush(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
