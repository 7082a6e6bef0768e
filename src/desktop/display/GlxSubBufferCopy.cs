using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// Copies a rectangle of the GL back buffer onto the window without swapping (GLX_MESA_copy_sub_buffer,
/// which Mesa's drivers have, the software one among them): the back buffer keeps its pixels.
/// </summary>
internal sealed unsafe class GlxSubBufferCopy
{
    private const string Gl = "libGL.so.1";
    private readonly IntPtr _display;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, nuint, int, int, int, int, void> _copy;

    private GlxSubBufferCopy(IntPtr display, IntPtr copy)
    {
        _display = display;
        _copy = (delegate* unmanaged[Cdecl]<IntPtr, nuint, int, int, int, int, void>)copy;
    }

    /// <summary>For the GL context current on this thread; null when it is not a GLX context or its driver cannot copy part of a buffer.</summary>
    public static GlxSubBufferCopy? ForCurrentContext()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var display = glXGetCurrentDisplay();
            if (display == IntPtr.Zero)
                return null;
            var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, XDefaultScreen(display))) ?? "";
            if (!extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer"))
                return null;
            var copy = glXGetProcAddressARB("glXCopySubBufferMESA");
            return copy == IntPtr.Zero ? null : new GlxSubBufferCopy(display, copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>
    /// The window's size as the X server has it now. The driver sizes its back buffer to it as soon as a
    /// frame starts, which can be before the game hears that the window was resized.
    /// </summary>
    public (int Width, int Height) WindowSize()
    {
        XGetGeometry(_display, glXGetCurrentDrawable(), out _, out _, out _, out var width, out var height, out _, out _);
        return ((int)width, (int)height);
    }

    /// <summary>Copies the rectangle, given from the buffer's top left, of a back buffer this many pixels tall.</summary>
    public void Copy(int x, int y, int width, int height, int bufferHeight) =>
        _copy(_display, glXGetCurrentDrawable(), x, bufferHeight - y - height, width, height);

    [DllImport(Gl)]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport(Gl)]
    private static extern nuint glXGetCurrentDrawable();

    [DllImport(Gl)]
    private static extern IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [DllImport(Gl, CharSet = CharSet.Ansi)]
    private static extern IntPtr glXGetProcAddressARB(string name);

    [DllImport("libX11.so.6")]
    private static extern int XDefaultScreen(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, nuint drawable, out nuint root, out int x, out int y,
        out uint width, out uint height, out uint border, out uint depth);
}
