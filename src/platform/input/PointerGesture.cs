using System.Numerics;

namespace Playhouse.Platform;

/// <summary>What one pointer is doing from its press to its release: where it pressed, and what it carries.</summary>
internal sealed class PointerGesture
{
    public int Pointer;
    public bool Pressed;
    public bool Moved;
    // Pressed on an object another pointer carries: nothing this pointer does counts until it lifts.
    public bool Ignored;
    public Vector2 PressPosition;
    public SceneObject? PressHit;
    public Control? PressControl;
    public SceneObject? Dragged;
    public bool Dragging => Dragged != null;
    public readonly List<SceneController> DragReceivers = [];

    public void Reset()
    {
        Pressed = false;
        Moved = false;
        Ignored = false;
        PressHit = null;
        PressControl = null;
        Dragged = null;
        DragReceivers.Clear();
    }
}
