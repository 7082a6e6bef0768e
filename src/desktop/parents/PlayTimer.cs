namespace Playhouse.Desktop.Parents;

/// <summary>
/// The play time a parent set, and when the rest picture comes once it is over: never in the middle of a
/// gesture, but at the next scene change or after <see cref="QuietSeconds"/> without input, whichever is first.
/// Time is game time, in seconds.
/// </summary>
public sealed class PlayTimer
{
    public const double QuietSeconds = 10;

    private double _started, _length, _lastInput;
    private bool _sceneChanged;

    /// <summary>Counts a play time of <paramref name="seconds"/> from now; 0 for none.</summary>
    public void Restart(double now, double seconds)
    {
        _started = now;
        _length = seconds;
        _lastInput = now;
        _sceneChanged = false;
    }

    public bool IsOver(double now) => _length > 0 && now - _started >= _length;

    public void Input(double now) => _lastInput = now;

    public void SceneChanged(double now)
    {
        if (IsOver(now))
            _sceneChanged = true;
    }

    public bool RestDue(double now, bool gestureGoingOn) =>
        IsOver(now) && !gestureGoingOn && (_sceneChanged || now - Math.Max(_lastInput, _started + _length) >= QuietSeconds);
}
