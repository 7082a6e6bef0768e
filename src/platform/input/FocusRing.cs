using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Play without a pointer: a ring that steps through what a child can use in the scene, and presses on
/// what it rings through the event system, as a finger would, with a pointer of its own. A control is
/// tapped; an item is picked up, glides to each place it can be let go of as the ring steps on, and is
/// released there; Back glides it home first. Scanning steps the ring on by itself for a single switch.
/// The ring shows from the first key on and goes at the next pointer input.
/// </summary>
public sealed class FocusRing
{
    /// <summary>The event system's pointer for presses made by keys.</summary>
    public const int KeyPointer = 32;

    /// <summary>Frames a carried item takes to glide to a place, one pointer move each.</summary>
    public const int GlideFrames = 8;

    public const double DefaultScanInterval = 2;

    // With nothing to ring (a loading screen over everything), the scene is looked through again this often, not every frame.
    private const int LookAgainFrames = 15;

    private readonly Engine _engine;
    private readonly List<FocusKey> _keys = [];
    private List<FocusTarget> _targets = [];
    private SceneObject? _ringed;
    // Where the ringed one's box was when rung: the ring goes to the nearest to it if that one goes.
    private Vector2 _ringCentre;
    private SceneObject? _carried;
    // The carried item where it was picked up, a place to let it go of like any other.
    private FocusTarget _home;
    private Vector2 _at, _glideFrom, _glideTo;
    private int _glideStep = GlideFrames;
    private bool _dropOnArrival;
    // The ring goes round the item just let go of, found again at the start of the next frame.
    private bool _ringStale;
    private double _nextScan;

    internal FocusRing(Engine engine) => _engine = engine;

    /// <summary>True from the first key, switch or gamepad press until the next pointer input.</summary>
    public bool Shown { get; private set; }

    /// <summary>True while the ring steps on by itself, for a child with one switch.</summary>
    public bool Scanning { get; private set; }

    /// <summary>Seconds of game time between the steps of scanning.</summary>
    public double ScanInterval { get; set; } = DefaultScanInterval;

    /// <summary>The object ringed: a control, an item, or the place a carried item is over.</summary>
    public SceneObject? Ringed => Shown ? _ringed : null;

    /// <summary>The item being carried by keys, or null.</summary>
    public SceneObject? Carried => _carried;

    /// <summary>The control a Back press taps when nothing is carried; null for none.</summary>
    public Func<Scene, SceneObject?>? WayBack { get; set; }

    /// <summary>Queues a press for the start of the next frame.</summary>
    public void Press(FocusKey key) => _keys.Add(key);

    /// <summary>The box the ring goes round, in screen pixels, as the ringed object is now; false when there is none.</summary>
    public bool TryGetRing(out Vector2 min, out Vector2 max)
    {
        if (Ringed is { ActiveInHierarchy: true } ringed)
            return FocusFinder.TryGetBox(ringed, asPlace: _carried != null && ringed != _carried, out min, out max);
        (min, max) = (default, default);
        return false;
    }

    /// <summary>The pointer is back: the ring goes, and an item carried by keys is let go of where it is.</summary>
    public void PointerUsed()
    {
        if (_carried != null)
            Release();
        Shown = false;
        Scanning = false;
    }

    internal void SceneChanged()
    {
        _carried = null;
        (_ringed, _ringStale) = (null, true);
        _targets = [];
        _glideStep = GlideFrames;
        _dropOnArrival = false;
        _nextScan = _engine.Time + ScanInterval;
    }

    internal void Process(Scene scene)
    {
        Glide();
        foreach (var key in _keys)
            Handle(scene, key);
        _keys.Clear();
        if (!Shown)
            return;
        if (_ringStale || (_ringed != null && !_ringed.ActiveInHierarchy) || (_ringed == null && _engine.FrameNumber % LookAgainFrames == 0))
            Step(scene, 0);
        if (Scanning && _engine.Time >= _nextScan - 1e-9)
        {
            Step(scene, 1);
            _nextScan = _engine.Time + ScanInterval;
        }
    }

    private void Handle(Scene scene, FocusKey key)
    {
        _nextScan = _engine.Time + ScanInterval;
        if (!Shown)
        {
            Shown = true;
            Scanning = key == FocusKey.Switch;
            Step(scene, 0);
            // The first press only shows where the ring is, but the way back is taken at once.
            if (key != FocusKey.Back)
                return;
        }
        switch (key)
        {
            case FocusKey.Next: Scanning = false; Step(scene, 1); break;
            case FocusKey.Previous: Scanning = false; Step(scene, -1); break;
            case FocusKey.Left: Toward(scene, new Vector2(-1, 0)); break;
            case FocusKey.Right: Toward(scene, new Vector2(1, 0)); break;
            case FocusKey.Up: Toward(scene, new Vector2(0, -1)); break;
            case FocusKey.Down: Toward(scene, new Vector2(0, 1)); break;
            case FocusKey.Select or FocusKey.Switch: Select(scene); break;
            case FocusKey.Back: Back(scene); break;
        }
    }

    private void Refresh(Scene scene)
    {
        if (_carried == null)
        {
            _targets = FocusFinder.Reachable(scene);
            return;
        }
        _targets = FocusFinder.DropPlaces(scene, _carried);
        // Something that is a control as well is first held where it lies: let go there, it is tapped.
        if (_carried.GetComponent<Control>() != null)
            _targets.Insert(0, _home);
    }

    /// <summary>
    /// Rings the one so many steps on from the ringed one in reading order. By 0, the ringed one again;
    /// one that has gone is followed by the nearest to where it was (a door shut gives way to the door open).
    /// </summary>
    private void Step(Scene scene, int by)
    {
        _ringStale = false;
        Refresh(scene);
        if (_targets.Count == 0)
        {
            _ringed = null;
            return;
        }
        var at = IndexOf(_ringed);
        if (at >= 0)
            RingAt(((at + by) % _targets.Count + _targets.Count) % _targets.Count);
        else if (_ringed != null && by == 0)
            RingAt(Nearest(_ringCentre));
        else
            RingAt(by < 0 ? _targets.Count - 1 : 0);
    }

    private int Nearest(Vector2 point)
    {
        var best = 0;
        for (var i = 1; i < _targets.Count; i++)
            if (Vector2.Distance(_targets[i].Centre, point) < Vector2.Distance(_targets[best].Centre, point))
                best = i;
        return best;
    }

    private void Toward(Scene scene, Vector2 direction)
    {
        Scanning = false;
        Refresh(scene);
        var at = IndexOf(_ringed);
        if (at < 0)
            Step(scene, 0);
        else if (FocusFinder.Toward(_targets, at, direction) is var next and >= 0)
            RingAt(next);
    }

    private int IndexOf(SceneObject? o)
    {
        for (var i = 0; i < _targets.Count; i++)
            if (_targets[i].Target == o)
                return i;
        return -1;
    }

    private void RingAt(int index)
    {
        var t = _targets[index];
        (_ringed, _ringCentre) = (t.Target, t.Centre);
        if (_carried != null)
            GlideTo(t.Point);
    }

    private void Select(Scene scene)
    {
        if (_carried != null)
        {
            Drop();
            return;
        }
        Refresh(scene);
        var at = IndexOf(_ringed);
        if (at < 0)
            return;
        var target = _targets[at];
        if (!target.Draggable)
        {
            TapAt(target.Point);
            return;
        }
        _engine.Events.Press(KeyPointer, target.Point);
        (_carried, _home, _at) = (target.Target, target, target.Point);
        Refresh(scene);
        if (_targets.Count > 0)
            RingAt(0);
    }

    private void Back(Scene scene)
    {
        if (_carried != null)
        {
            GlideTo(_home.Point);
            _dropOnArrival = true;
            return;
        }
        if (WayBack?.Invoke(scene) is { } control && FocusFinder.PressPoint(scene, _engine.Events, control, control: true, draggable: false) is { } point)
            TapAt(point);
    }

    private void TapAt(Vector2 point)
    {
        _engine.Events.Press(KeyPointer, point);
        _engine.Events.Release(KeyPointer, point);
    }

    private void GlideTo(Vector2 point)
    {
        (_glideFrom, _glideTo, _glideStep) = (_at, point, 0);
        _dropOnArrival = false;
    }

    /// <summary>One move of the glide a frame, as a finger's drag gives one a frame.</summary>
    private void Glide()
    {
        if (_carried == null || _glideStep >= GlideFrames)
            return;
        _glideStep++;
        _at = Vector2.Lerp(_glideFrom, _glideTo, (float)_glideStep / GlideFrames);
        _engine.Events.Move(KeyPointer, _at);
        if (_glideStep == GlideFrames && _dropOnArrival)
            Release();
    }

    /// <summary>Lets go at the place the ring is on, the glide there finished first.</summary>
    private void Drop()
    {
        if (_glideStep < GlideFrames)
        {
            (_at, _glideStep) = (_glideTo, GlideFrames);
            _engine.Events.Move(KeyPointer, _at);
        }
        Release();
    }

    private void Release()
    {
        _engine.Events.Release(KeyPointer, _at);
        (_ringed, _ringStale) = (_carried, true);
        _carried = null;
        _dropOnArrival = false;
        _glideStep = GlideFrames;
    }
}
