using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Playhouse.Desktop;

/// <summary>What SDL knows of the game's window and the displays that MonoGame does not pass on.</summary>
internal static unsafe class SdlWindow
{
    private const string Sdl = SdlLibrary.Name;
    private const int X11 = 2;

    static SdlWindow() => SdlLibrary.Use();

    /// <summary>Where the display the window is on lies on the desktop, and its size.</summary>
    public static Rectangle DisplayOf(IntPtr window)
    {
        var index = Math.Max(0, SDL_GetWindowDisplayIndex(window));
        return SDL_GetDisplayBounds(index, out var bounds) == 0 ? new Rectangle(bounds.X, bounds.Y, bounds.W, bounds.H) : Rectangle.Empty;
    }

    /// <summary>
    /// The dots per inch of the display the window will open on, or null where none is known. SDL reads
    /// them from the monitor's outputs; an X server that gives those no size (Xvfb) still has its screen's.
    /// </summary>
    public static float? Dpi(IntPtr window)
    {
        // macOS sizes windows in points, which are already at the desktop's scale.
        if (OperatingSystem.IsMacOS())
            return null;
        try
        {
            if (SDL_GetDisplayDPI(Math.Max(0, SDL_GetWindowDisplayIndex(window)), out var diagonal, out _, out _) == 0 && diagonal > 0)
                return diagonal;
            if (!OperatingSystem.IsLinux() || !TryX11(window, out var display, out _))
                return null;
            var screen = Xlib.DefaultScreen(display);
            var millimetres = Xlib.DisplayWidthMM(display, screen);
            return millimetres > 0 ? Xlib.DisplayWidth(display, screen) * 25.4f / millimetres : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The X display connection and window id behind the window, when it is an X window.</summary>
    public static bool TryX11(IntPtr window, out IntPtr display, out nuint xWindow)
    {
        display = IntPtr.Zero;
        xWindow = 0;
        // SDL_SysWMinfo: the caller's SDL version, the window system, then a union of pointers.
        var info = stackalloc byte[128];
        new Span<byte>(info, 128).Clear();
        SDL_GetVersion(info);
        if (SDL_GetWindowWMInfo(window, info) == 0 || *(int*)(info + 4) != X11)
            return false;
        display = *(IntPtr*)(info + 8);
        xWindow = *(nuint*)(info + 16);
        return display != IntPtr.Zero && xWindow != 0;
    }

    // SDL_PIXELFORMAT_ABGR8888: bytes R, G, B, A in memory on a little-endian machine.
    private const uint Rgba32 = 0x16762004;

    /// <summary>Shows this straight-alpha RGBA picture as the window's icon (title bar, task bar, window switcher).</summary>
    public static void SetIcon(IntPtr window, Rendering.Raster icon)
    {
        fixed (byte* pixels = icon.Pixels)
        {
            var surface = SDL_CreateRGBSurfaceWithFormatFrom(pixels, icon.Width, icon.Height, 32, icon.Width * 4, Rgba32);
            if (surface == IntPtr.Zero)
                return;
            // SDL copies the pixels into the window system's own icon.
            SDL_SetWindowIcon(window, surface);
            SDL_FreeSurface(surface);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct SdlRect
    {
        public int X, Y, W, H;
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowDisplayIndex(IntPtr window);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayBounds(int displayIndex, out SdlRect bounds);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetDisplayDPI(int displayIndex, out float diagonal, out float horizontal, out float vertical);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_GetVersion(byte* version);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern IntPtr SDL_CreateRGBSurfaceWithFormatFrom(byte* pixels, int width, int height, int depth, int pitch, uint format);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_SetWindowIcon(IntPtr window, IntPtr surface);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_FreeSurface(IntPtr surface);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern int SDL_GetWindowWMInfo(IntPtr window, byte* info);
}
