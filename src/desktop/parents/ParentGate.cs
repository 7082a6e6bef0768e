namespace Playhouse.Desktop.Parents;

/// <summary>Where a parent is in the gate.</summary>
public enum GateStep { Closed, Holding, Asking, Passed }

/// <summary>
/// The rules of the gate a parent passes and a pre-reader does not: hold a button for <see cref="HoldSeconds"/>,
/// then answer a multiplication of two numbers from 3 to 9, a new one each time. <see cref="MostWrong"/> wrong
/// answers close the gate and keep it shut for <see cref="LockSeconds"/>. Time is passed in, in seconds.
/// </summary>
public sealed class ParentGate(Random random)
{
    public const double HoldSeconds = 3, LockSeconds = 30;
    public const int MostWrong = 3, LeastFactor = 3, MostFactor = 9;

    /// <summary>More digits than any answer has, so that a child's hammering on the keys stops there.</summary>
    public const int MostDigits = 2;

    private double? _heldSince;
    private double _lockedUntil = double.NegativeInfinity;

    public GateStep Step { get; private set; }
    public int Left { get; private set; }
    public int Right { get; private set; }

    /// <summary>The number entered so far, and how many digits it has (0 for none).</summary>
    public int Entered { get; private set; }
    public int EnteredDigits { get; private set; }
    public int WrongAnswers { get; private set; }

    public bool IsLocked(double now) => now < _lockedUntil;

    /// <summary>Opens the gate at its hold button; false, with nothing changed, while it is locked.</summary>
    public bool Open(double now)
    {
        if (IsLocked(now))
            return false;
        Step = GateStep.Holding;
        _heldSince = null;
        WrongAnswers = 0;
        return true;
    }

    public void Close()
    {
        Step = GateStep.Closed;
        _heldSince = null;
    }

    public void PressHold(double now)
    {
        if (Step == GateStep.Holding)
            _heldSince = now;
    }

    /// <summary>Letting go before the time is up empties the ring.</summary>
    public void ReleaseHold() => _heldSince = null;

    /// <summary>How full the ring is, 0 to 1.</summary>
    public float HoldShare(double now) =>
        _heldSince is { } since && Step == GateStep.Holding ? (float)Math.Clamp((now - since) / HoldSeconds, 0, 1) : 0;

    /// <summary>Moves on to the question once the button has been held long enough.</summary>
    public void Update(double now)
    {
        if (Step == GateStep.Holding && _heldSince is { } since && now - since >= HoldSeconds)
        {
            _heldSince = null;
            Ask();
        }
    }

    public void Digit(int digit)
    {
        if (Step != GateStep.Asking || EnteredDigits >= MostDigits || (EnteredDigits == 1 && Entered == 0))
            return;
        Entered = Entered * 10 + Math.Clamp(digit, 0, 9);
        EnteredDigits++;
    }

    public void Erase()
    {
        if (Step != GateStep.Asking || EnteredDigits == 0)
            return;
        Entered /= 10;
        EnteredDigits--;
    }

    /// <summary>Checks the number entered: right passes; wrong asks a new question, or closes and locks the gate the last time.</summary>
    public void Submit(double now)
    {
        if (Step != GateStep.Asking || EnteredDigits == 0)
            return;
        if (Entered == Left * Right)
        {
            Step = GateStep.Passed;
            return;
        }
        if (++WrongAnswers < MostWrong)
        {
            Ask();
            return;
        }
        _lockedUntil = now + LockSeconds;
        Close();
    }

    private void Ask()
    {
        var (left, right) = (Left, Right);
        // A new question each time: never the one just missed, nor its mirror.
        while ((Left, Right) == (left, right) || (Left, Right) == (right, left))
        {
            Left = random.Next(LeastFactor, MostFactor + 1);
            Right = random.Next(LeastFactor, MostFactor + 1);
        }
        Entered = 0;
        EnteredDigits = 0;
        Step = GateStep.Asking;
    }
}
