/*
 * Binds libX11 for ScreenCover, which looks for a window manager and resizes the window, and for
 * SdlWindow, which derives a DPI; both pass the connection from SdlWindow.TryX11.
 */
using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>The few Xlib calls the game makes on SDL's own connection to the X server.</summary>
internal static class Xlib
{
    /// <summary>
    /// Resolved at the first call, so a missing library throws DllNotFoundException there.
    /// </summary>
    private const string Library = "libX11.so.6";

    [DllImport(Library, EntryPoint = "XDefaultScreen")]
    public static extern int DefaultScreen(IntPtr display);

    [DllImport(Library, EntryPoint = "XDisplayWidth")]
    public static extern int DisplayWidth(IntPtr display, int screen);

    /// <summary>
    /// Dpi divides by this only when above 0: 1920 pixels over 508 mm give 1920 * 25.4 / 508 = 96.
    /// </summary>
    [DllImport(Library, EntryPoint = "XDisplayWidthMM")]
    public static extern int DisplayWidthMM(IntPtr display, int screen);

    /// <summary>
    /// Atoms and window ids are C unsigned longs, hence nuint.
    /// </summary>
    [DllImport(Library, EntryPoint = "XInternAtom", CharSet = CharSet.Ansi)]
    public static extern nuint InternAtom(IntPtr display, string name, int onlyIfExists);

    /// <summary>
    /// Gives 0 when nobody owns the selection.
    /// </summary>
    [DllImport(Library, EntryPoint = "XGetSelectionOwner")]
    public static extern nuint GetSelectionOwner(IntPtr display, nuint selection);

    [DllImport(Library, EntryPoint = "XGetGeometry")]
    public static extern int GetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);

    [DllImport(Library, EntryPoint = "XMoveResizeWindow")]
    public static extern int MoveResizeWindow(IntPtr display, nuint window, int x, int y, uint width, uint height);

    [DllImport(Library, EntryPoint = "XMapRaised")]
    public static extern int MapRaised(IntPtr display, nuint window);

    [DllImport(Library, EntryPoint = "XFlush")]
    public static extern int Flush(IntPtr display);

    /// <summary>
    /// Waits until the server has handled queued requests; discard 0 keeps pending events for SDL.
    /// </summary>
    [DllImport(Library, EntryPoint = "XSync")]
    public static extern int Sync(IntPtr display, int discard);
}
