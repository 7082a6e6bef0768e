using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Input;

/// <summary>A press or release of the left mouse button, where it happened in window pixels.</summary>
public readonly record struct ButtonEdge(bool Down, Vector2 Position);

/// <summary>
/// Sees the left button's presses and releases and every move of the mouse as SDL delivers them.
/// Polling the mouse once a frame misses a click shorter than a frame (a quick tap on a touchpad), and a
/// child's quick tap must never be lost. Nor may a move: the polled position is SDL's global one, which
/// under X11 is refreshed only when a device reports raw motion, so a pointer placed by absolute position
/// (a pen, a touch screen through the X server, a remote desktop) is never seen to move while it drags.
/// </summary>
public sealed unsafe class MouseLatch : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const byte LeftButton = 1;
    // Mouse events that SDL makes up from a finger carry this device id; fingers are read as touches.
    private const uint TouchMouseId = uint.MaxValue;

    private readonly ButtonEdge[] _edges = new ButtonEdge[32];
    private SdlWatch? _watch;
    private int _count;

    /// <summary>Where the mouse was last seen by any of its events, in window pixels; null before the first.</summary>
    public Vector2? Position { get; private set; }

    /// <summary>Starts watching; null when SDL's event watch cannot be reached, and polling must do.</summary>
    public static MouseLatch? Start()
    {
        var latch = new MouseLatch();
        latch._watch = SdlWatch.Start(latch, &OnEvent);
        return latch._watch == null ? null : latch;
    }

    /// <summary>The edges since the last call, oldest first; valid until the next call.</summary>
    public ReadOnlySpan<ButtonEdge> Take()
    {
        var taken = _edges.AsSpan(0, _count);
        _count = 0;
        return taken;
    }

    public void Dispose() => _watch?.Dispose();

    // Called by SDL on the thread that pumps events, which is the game's own. A motion event and a button
    // event both hold the mouse's id at byte 12 and its window position at bytes 20 and 24.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnEvent(IntPtr self, IntPtr sdlEvent)
    {
        var type = *(uint*)sdlEvent;
        if (type is not (MouseMotion or MouseButtonDown or MouseButtonUp) || *(uint*)(sdlEvent + 12) == TouchMouseId
            || SdlWatch.Owner(self) is not MouseLatch latch)
            return 1;
        var position = new Vector2(*(int*)(sdlEvent + 20), *(int*)(sdlEvent + 24));
        latch.Position = position;
        if (type != MouseMotion && *(byte*)(sdlEvent + 16) == LeftButton)
            latch.Record(new ButtonEdge(type == MouseButtonDown, position));
        return 1;
    }

    private void Record(ButtonEdge edge)
    {
        if (_count < _edges.Length)
            _edges[_count++] = edge;
    }
}
