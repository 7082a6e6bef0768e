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

/// <summary>A watch added for one owner, which its callback finds again from the pointer SDL hands it.</summary>
internal sealed unsafe class SdlWatch : IDisposable
{
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> _filter;
    private GCHandle _owner;

    private SdlWatch(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter, GCHandle owner)
    {
        _filter = filter;
        _owner = owner;
    }

    /// <summary>Adds the watch; null when SDL cannot be reached.</summary>
    public static SdlWatch? Start(object owner, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> filter)
    {
        var handle = GCHandle.Alloc(owner);
        if (SdlEventWatch.TryAdd(filter, GCHandle.ToIntPtr(handle)))
            return new SdlWatch(filter, handle);
        handle.Free();
        return null;
    }

    /// <summary>The owner a callback was added for.</summary>
    public static object? Owner(IntPtr userdata) => GCHandle.FromIntPtr(userdata).Target;

    public void Dispose()
    {
        if (!_owner.IsAllocated)
            return;
        SdlEventWatch.Remove(_filter, GCHandle.ToIntPtr(_owner));
        _owner.Free();
    }
}
