using System.Numerics;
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

    private readonly ButtonEdge[] _edges = new ButtonEdge[32];
    private GCHandle _self;
    private int _count;

    private MouseClickLatch() => _self = GCHandle.Alloc(this);

    /// <summary>Starts watching; null when SDL's event watch cannot be reached, and polling must do.</summary>
    public static MouseClickLatch? Start()
    {
        var latch = new MouseClickLatch();
        if (SdlEventWatch.TryAdd(&OnEvent, GCHandle.ToIntPtr(latch._self)))
            return latch;
        latch._self.Free();
        return null;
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
        SdlEventWatch.Remove(&OnEvent, GCHandle.ToIntPtr(_self));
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
}
