/*
 * Plays a parent's taps, holds and drags on the parents' layer, at the positions its layout gives
 * for the controls, and checks the screen shown, the settings and the calls made to the game. Tap,
 * Hold and Answer are the gestures; OpenAndHold and OpenCorner chain them to reach the question
 * and then the settings. They share one clock, which moves only when a hold or a test moves it.
 * The recording Actions stands in for the game, so quitting or resetting coins merely adds a name
 * to a list.
 */
using System.Numerics;
using Playhouse.Desktop.Parents;
using Playhouse.Platform;
using static Playhouse.Desktop.Parents.ParentsLayout;

namespace Playhouse.Desktop.Tests;

/// <summary>The parents' layer driven by pointer gestures where it draws its controls, on a clock the test drives.</summary>
public sealed class ParentsAreaTests
{
    /// <summary>
    /// Kept in a field so that the tests can see which keys were stored, apart from what the
    /// settings object says.
    /// </summary>
    private readonly RunOnlyPreferences _preferences = new();
    private readonly Actions _actions = new();
    private readonly ParentsArea _area;
    /// <summary>
    /// In seconds. Taps leave it where it is, so a press and release by Tap last no time at all.
    /// </summary>
    private double _now;

    public ParentsAreaTests()
    {
        _area = new ParentsArea(new ParentGate(new Random(9)), new ParentSettings(new Settings(_preferences, new Silent()), mute: false, noAds: false), _actions);
    }

    [Fact]
    public void Three_wrong_answers_return_to_the_menu_with_nothing_changed_and_the_button_does_nothing_for_thirty_seconds()
    {
        OpenAndHold();
        for (var i = 0; i < ParentGate.MostWrong; i++)
        {
            Assert.Equal($"{_area.Gate.Left} × {_area.Gate.Right} = ?", _area.Question);
            // The hint about a missed answer is absent on the first question and present on the
            // later ones.
            Assert.Equal(i > 0, _area.MissedLast);
            Answer(_area.Gate.Left * _area.Gate.Right + 1);
            Assert.Equal(i < ParentGate.MostWrong - 1 ? ParentsScreen.Gate : ParentsScreen.None, _area.Screen);
        }

        // Looks for the keys themselves, since a default written to the preferences would go
        // unnoticed if only values were compared.
        Assert.DoesNotContain(new[] { ParentSettings.MusicVolume, ParentSettings.SoundVolume, ParentSettings.Card, ParentSettings.PlayMinutes }, s => _preferences.Contains(s.Key));
        Assert.Empty(_actions.Calls);
        // The lock began with the last answer at the current time: 29 seconds later the button is
        // still dead, and one second more makes the full 30.
        _now += ParentGate.LockSeconds - 1;
        Tap(ButtonCentre);
        Assert.Equal(ParentsScreen.None, _area.Screen);
        _now += 1;
        Tap(ButtonCentre);
        Assert.Equal(ParentsScreen.Gate, _area.Screen);
    }

    [Fact]
    public void The_right_answer_opens_the_corner_and_closing_it_or_an_abandoned_gate_goes_back_to_the_menu()
    {
        // First the gate is left before any hold, which must not stop it from being opened again
        // straight after.
        Tap(ButtonCentre);
        Tap(CloseCentre);
        Assert.Equal(ParentsScreen.None, _area.Screen);

        OpenAndHold();
        Answer(_area.Gate.Left * _area.Gate.Right);
        Assert.Equal(ParentsScreen.Corner, _area.Screen);
        Tap(CloseCentre);
        Assert.Equal(ParentsScreen.None, _area.Screen);
    }

    [Fact]
    public void A_volume_changes_while_its_slider_is_dragged_and_the_sounds_are_heard_at_each_tenth()
    {
        OpenCorner();
        var y = Rows[SoundRow];
        // The volume starts at 100, so the press lands on the knob where it stands.
        _area.Press(new Vector2(KnobX(100), y), _now);
        _area.Move(new Vector2(KnobX(75), y));
        Assert.Equal(75, _area.Settings.SoundPercent);
        _area.Move(new Vector2(KnobX(72), y));
        // 30 pixels beyond the slider's left end must read as 0, not as a negative volume.
        _area.Move(new Vector2(SliderLeft - 30, y));
        Assert.Equal(0, _area.Settings.SoundPercent);
        // One press and three moves have run by now but only three samples are heard, so a sample
        // does not simply follow each pointer event.
        Assert.Equal(3, _actions.Calls.Count(c => c == "SoundSample"));
        _area.Release(new Vector2(SliderLeft - 30, y), _now);

        _area.Press(new Vector2(KnobX(100), Rows[MusicRow]), _now);
        _area.Move(new Vector2(KnobX(50), Rows[MusicRow]));
        Assert.Equal(50, _area.Settings.MusicPercent);
        Assert.Equal(0.5f, _area.Settings.MusicGain);
        _area.Release(new Vector2(KnobX(50), Rows[MusicRow]), _now);
        // Both volumes are read from the preferences after the second drag, which shows that they
        // were stored and that dragging one left the other alone.
        Assert.Equal((0, 50), (_preferences.GetInt(ParentSettings.SoundVolume.Key), _preferences.GetInt(ParentSettings.MusicVolume.Key)));
    }

    [Fact]
    public void The_chips_and_buttons_act_on_a_tap_and_not_on_a_press_that_slides_off()
    {
        OpenCorner();
        _area.Press(new Vector2(CardChips[1], Rows[CardRow]), _now);
        // The finger lifts 200 pixels below the chip, so the card must stay on.
        _area.Release(new Vector2(CardChips[1], Rows[CardRow] + 200), _now);
        Assert.True(_area.Settings.CardOn);

        Tap(new Vector2(CardChips[1], Rows[CardRow]));
        Tap(new Vector2(TimeChips[3], Rows[TimeRow]));
        Tap(new Vector2(BottomButtons[ScreenButton], BottomRow));
        Tap(new Vector2(BottomButtons[QuitButton], BottomRow));

        Assert.Equal((false, 45), (_area.Settings.CardOn, _area.Settings.Minutes));
        // The exact list matters: it also shows that the answer at the gate and the press that
        // slid off called nothing, and that each tap acted once.
        Assert.Equal(["SettingsChanged", "PlayTimeChanged", "ToggleFullScreen", "Quit"], _actions.Calls);
    }

    [Fact]
    public void Coins_are_reset_only_after_a_whole_hold_and_not_by_taps()
    {
        OpenCorner();
        Tap(new Vector2(BottomButtons[ResetButton], BottomRow));
        Assert.Equal(ParentsScreen.ConfirmReset, _area.Screen);
        // Each tap holds for zero seconds, however many there are.
        for (var i = 0; i < 5; i++)
            Tap(HoldCentre);
        // Falls a tenth of a second short. It would be enough if held time were carried over to
        // the next full hold, so the check comes before that one.
        Hold(ParentGate.HoldSeconds - 0.1);
        Assert.DoesNotContain("ResetCoins", _actions.Calls);

        Hold(ParentGate.HoldSeconds);
        Assert.Contains("ResetCoins", _actions.Calls);
        // A reset leads back to the settings, not out to the menu.
        Assert.Equal(ParentsScreen.Corner, _area.Screen);
    }

    [Fact]
    public void Only_the_gate_lifts_the_rest_and_a_failed_one_leaves_it_up()
    {
        _area.Rest();
        // A tap in the open picture, away from the parents' button, must not wake the game.
        Tap(new Vector2(720, 450));
        Assert.Equal(ParentsScreen.Rest, _area.Screen);
        OpenAndHold();
        Tap(CloseCentre);
        // Leaving the gate goes back to where it was opened from, which is the rest here and the
        // menu elsewhere.
        Assert.Equal(ParentsScreen.Rest, _area.Screen);

        OpenAndHold();
        Answer(_area.Gate.Left * _area.Gate.Right);
        // The same right answer that opens the settings from the menu ends the rest here and goes
        // straight back to play.
        Assert.Equal((ParentsScreen.None, false), (_area.Screen, _area.Resting));
        Assert.Contains("PlayGoesOn", _actions.Calls);
    }

    private void OpenCorner()
    {
        OpenAndHold();
        Answer(_area.Gate.Left * _area.Gate.Right);
        Assert.Equal(ParentsScreen.Corner, _area.Screen);
    }

    /// <summary>
    /// Needs the parents' button to be in reach and the gate not locked, so after three wrong
    /// answers the clock must be moved on first.
    /// </summary>
    private void OpenAndHold()
    {
        Tap(ButtonCentre);
        Assert.Equal(ParentsScreen.Gate, _area.Screen);
        Hold(ParentGate.HoldSeconds);
        Assert.Equal(GateStep.Asking, _area.Gate.Step);
    }

    /// <summary>
    /// The update before the release is the one that sees the whole hold. Releasing first would end
    /// the hold before the area had been told of the new time.
    /// </summary>
    private void Hold(double seconds)
    {
        _area.Press(HoldCentre, _now);
        _now += seconds;
        _area.Update(_now);
        _area.Release(HoldCentre, _now);
        _area.Update(_now);
    }

    /// <summary>
    /// The keys 1 to 9 have the indexes 0 to 8, so '7' is key 6, while zero has an index of its
    /// own. Ends with the OK key, so the answer is submitted as well as typed.
    /// </summary>
    private void Answer(int number)
    {
        foreach (var digit in number.ToString(System.Globalization.CultureInfo.InvariantCulture))
            Tap(KeyCentre(digit == '0' ? ZeroKey : digit - '1'));
        Tap(KeyCentre(OkKey));
    }

    /// <summary>
    /// Press and release share one place and one time, and the update lets the area act on them
    /// before the test looks.
    /// </summary>
    private void Tap(Vector2 at)
    {
        _area.Press(at, _now);
        _area.Release(at, _now);
        _area.Update(_now);
    }

    private sealed class Silent : ILog
    {
        public void Error(string message) { }
        public void Info(string message) { }
    }

    /// <summary>
    /// Writes down the name of each call in order, so a test can check both what was asked of the
    /// game and how often.
    /// </summary>
    private sealed class Actions : IParentActions
    {
        public List<string> Calls { get; } = [];
        public bool IsFullScreen => false;
        public void SettingsChanged() => Calls.Add(nameof(SettingsChanged));
        public void SoundSample() => Calls.Add(nameof(SoundSample));
        public void PlayTimeChanged() => Calls.Add(nameof(PlayTimeChanged));
        public void ResetCoins() => Calls.Add(nameof(ResetCoins));
        public void ToggleFullScreen() => Calls.Add(nameof(ToggleFullScreen));
        public void Quit() => Calls.Add(nameof(Quit));
        public void PlayGoesOn() => Calls.Add(nameof(PlayGoesOn));
    }
}
