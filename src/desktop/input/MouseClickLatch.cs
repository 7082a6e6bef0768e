using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Input;

/// <summary>A press or release of the left mouse button, where it happened in window pixels.</summary>
public readonly record struct ButtonEdge(bool Down, Vector2 Position);

/// <summary>
/// Sees every left-button press and release as SDL delivers it. Polling the mouse once a frame misses a
/// click shorter than a frame (a quick tap on a touchpad), and a child's quick tap must never be lost.
/// </summary>
public sealed unsafe class MouseClickLatch : IDisposable
{
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // Mouse events that SDL makes up from a finger carry this device id; fingers are read as touches.
    private const uint TouchMouseId = uint.MaxValue;
    private const string Sdl = "SDL2";

    private readonly ButtonEdge[] _edges = new ButtonEdge[32];
    private GCHandle _self;
    private int _count;

    static MouseClickLatch() => NativeLibrary.SetDllImportResolver(typeof(MouseClickLatch).Assembly, ResolveSdl);

    private MouseClickLatch() => _self = GCHandle.Alloc(this);

    /// <summary>Starts watching; null when SDL's event watch cannot be reached, and polling must do.</summary>
    public static MouseClickLatch? Start()
    {
        var latch = new MouseClickLatch();
        try
        {
            SDL_AddEventWatch(&OnEvent, GCHandle.ToIntPtr(latch._self));
            return latch;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            latch._self.Free();
            return null;
        }
    }

    /// <summary>The edges since the last call, oldest first; valid until the next call.</summary>
    public ReadOnlySpan<ButtonEdge> Take()
    {
        var taken = _edges.AsSpan(0, _count);
        _count = 0;
        return taken;
    }

    public void Dispose()
    {
        if (!_self.IsAllocated)
            return;
        SDL_DelEventWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }

    // Called by SDL on the thread that pumps events, which is the game's own.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr self, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type is MouseButtonDown or MouseButtonUp
            && *(uint*)(sdlEvent + 12) != TouchMouseId && *(byte*)(sdlEvent + 16) == LeftButton
            && GCHandle.FromIntPtr(self).Target is MouseClickLatch latch)
            latch.Record(new ButtonEdge(type == MouseButtonDown, new Vector2(*(int*)(sdlEvent + 20), *(int*)(sdlEvent + 24))));
        return 1;
    }

    private void Record(ButtonEdge edge)
    {
        if (_count < _edges.Length)
            _edges[_count++] = edge;
    }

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
