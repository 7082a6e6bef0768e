using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// SDL's event watch: a callback that sees every event as SDL takes it in, before MonoGame reads the
/// queue, for what MonoGame does not pass on.
/// </summary>
internal static unsafe class SdlEventWatch
{
    private const string Sdl = SdlLibrary.Name;

    static SdlEventWatch() => SdlLibrary.Use();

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

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_AddEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);

    [DllImport(Sdl, CallingConvention = CallingConvention.Cdecl)]
    private static extern void SDL_DelEventWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, IntPtr userdata);
}
