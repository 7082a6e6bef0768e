using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Turns pointer presses, moves and releases into taps on controls and drags of objects. A press and
/// release that stay within the drag threshold over the same control is a tap; moving further starts a
/// drag of the object under the press, whose controllers then get every move and the end, whatever
/// happens to the object's image or collider meanwhile; but only while the object is active in the
/// hierarchy, so an object that vanished mid-drag is not carried on out of sight. Each pointer (the
/// mouse, or each finger on a touch screen) makes its own gestures at once; a pointer pressed on an
/// object another one carries is ignored until it lifts.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    /// <summary>The pointer of the calls that name none: the mouse, or the only finger.</summary>
    public const int MainPointer = 0;

    private const float TapVolume = 0.5f;

    private readonly Engine _engine;
    private readonly List<PointerInput> _queue = [];
    // One per pointer down at once, kept for the next pointers once lifted.
    private readonly List<PointerGesture> _gestures = [];
    // What the child has carried and let go in this scene.
    private readonly HashSet<SceneObject> _dropped = [];

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>The latest pointer position in screen pixels: in a drag handler, that of the pointer dragging.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Raised when a control is tapped, before its operations run.</summary>
    public event Action<SceneObject>? Tapped;

    /// <summary>The control whose tap is running, or null.</summary>
    public SceneObject? SelectedControl { get; private set; }

    public void Press(Vector2 screen) => Press(MainPointer, screen);
    public void Move(Vector2 screen) => Move(MainPointer, screen);
    public void Release(Vector2 screen) => Release(MainPointer, screen);

    public void Press(int pointer, Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Press, pointer, screen));
    public void Move(int pointer, Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Move, pointer, screen));
    public void Release(int pointer, Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Release, pointer, screen));

    /// <summary>The topmost object, in drawing order, whose image takes hits at this screen point.</summary>
    public SceneObject? HitTest(Scene scene, Vector2 screen)
    {
        var order = scene.DrawOrder;
        return HitBelow(order, WorldPoint(scene, screen), order.Count) is var i and >= 0 ? order[i] : null;
    }

    private static Vector2 WorldPoint(Scene scene, Vector2 screen)
    {
        var world = scene.Camera.ScreenToWorld(new Vector3(screen, 0));
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The index of the topmost hit drawn before the given index, or -1.</summary>
    private static int HitBelow(IReadOnlyList<SceneObject> order, Vector2 point, int before)
    {
        for (var i = before - 1; i >= 0; i--)
        {
            var image = order[i].GetComponent<Image>();
            if (image is { TakesHits: true } && image.IsLive && image.Contains(point))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The control a tap at this point is for: the one the topmost hit belongs to, unless that is an item the
    /// child dropped there, resting in front of a control of the scene's own (a door, a lamp, a button), which
    /// keeps its taps. The item is still picked up by a drag from the same point.
    /// </summary>
    private Control? TapControlAt(Scene scene, Vector2 screen)
    {
        var order = scene.DrawOrder;
        var point = WorldPoint(scene, screen);
        var top = HitBelow(order, point, order.Count);
        if (top < 0)
            return null;
        if (DragTarget(order[top]) is not { } item || !_dropped.Contains(item))
            return ControlAt(order[top]);
        for (var i = HitBelow(order, point, top); i >= 0; i = HitBelow(order, point, i))
        {
            if (DragTarget(order[i]) is { } other)
            {
                if (_dropped.Contains(other))
                    continue;
                break;
            }
            return ControlAt(order[i]) ?? ControlAt(order[top]);
        }
        return ControlAt(order[top]);
    }

    internal void Process(Scene scene)
    {
        // Events queued after a scene change belong to the new scene; those before it are dropped with the old one.
        for (var i = 0; i < _queue.Count; i++)
        {
            var input = _queue[i];
            PointerPosition = input.Position;
            switch (input.Action)
            {
                case PointerAction.Press: OnPress(scene, input.Pointer, input.Position); break;
                case PointerAction.Move: OnMove(input.Pointer, input.Position); break;
                case PointerAction.Release: OnRelease(scene, input.Pointer, input.Position); break;
            }
            if (scene.IsDiscarded)
            {
                _queue.RemoveRange(0, i + 1);
                return;
            }
        }
        _queue.Clear();
    }

    internal void SceneChanged()
    {
        foreach (var g in _gestures)
            g.Reset();
        SelectedControl = null;
        _dropped.Clear();
    }

    private PointerGesture? GestureOf(int pointer)
    {
        foreach (var g in _gestures)
            if (g.Pressed && g.Pointer == pointer)
                return g;
        return null;
    }

    private PointerGesture FreeGesture()
    {
        foreach (var g in _gestures)
            if (!g.Pressed)
                return g;
        var added = new PointerGesture();
        _gestures.Add(added);
        return added;
    }

    private void OnPress(Scene scene, int pointer, Vector2 position)
    {
        var gesture = GestureOf(pointer);
        // A press without a release of the same pointer comes only from input that lost one; the drag in hand ends first.
        if (gesture is { Dragging: true })
        {
            EndDrag(gesture, position);
            if (scene.IsDiscarded)
                return;
        }
        gesture ??= FreeGesture();
        gesture.Reset();
        gesture.Pointer = pointer;
        gesture.Pressed = true;
        gesture.PressPosition = position;
        gesture.PressHit = HitTest(scene, position);
        gesture.PressControl = TapControlAt(scene, position);
        gesture.Ignored = IsCarried(DragTarget(gesture.PressHit));
    }

    private void OnMove(int pointer, Vector2 position)
    {
        if (GestureOf(pointer) is not { Ignored: false } gesture)
            return;
        if (!gesture.Dragging)
        {
            if (Vector2.Distance(position, gesture.PressPosition) <= DragThreshold)
                return;
            // Past the threshold it is no tap any more, whether or not anything can be dragged.
            gesture.Moved = true;
            if (!BeginDrag(gesture))
                return;
        }
        var receivers = gesture.DragReceivers;
        var drag = new PointerEvent(position);
        // By index: a handler that loads a scene empties the list under the loop.
        for (var i = 0; i < receivers.Count; i++)
            if (receivers[i] is IDragHandler h && receivers[i].Owner.ActiveInHierarchy)
                _engine.Run(receivers[i], nameof(IDragHandler.OnDrag), h, drag, static (h, p) => h.OnDrag(p));
    }

    /// <summary>The object a drag from this hit carries: the nearest, going up, whose controllers answer drags.</summary>
    internal static SceneObject? DragTarget(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            for (var i = 0; i < o.Controllers.Count; i++)
                if (AnswersDrags(o.Controllers[i]))
                    return o;
        return null;
    }

    private static bool AnswersDrags(SceneController c) => c is IDragBeginHandler or IDragHandler or IDragEndHandler;

    private bool IsCarried(SceneObject? target)
    {
        if (target == null)
            return false;
        foreach (var g in _gestures)
            if (g.Dragging && g.Dragged == target)
                return true;
        return false;
    }

    private bool BeginDrag(PointerGesture gesture)
    {
        var target = DragTarget(gesture.PressHit);
        if (target == null)
            return false;
        // Another pointer took it up between this one's press and its first move.
        if (IsCarried(target))
        {
            gesture.Ignored = true;
            return false;
        }
        var receivers = gesture.DragReceivers;
        receivers.Clear();
        for (var i = 0; i < target.Controllers.Count; i++)
            if (AnswersDrags(target.Controllers[i]))
                receivers.Add(target.Controllers[i]);
        gesture.Dragged = target;
        var pointer = new PointerEvent(PointerPosition);
        for (var i = 0; i < receivers.Count; i++)
            if (receivers[i] is IDragBeginHandler h)
                _engine.Run(receivers[i], nameof(IDragBeginHandler.OnBeginDrag), h, pointer, static (h, p) => h.OnBeginDrag(p));
        return gesture.Dragging;
    }

    private void EndDrag(PointerGesture gesture, Vector2 position)
    {
        var dropped = gesture.Dragged!;
        gesture.Dragged = null;
        _dropped.Add(dropped);
        var receivers = gesture.DragReceivers;
        var pointer = new PointerEvent(position);
        for (var i = 0; i < receivers.Count; i++)
            if (receivers[i] is IDragEndHandler h && receivers[i].Owner.ActiveInHierarchy)
                _engine.Run(receivers[i], nameof(IDragEndHandler.OnEndDrag), h, pointer, static (h, p) => h.OnEndDrag(p));
        // Emptied when a handler loaded another scene: then there is nothing left to settle.
        if (receivers.Count > 0)
            DropSettling.Settle(dropped);
        receivers.Clear();
    }

    private void OnRelease(Scene scene, int pointer, Vector2 position)
    {
        if (GestureOf(pointer) is not { } gesture)
            return;
        gesture.Pressed = false;
        if (gesture.Ignored)
            return;
        if (gesture.Dragging)
        {
            EndDrag(gesture, position);
            return;
        }
        var control = gesture.PressControl;
        if (!gesture.Moved && control != null && control == TapControlAt(scene, position))
            Tap(control);
    }

    internal static Control? ControlAt(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
            if (o.GetComponent<Control>() is { } control)
                return control;
        return null;
    }

    private void Tap(Control control)
    {
        if (_engine.TapSound is { } clip)
            _engine.Services.Audio.Play(_engine.Services.Sounds.Get(clip), TapVolume, loop: false);
        SelectedControl = control.Owner;
        Tapped?.Invoke(control.Owner);
        try
        {
            foreach (var binding in control.Bindings)
            {
                _engine.Run(binding.Controller, binding.Operation, binding.Run);
                if (control.Owner.Scene.IsDiscarded)
                    break;
            }
        }
        finally
        {
            SelectedControl = null;
        }
    }

    private enum PointerAction { Press, Move, Release }

    private readonly record struct PointerInput(PointerAction Action, int Pointer, Vector2 Position);
}
