using System.Globalization;
using System.Numerics;
using static Playhouse.Desktop.Parents.ParentsLayout;

namespace Playhouse.Desktop.Parents;

/// <summary>What the parents' layer shows over the game.</summary>
public enum ParentsScreen { None, Gate, Corner, ConfirmReset, Rest }

/// <summary>
/// The parents' layer over the game: the quiet button on the main menu, the gate behind it, the corner
/// the gate opens, the hold that confirms a reset of the coins, and the rest picture when play time is
/// over, which only the gate lifts. Takes one pointer's presses, moves and releases in virtual-screen
/// pixels while anything of it is shown; time is game time, passed in.
/// </summary>
public sealed class ParentsArea(ParentGate gate, ParentSettings settings, IParentActions actions)
{
    /// <summary>Minutes a parent can choose for play, 0 for no limit.</summary>
    public static readonly int[] PlayMinutes = [0, 15, 30, 45, 60];

    private static readonly string[] Percents = [.. Enumerable.Range(0, 101).Select(p => p.ToString(CultureInfo.InvariantCulture) + " %")];

    private enum Target { None, Close, Hold, Key, Slider, CardChip, TimeChip, Bottom, Button }

    private Target _pressed;
    private int _pressedIndex;
    private double? _resetHeldSince;
    private bool _gateFromRest;
    private int _lastSampleStep = -1;
    // The question on show, and how many wrong answers came before it.
    private (int Left, int Right, int Wrong) _shown;

    public ParentGate Gate => gate;
    public ParentSettings Settings => settings;
    public ParentsScreen Screen { get; private set; }
    public bool FullScreen => actions.IsFullScreen;

    /// <summary>The question and the answer so far as shown, made again only when they change.</summary>
    public string Question { get; private set; } = "";
    public string Answer { get; private set; } = "";

    /// <summary>True when the last answer was wrong and a new question is up.</summary>
    public bool MissedLast { get; private set; }

    /// <summary>True while the game is at rest behind the picture, the gate perhaps open over it.</summary>
    public bool Resting { get; private set; }

    /// <summary>True while the layer takes every gesture: anything of it but the menu's button is up.</summary>
    public bool Captures => Screen != ParentsScreen.None;

    public static string Percent(int percent) => Percents[Math.Clamp(percent, 0, 100)];

    /// <summary>Opens the gate, unless it is locked after wrong answers; true when it opened.</summary>
    public bool OpenGate(double now)
    {
        if (Screen is ParentsScreen.Gate or ParentsScreen.Corner or ParentsScreen.ConfirmReset || !gate.Open(now))
            return false;
        _gateFromRest = Resting;
        _shown = default;
        MissedLast = false;
        Screen = ParentsScreen.Gate;
        return true;
    }

    /// <summary>Puts the game to rest behind the picture.</summary>
    public void Rest()
    {
        gate.Close();
        Resting = true;
        Screen = ParentsScreen.Rest;
    }

    public float ResetHoldShare(double now) =>
        _resetHeldSince is { } since ? (float)Math.Clamp((now - since) / ParentGate.HoldSeconds, 0, 1) : 0;

    public void Update(double now)
    {
        if (Screen == ParentsScreen.Gate)
            UpdateGate(now);
        if (Screen == ParentsScreen.ConfirmReset && ResetHoldShare(now) >= 1)
        {
            _resetHeldSince = null;
            actions.ResetCoins();
            Screen = ParentsScreen.Corner;
        }
    }

    private void UpdateGate(double now)
    {
        gate.Update(now);
        if (gate.Step == GateStep.Asking && (gate.Left, gate.Right, gate.WrongAnswers) != _shown)
            ShowQuestion();
        switch (gate.Step)
        {
            case GateStep.Passed when _gateFromRest:
                gate.Close();
                Resting = false;
                Screen = ParentsScreen.None;
                actions.PlayGoesOn();
                break;
            case GateStep.Passed:
                gate.Close();
                Screen = ParentsScreen.Corner;
                break;
            case GateStep.Closed:
                LeaveGate();
                break;
        }
    }

    private void ShowQuestion()
    {
        _shown = (gate.Left, gate.Right, gate.WrongAnswers);
        MissedLast = gate.WrongAnswers > 0;
        Question = $"{gate.Left} × {gate.Right} = ?";
        Answer = "";
    }

    /// <summary>A failed or abandoned gate goes back to what was there before, with nothing changed.</summary>
    private void LeaveGate()
    {
        gate.Close();
        Screen = Resting ? ParentsScreen.Rest : ParentsScreen.None;
    }

    public void Press(Vector2 p, double now)
    {
        (_pressed, _pressedIndex) = TargetAt(p);
        if (_pressed == Target.Slider)
            Slide(_pressedIndex, p.X);
        if (_pressed != Target.Hold)
            return;
        if (Screen == ParentsScreen.Gate)
            gate.PressHold(now);
        else
            _resetHeldSince = now;
    }

    public void Move(Vector2 p)
    {
        if (_pressed == Target.Slider)
            Slide(_pressedIndex, p.X);
        else if (_pressed == Target.Hold && !OnHold(p))
            LetGoOfHold();
    }

    public void Release(Vector2 p, double now)
    {
        var (pressed, index) = (_pressed, _pressedIndex);
        _pressed = Target.None;
        if (pressed == Target.Hold)
            LetGoOfHold();
        if (pressed == Target.Slider)
        {
            Slide(index, p.X);
            _lastSampleStep = -1;
            return;
        }
        if (pressed == Target.None || TargetAt(p) != (pressed, index))
            return;
        Tap(pressed, index, now);
    }

    private void LetGoOfHold()
    {
        gate.ReleaseHold();
        _resetHeldSince = null;
    }

    private void Tap(Target target, int index, double now)
    {
        switch (target)
        {
            case Target.Button:
                OpenGate(now);
                break;
            case Target.Close:
                if (Screen == ParentsScreen.Gate)
                    LeaveGate();
                else
                    Screen = Screen == ParentsScreen.ConfirmReset ? ParentsScreen.Corner : ParentsScreen.None;
                break;
            case Target.Key:
                PressKey(index, now);
                break;
            case Target.CardChip:
                settings.SetCard(index == 0);
                actions.SettingsChanged();
                break;
            case Target.TimeChip:
                settings.SetMinutes(PlayMinutes[index]);
                actions.PlayTimeChanged();
                break;
            case Target.Bottom when index == ResetButton:
                Screen = ParentsScreen.ConfirmReset;
                break;
            case Target.Bottom when index == ScreenButton:
                actions.ToggleFullScreen();
                break;
            case Target.Bottom when index == QuitButton:
                actions.Quit();
                break;
        }
    }

    private void PressKey(int key, double now)
    {
        switch (key)
        {
            case EraseKey: gate.Erase(); break;
            case OkKey: gate.Submit(now); break;
            default: gate.Digit(key == ZeroKey ? 0 : key + 1); break;
        }
        Answer = gate.EnteredDigits == 0 ? "" : gate.Entered.ToString(CultureInfo.InvariantCulture);
        UpdateGate(now);
    }

    private void Slide(int row, float x)
    {
        var percent = PercentAt(x);
        if (row == MusicRow)
            settings.SetMusic(percent);
        else
        {
            settings.SetSound(percent);
            // A short sound at each tenth, so the new volume is heard while the finger moves.
            if (percent / 10 != _lastSampleStep)
            {
                _lastSampleStep = percent / 10;
                actions.SettingsChanged();
                actions.SoundSample();
                return;
            }
        }
        actions.SettingsChanged();
    }

    private (Target, int) TargetAt(Vector2 p)
    {
        switch (Screen)
        {
            case ParentsScreen.None or ParentsScreen.Rest:
                return OnButton(p) ? (Target.Button, 0) : (Target.None, 0);
            case ParentsScreen.Gate:
                if (OnClose(p))
                    return (Target.Close, 0);
                if (gate.Step == GateStep.Holding)
                    return OnHold(p) ? (Target.Hold, 0) : (Target.None, 0);
                return KeyAt(p) is >= 0 and var key ? (Target.Key, key) : (Target.None, 0);
            case ParentsScreen.ConfirmReset:
                if (OnClose(p))
                    return (Target.Close, 0);
                return OnHold(p) ? (Target.Hold, 0) : (Target.None, 0);
            default:
                if (OnClose(p))
                    return (Target.Close, 0);
                if (SliderAt(p) is >= 0 and var slider)
                    return (Target.Slider, slider);
                if (ChipAt(p, CardRow, CardChips) is >= 0 and var card)
                    return (Target.CardChip, card);
                if (ChipAt(p, TimeRow, TimeChips) is >= 0 and var time)
                    return (Target.TimeChip, time);
                return BottomAt(p) is >= 0 and var bottom ? (Target.Bottom, bottom) : (Target.None, 0);
        }
    }
}
