using System.Reflection;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// SDL's event watch: a callback that sees every event as SDL takes it in, before MonoGame reads the
/// queue, for what MonoGame does not pass on.
/// </summary>
internal static unsafe class SdlEventWatch
{
    private const string Sdl = "SDL2";

    static SdlEventWatch() => NativeLibrary.SetDllImportResolver(typeof(SdlEventWatch).Assembly, ResolveSdl);

    /// <summary>Adds a watch; false when SDL cannot be reached.</summary>
    public static bool TryAdd(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata)
    {
        try
        {
            SDL_AddEventWatch(filter, userdata);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    public static void Remove(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata) => SDL_DelEventWatch(filter, userdata);

    // MonoGame ships SDL under its platform's file name; asking for that name finds the copy it already loaded.
    private static IntPtr ResolveSdl(string name, Assembly assembly, DllImportSearchPath? path)
    {
        if (name != Sdl)
            return IntPtr.Zero;
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, file), out var handle)
               || NativeLibrary.TryLoad(file, out handle)
            ? handle
            : IntPtr.Zero;
    }

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);
}
