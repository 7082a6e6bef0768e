namespace Playhouse.Desktop;

/// <summary>
/// Turns real elapsed time into whole fixed 1/60 s steps. After a long stall it runs a few steps to catch
/// up and drops the rest, so the game slows down instead of racing through the missed time.
/// </summary>
public sealed class FrameClock
{
    public const int MaxCatchUp = 4;

    private double _owed;

    /// <summary>Adds real time passed and says how many steps are due now.</summary>
    public int Advance(double elapsedSeconds)
    {
        _owed += Math.Max(0, elapsedSeconds);
        var steps = (int)Math.Floor(_owed / Platform.Engine.FrameSeconds + 1e-6);
        if (steps > MaxCatchUp)
        {
            _owed = 0;
            return MaxCatchUp;
        }
        _owed = Math.Max(0, _owed - steps * (double)Platform.Engine.FrameSeconds);
        return steps;
    }

    /// <summary>Forgets time owed, as after a pause.</summary>
    public void Reset() => _owed = 0;
}
