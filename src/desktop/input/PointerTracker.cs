using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>A finger on the screen, in window pixels.</summary>
public readonly record struct Finger(long Id, Vector2 Position, bool JustDown);

/// <summary>
/// Turns the mouse and the touch screen into pointers on the virtual screen. The mouse button from press
/// to release is a gesture of the main pointer; each finger from down to up is a gesture of a pointer of
/// its own, so two children can each drag something at once. While a finger is down the mouse is only
/// the system's copy of it and is ignored; while the button is held, new fingers are. A gesture that
/// starts on a letterbox bar is ignored as a whole. Moves past the edge stay at the edge.
/// </summary>
public sealed class PointerTracker
{
    /// <summary>The most fingers followed at once; the pointer of the finger in slot i is i + 1.</summary>
    public const int MaxFingers = 10;

    private readonly Track[] _fingers = new Track[MaxFingers];
    private Track _mouse;
    private bool _mouseWasDown;

    /// <summary>True while a finger is down; mouse input is then only the system's copy of it.</summary>
    public bool InTouchGesture
    {
        get
        {
            foreach (ref readonly var t in _fingers.AsSpan())
                if (t.Down)
                    return true;
            return false;
        }
    }

    /// <summary>Feeds this frame's mouse and fingers; emits what changed.</summary>
    public void Update(bool mouseDown, Vector2 mouse, ReadOnlySpan<Finger> fingers, Letterbox box, IPointerSink sink)
    {
        var mousePressed = mouseDown && !_mouseWasDown;
        _mouseWasDown = mouseDown;
        if (_mouse.Down)
        {
            if (mouseDown)
                Follow(ref _mouse, EventSystem.MainPointer, mouse, box, sink);
            else
                End(ref _mouse, EventSystem.MainPointer, mouse, box, sink);
            return;
        }
        var touching = false;
        for (var slot = 0; slot < _fingers.Length; slot++)
        {
            ref var track = ref _fingers[slot];
            if (!track.Down)
                continue;
            if (Find(fingers, track.Finger) is { } at)
            {
                Follow(ref track, slot + 1, at, box, sink);
                touching = true;
            }
            else
                End(ref track, slot + 1, track.Last, box, sink);
        }
        // The system also turns the first finger into mouse input; the finger is what counts.
        foreach (var f in fingers)
            if (f.JustDown && !Followed(f.Id) && FreeSlot() is { } slot)
            {
                Begin(ref _fingers[slot], slot + 1, f.Id, f.Position, box, sink);
                touching = true;
            }
        if (!touching && mousePressed && fingers.Length == 0)
            Begin(ref _mouse, EventSystem.MainPointer, 0, mouse, box, sink);
    }

    private static Vector2? Find(ReadOnlySpan<Finger> fingers, long id)
    {
        foreach (var f in fingers)
            if (f.Id == id)
                return f.Position;
        return null;
    }

    private bool Followed(long finger)
    {
        foreach (ref readonly var t in _fingers.AsSpan())
            if (t.Down && t.Finger == finger)
                return true;
        return false;
    }

    private int? FreeSlot()
    {
        for (var slot = 0; slot < _fingers.Length; slot++)
            if (!_fingers[slot].Down)
                return slot;
        return null;
    }

    private static void Begin(ref Track track, int pointer, long finger, Vector2 window, Letterbox box, IPointerSink sink)
    {
        track.Down = true;
        track.Finger = finger;
        track.Last = window;
        var screen = box.ToVirtual(window);
        track.Ignored = screen == null;
        if (screen is { } s)
            sink.Press(pointer, s);
    }

    private static void Follow(ref Track track, int pointer, Vector2 window, Letterbox box, IPointerSink sink)
    {
        if (window == track.Last)
            return;
        track.Last = window;
        if (!track.Ignored)
            sink.Move(pointer, box.Clamped(window));
    }

    private static void End(ref Track track, int pointer, Vector2 window, Letterbox box, IPointerSink sink)
    {
        track.Down = false;
        if (!track.Ignored)
            sink.Release(pointer, box.Clamped(window));
    }

    /// <summary>One pointer's gesture: whether it is down, which finger it is, where it was last.</summary>
    private struct Track
    {
        public bool Down;
        public long Finger;
        public Vector2 Last;
        public bool Ignored;
    }
}
