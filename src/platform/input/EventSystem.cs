using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Turns pointer presses, moves and releases into taps on controls and drags of objects. A press and
/// release that stay within the drag threshold over the same control is a tap; moving further starts a
/// drag of the object under the press, whose controllers then get every move and the end, whatever
/// happens to the object's image or collider meanwhile; but only while the object is active in the
/// hierarchy, so an object that vanished mid-drag is not carried on out of sight.
/// </summary>
public sealed class EventSystem
{
    /// <summary>Screen pixels the pointer may move before a press becomes a drag.</summary>
    public const float DragThreshold = 10f;

    private const float TapVolume = 0.5f;

    private readonly Engine _engine;
    private readonly List<PointerInput> _queue = [];
    private readonly List<SceneController> _dragReceivers = [];
    private bool _pressed;
    private bool _dragging;
    private bool _moved;
    private Vector2 _pressPosition;
    private SceneObject? _pressHit;
    private SceneObject? _dragged;

    internal EventSystem(Engine engine) => _engine = engine;

    /// <summary>The pointer's latest position in screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Raised when a control is tapped, before its operations run.</summary>
    public event Action<SceneObject>? Tapped;

    /// <summary>The control whose tap is running, or null.</summary>
    public SceneObject? SelectedControl { get; private set; }

    public void Press(Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Press, screen));
    public void Move(Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Move, screen));
    public void Release(Vector2 screen) => _queue.Add(new PointerInput(PointerAction.Release, screen));

    /// <summary>The topmost object, in drawing order, whose image takes hits at this screen point.</summary>
    public SceneObject? HitTest(Scene scene, Vector2 screen)
    {
        var world = scene.Camera.ScreenToWorld(new Vector3(screen, 0));
        var point = new Vector2(world.X, world.Y);
        var order = scene.DrawOrder;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var image = order[i].GetComponent<Image>();
            if (image is { TakesHits: true } && image.IsLive && image.Contains(point))
                return order[i];
        }
        return null;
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
                case PointerAction.Press: OnPress(scene, input.Position); break;
                case PointerAction.Move: OnMove(input.Position); break;
                case PointerAction.Release: OnRelease(scene, input.Position); break;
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
        _pressed = false;
        _dragging = false;
        _pressHit = null;
        _dragReceivers.Clear();
        _dragged = null;
        SelectedControl = null;
    }

    private void OnPress(Scene scene, Vector2 position)
    {
        // A press can only come without a release from two pointers at once; the drag in hand ends first.
        if (_dragging)
        {
            EndDrag(position);
            if (scene.IsDiscarded)
                return;
        }
        _pressed = true;
        _moved = false;
        _pressPosition = position;
        _pressHit = HitTest(scene, position);
    }

    private void OnMove(Vector2 position)
    {
        if (!_pressed)
            return;
        if (!_dragging)
        {
            if (Vector2.Distance(position, _pressPosition) <= DragThreshold)
                return;
            // Past the threshold it is no tap any more, whether or not anything can be dragged.
            _moved = true;
            if (!BeginDrag())
                return;
        }
        var pointer = new PointerEvent(position);
        // By index: a handler that loads a scene empties the list under the loop.
        for (var i = 0; i < _dragReceivers.Count; i++)
            if (_dragReceivers[i] is IDragHandler h && _dragReceivers[i].Owner.ActiveInHierarchy)
                _engine.Run(_dragReceivers[i], nameof(IDragHandler.OnDrag), h, pointer, static (h, p) => h.OnDrag(p));
    }

    private bool BeginDrag()
    {
        _dragReceivers.Clear();
        _dragged = null;
        for (var o = _pressHit; o != null && _dragReceivers.Count == 0; o = o.Parent)
        {
            foreach (var c in o.Controllers)
                if (c is IDragBeginHandler or IDragHandler or IDragEndHandler)
                    _dragReceivers.Add(c);
            _dragged = o;
        }
        if (_dragReceivers.Count == 0)
            return false;
        _dragging = true;
        var pointer = new PointerEvent(PointerPosition);
        for (var i = 0; i < _dragReceivers.Count; i++)
            if (_dragReceivers[i] is IDragBeginHandler h)
                _engine.Run(_dragReceivers[i], nameof(IDragBeginHandler.OnBeginDrag), h, pointer, static (h, p) => h.OnBeginDrag(p));
        return _dragging;
    }

    private void EndDrag(Vector2 position)
    {
        _dragging = false;
        var pointer = new PointerEvent(position);
        for (var i = 0; i < _dragReceivers.Count; i++)
            if (_dragReceivers[i] is IDragEndHandler h && _dragReceivers[i].Owner.ActiveInHierarchy)
                _engine.Run(_dragReceivers[i], nameof(IDragEndHandler.OnEndDrag), h, pointer, static (h, p) => h.OnEndDrag(p));
        // Emptied when a handler loaded another scene: then there is nothing left to settle.
        if (_dragReceivers.Count > 0 && _dragged != null)
            DropSettling.Settle(_dragged);
        _dragReceivers.Clear();
        _dragged = null;
    }

    private void OnRelease(Scene scene, Vector2 position)
    {
        if (!_pressed)
            return;
        _pressed = false;
        if (_dragging)
        {
            EndDrag(position);
            return;
        }
        var control = ControlAt(_pressHit);
        if (!_moved && control != null && control == ControlAt(HitTest(scene, position)))
            Tap(control);
    }

    private static Control? ControlAt(SceneObject? hit)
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

    private readonly record struct PointerInput(PointerAction Action, Vector2 Position);
}
