using System.Numerics;

namespace Playhouse.Desktop.Input;

/// <summary>A finger on the screen, in window pixels.</summary>
public readonly record struct Finger(long Id, Vector2 Position, bool JustDown);

/// <summary>
/// Turns the mouse and the touch screen into one pointer on the virtual screen. A gesture is the mouse
/// button or the first finger from press to release; other fingers are ignored until it ends, and a
/// gesture that starts on a letterbox bar is ignored as a whole. Moves past the edge stay at the edge.
/// </summary>
public sealed class PointerTracker
{
    private enum Source { None, Mouse, Touch }

    private Source _source;
    private long _finger;
    private bool _ignored;
    private bool _mouseWasDown;
    private Vector2 _last;

    /// <summary>True while a finger leads; mouse input is then only the system's copy of it.</summary>
    public bool InTouchGesture => _source == Source.Touch;

    /// <summary>Feeds this frame's mouse and fingers; emits what changed.</summary>
    public void Update(bool mouseDown, Vector2 mouse, ReadOnlySpan<Finger> fingers, Letterbox box, IPointerSink sink)
    {
        var mousePressed = mouseDown && !_mouseWasDown;
        _mouseWasDown = mouseDown;
        switch (_source)
        {
            case Source.None:
                // The system also turns the first finger into mouse input; the finger is what counts.
                foreach (var f in fingers)
                    if (f.JustDown)
                    {
                        Begin(Source.Touch, f.Id, f.Position, box, sink);
                        return;
                    }
                if (mousePressed && fingers.Length == 0)
                    Begin(Source.Mouse, 0, mouse, box, sink);
                break;
            case Source.Mouse:
                if (mouseDown)
                    Follow(mouse, box, sink);
                else
                    End(mouse, box, sink);
                break;
            case Source.Touch:
                foreach (var f in fingers)
                    if (f.Id == _finger)
                    {
                        Follow(f.Position, box, sink);
                        return;
                    }
                End(_last, box, sink);
                break;
        }
    }

    private void Begin(Source source, long finger, Vector2 window, Letterbox box, IPointerSink sink)
    {
        _source = source;
        _finger = finger;
        _last = window;
        var screen = box.ToVirtual(window);
        _ignored = screen == null;
        if (screen is { } s)
            sink.Press(s);
    }

    private void Follow(Vector2 window, Letterbox box, IPointerSink sink)
    {
        if (window == _last)
            return;
        _last = window;
        if (!_ignored)
            sink.Move(box.Clamped(window));
    }

    private void End(Vector2 window, Letterbox box, IPointerSink sink)
    {
        _source = Source.None;
        if (!_ignored)
            sink.Release(box.Clamped(window));
    }
}
