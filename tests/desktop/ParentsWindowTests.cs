/*
 * Drives the parents' gate and corner in a running game, then reads back what the game kept in its
 * preferences file. Answers steps a ParentGate of its own through the same seed, so its keys fit
 * only while it is asked in the order the game puts its questions. Mouse tests wait for a
 * screenshot file before each stage; the others write a timed script, whose opening part comes
 * from OpeningScript. Once the game has exited or been killed, the file in DataDir is loaded
 * through the game's own FilePreferences, and in some tests ParentSettings. ParentsSoundTests uses
 * OpeningScript and Answers too.
 */
using System.Globalization;
using System.Numerics;
using Playhouse.Desktop.Parents;
using Playhouse.Desktop.Tests.Window;
using Playhouse.Platform;
using static Playhouse.Desktop.Parents.ParentsLayout;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The parents' corner in the real game, in a 1440 x 720 window (so window pixels are the virtual screen's):
/// the gate by real pointer input, the corner's controls kept in the preferences and found again after a restart.
/// The gate's questions come from the seed; the test asks a gate of its own with the same seed for the answers.
/// </summary>
[Collection("window")]
public sealed class ParentsWindowTests : IDisposable
{
    /// <summary>
    /// Must reach both the game's --seed and Answers; with different seeds the typed answers would
    /// not match the questions.
    /// </summary>
    private const int Seed = 11;
    private const string Green = "#5CC93B", Cream = "#FFF6E0";

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-parents-").FullName;

    /// <summary>
    /// Handed to every run in a test, so a second run finds what the first one kept.
    /// </summary>
    private string DataDir => Path.Combine(_dir, "data");

    [WindowFact(needsXdotool: true)]
    public void The_gate_refuses_a_quick_tap_and_a_wrong_answer_opens_for_the_right_one_and_the_corner_keeps_its_choices()
    {
        var answers = new Answers(Seed);
        string Shot(string name) => Path.Combine(_dir, name + ".png");
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", DataDir, "--screenshot", $"3.6:{Shot("menu")}", "--screenshot", $"5.5:{Shot("tapped")}",
            "--screenshot", $"11:{Shot("asked")}", "--screenshot", $"16:{Shot("corner")}", "--quit-after", "22");
        var window = WindowOf(game);

        WaitForFile(Shot("menu"), game);
        // The first tap opens the gate; the second only touches the hold button, and must not
        // bring up the question.
        Tap(window, ButtonCentre);
        Tap(window, HoldCentre);
        WaitForFile(Shot("tapped"), game);
        Press(window, (int)HoldCentre.X, (int)HoldCentre.Y);
        // The hold must outlast ParentGate.HoldSeconds. Begun after the shot at 5.5 s it ends a
        // little past 9.1 s, ahead of the shot at 11 s.
        Thread.Sleep(3600);
        Release();
        WaitForFile(Shot("asked"), game);
        // Wrong comes first and moves the test's own gate on as the game's moves on, so Right then
        // answers the second question. Both have to be typed before the shot at 16 s.
        Enter(window, answers.Wrong());
        Enter(window, answers.Right());
        WaitForFile(Shot("corner"), game);
        Tap(window, new Vector2(CardChips[1], Rows[CardRow]));
        Tap(window, new Vector2(TimeChips[1], Rows[TimeRow]));
        Drag(window, ((int)KnobX(100), (int)Rows[SoundRow]), ((int)KnobX(50), (int)Rows[SoundRow]));
        Tap(window, CloseCentre);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var tapped = new Shot(Shot("tapped")))
        {
            tapped.AssertColour(300, 600, Cream, what: "the gate's panel over the menu's grass");
            tapped.AssertNotColour(OkSpot.X, OkSpot.Y, Green, what: "the OK key, not up after a quick tap");
        }
        using (var asked = new Shot(Shot("asked")))
            asked.AssertColour(OkSpot.X, OkSpot.Y, Green, what: "the OK key of the question");
        using (var corner = new Shot(Shot("corner")))
        {
            AssertChip(corner, CardChips[0], CardRow, Green, "the card's On");
            AssertChip(corner, TimeChips[0], TimeRow, Green, "no play time");
        }
        var kept = new ParentSettings(new Settings(new FilePreferences(DataDir, new Silent()), new Silent()), mute: false, noAds: false);
        // The music slider was not touched and must still be at 100.
        Assert.Equal((false, 15, 100), (kept.CardOn, kept.Minutes, kept.MusicPercent));
        // A range, because the drag's ends are cut to whole pixels.
        Assert.InRange(kept.SoundPercent, 45, 55);

        // After a restart the corner shows what was chosen.
        var script = Path.Combine(_dir, "open.txt");
        // A fresh Answers, since the new process starts again at the seed's first question while
        // the old object has moved past it.
        File.WriteAllLines(script, OpeningScript(new Answers(Seed), 4));
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--windowed", "--mute", "--no-ads", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", DataDir, "--script", script, "--screenshot", $"11:{Shot("again")}", "--quit-after", "11.3");
        Assert.True(code == 0, errors);
        using var again = new Shot(Shot("again"));
        AssertChip(again, CardChips[1], CardRow, Green, "the card's Off");
        AssertChip(again, CardChips[0], CardRow, Cream, "the card's On");
        AssertChip(again, TimeChips[1], TimeRow, Green, "15 minutes");
        // Looks where the kept percent puts the knob, not at 50, as the drag may have ended
        // anywhere from 45 to 55.
        again.AssertColour((int)KnobX(kept.SoundPercent) - 20, (int)Rows[SoundRow], "#3FA9F5", tolerance: 20, what: "the sound slider's knob");
    }

    [WindowFact(needsXdotool: true, needsWindowManager: true)]
    public void Esc_on_the_menu_opens_the_gate_instead_of_quitting_and_alt_f4_quits_having_saved()
    {
        var answers = new Answers(Seed);
        var menu = Path.Combine(_dir, "menu.png");
        var gate = Path.Combine(_dir, "gate.png");
        // No --quit-after here: the game has to end through Alt+F4, or the wait for its exit
        // fails.
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
            "--data-dir", DataDir, "--screenshot", $"3.6:{menu}", "--screenshot", $"5:{gate}");
        var window = WindowOf(game);

        WaitForFile(menu, game);
        Xdotool("windowactivate", "--sync", window);
        // To the focused window, as a keyboard types: SDL takes no key sent to a window by name.
        Xdotool("key", "Escape");
        WaitForFile(gate, game);
        Assert.False(game.HasExited, "Esc on the menu quit the game");
        Press(window, (int)HoldCentre.X, (int)HoldCentre.Y);
        Thread.Sleep(3600);
        Release();
        Thread.Sleep(300);
        Enter(window, answers.Right());
        Tap(window, new Vector2(CardChips[1], Rows[CardRow]));
        Xdotool("key", "alt+F4");
        Assert.True(game.WaitForExit(30) == 0, game.Errors);

        using (var shot = new Shot(gate))
            shot.AssertColour(300, 600, Cream, what: "the gate's panel over the menu's grass after Esc");
        var kept = new FilePreferences(DataDir, new Silent());
        // Off is kept as 0. The key's presence is checked separately, so that the 0 is known to
        // come from the file.
        Assert.Equal(0, kept.GetInt(ParentSettings.Card.Key));
        Assert.True(kept.Contains(ParentSettings.Card.Key), "the card's switch was not kept");
        Assert.Equal(1440, kept.GetInt(WindowMemory.WidthKey));
    }

    [WindowFact]
    public void A_kill_while_a_slider_saves_on_every_move_loses_neither_the_setting_nor_the_coins()
    {
        Directory.CreateDirectory(DataDir);
        // Stands for an earlier save: the slider's saves rewrite settings beside it, and the 7
        // coins must survive them. It also gives the polling loop below a file to read from the
        // start.
        File.WriteAllText(Path.Combine(DataDir, FilePreferences.FileName), "# playhouse preferences 1\nCoin=7\n");
        var lines = OpeningScript(new Answers(Seed), 4).ToList();
        var y = Rows[SoundRow];
        // The finger goes down at 100 % and is never released. The percent runs from 100 at step 0
        // to 0 at step 100 and back to 100 at step 200, so 600 steps make three round trips, from
        // 9.6 s to about 19.6 s.
        lines.Add(FormattableString.Invariant($"9.5 press {KnobX(100)} {y}"));
        // Back and forth along the track, a move every frame, each one kept.
        for (var step = 0; step < 600; step++)
            lines.Add(FormattableString.Invariant($"{9.6 + step / 60.0:0.000} move {KnobX(Math.Abs(step % 200 - 100))} {y}"));
        var script = Path.Combine(_dir, "slide.txt");
        File.WriteAllLines(script, lines);
        using (var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads", "--seed", Seed.ToString(CultureInfo.InvariantCulture),
                   "--data-dir", DataDir, "--script", script, "--quit-after", "30"))
        {
            var file = Path.Combine(DataDir, FilePreferences.FileName);
            // Waits up to 400 x 50 ms = 20 s for the first kept volume. Running out of time does
            // not fail here; the check for the key after the kill does.
            for (var i = 0; i < 400 && !File.ReadAllText(file).Contains(ParentSettings.SoundVolume.Key, StringComparison.Ordinal); i++)
                Thread.Sleep(50);
            // Lets the slider go on saving, so the kill lands among the moves, which last about
            // ten seconds.
            Thread.Sleep(1500);
            Assert.False(game.HasExited, game.Errors);
            // KILL cannot be caught, so the game gets no chance to save on its way out.
            Tool.Run("kill", "-KILL", game.Id.ToString(CultureInfo.InvariantCulture));
            game.WaitForExit();
        }

        var log = new Log();
        var kept = new FilePreferences(DataDir, log);
        var settings = new ParentSettings(new Settings(kept, log), mute: false, noAds: false);
        // Loading the file after the kill must log no error and leave no corrupt copy. The volume
        // may be anything from 0 to 100, as the moment of the kill is not fixed.
        Assert.Empty(log.Errors);
        Assert.True(kept.Contains(ParentSettings.SoundVolume.Key), "no sound volume was kept");
        Assert.InRange(settings.SoundPercent, 0, 100);
        Assert.Equal(7, kept.GetInt("Coin"));
        Assert.Empty(Directory.GetFiles(DataDir, "preferences.corrupt-*"));
    }

    // The card waits out its first five minutes whatever is kept, so only the switched-off card is seen here;
    // InterstitialCardTests holds that a card switched off stays away once its time has come.
    [WindowFact]
    public void With_the_card_off_thirty_scene_changes_show_no_card()
    {
        const int rounds = 15;
        // Garden to the house (1.5 s behind its curtain) and straight back: two changes a round, each asking for the card.
        var lines = new List<string>();
        // Round 0 presses at 1.5 s and 3.5 s, round 14 at 43.5 s and 45.5 s.
        for (var i = 0; i < rounds; i++)
            lines.AddRange(FormattableString.Invariant($"{1.5 + 3 * i} press 594 400"), FormattableString.Invariant($"{1.55 + 3 * i} release 594 400"),
                FormattableString.Invariant($"{3.5 + 3 * i} press 50 50"), FormattableString.Invariant($"{3.55 + 3 * i} release 50 50"));
        var script = Path.Combine(_dir, "rounds.txt");
        File.WriteAllLines(script, lines);
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(Path.Combine(DataDir, FilePreferences.FileName), $"# playhouse preferences 1\n{ParentSettings.Card.Key}=0\n");
        var end = Path.Combine(_dir, "end.png");
        // 3 x 15 + 1.5 = 46.5 s, one second after the last press back to the garden.
        var last = 3 * rounds + 1.5;
        // Runs without --no-ads, unlike the other tests here, so that the kept setting is what
        // holds the card back.
        using (var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--scene", "Garden", "--data-dir", DataDir, "--script", script,
            "--screenshot", FormattableString.Invariant($"{last}:{end}"), "--quit-after", FormattableString.Invariant($"{last + 0.3}")))
            Assert.True(game.WaitForExit(120) == 0, game.Errors);

        using var shot = new Shot(end);
        shot.AssertColour(150, 460, "#F2C66A", tolerance: 12, what: "the garden's house wall after the last round, no card over it");
    }

    /// <summary>Timed pointer input that opens the gate from the menu at <paramref name="at"/> seconds and answers it.</summary>
    public static IEnumerable<string> OpeningScript(Answers answers, double at)
    {
        // The parameter at serves as the running clock, and TapAt moves it on by 0.3 s. From 4,
        // the button is tapped at 4.00 and the hold begins at 4.30. Callers add their own lines
        // afterwards, so those need later times.
        var lines = new List<string>();
        void TapAt(Vector2 p)
        {
            lines.Add(FormattableString.Invariant($"{at:0.00} press {p.X} {p.Y}"));
            lines.Add(FormattableString.Invariant($"{at + 0.05:0.00} release {p.X} {p.Y}"));
            at += 0.3;
        }
        TapAt(ButtonCentre);
        lines.Add(FormattableString.Invariant($"{at:0.00} press {HoldCentre.X} {HoldCentre.Y}"));
        // Holds 0.3 s longer than the gate asks.
        at += ParentGate.HoldSeconds + 0.3;
        lines.Add(FormattableString.Invariant($"{at:0.00} release {HoldCentre.X} {HoldCentre.Y}"));
        at += 0.3;
        foreach (var key in answers.Right())
            TapAt(KeyCentre(key));
        return lines;
    }

    private static readonly (int X, int Y) OkSpot = ((int)KeyCentre(OkKey).X - 40, (int)KeyCentre(OkKey).Y);

    /// <summary>
    /// Green marks the chosen chip and cream the other: with the card kept off, chip 1 is green and
    /// chip 0 cream.
    /// </summary>
    private static void AssertChip(Shot shot, float x, int row, string colour, string what) =>
        shot.AssertColour((int)x - 42, (int)Rows[row], colour, tolerance: 16, what: what);

    /// <summary>
    /// The pause keeps one tap apart from the next.
    /// </summary>
    private static void Tap(string window, Vector2 at)
    {
        Click(window, (int)at.X, (int)at.Y);
        Thread.Sleep(150);
    }

    /// <summary>
    /// Takes key positions as Answers gives them, not digits, with the OK key last.
    /// </summary>
    private static void Enter(string window, IEnumerable<int> keys)
    {
        foreach (var key in keys)
            Tap(window, KeyCentre(key));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>The gate's questions for a seed, as the game asks them, turned into the keys that answer them.</summary>
    public sealed class Answers
    {
        private readonly ParentGate _gate;

        /// <summary>
        /// Goes through the opening and the hold on a made-up clock, from 0 to HoldSeconds, so the
        /// first question is up at once without waiting.
        /// </summary>
        public Answers(int seed)
        {
            _gate = new ParentGate(new Random(seed));
            _gate.Open(0);
            _gate.PressHold(0);
            _gate.Update(ParentGate.HoldSeconds);
        }

        /// <summary>
        /// Only reads the question, so calling it again gives the same keys.
        /// </summary>
        public IEnumerable<int> Right() => Keys(_gate.Left * _gate.Right);

        /// <summary>A wrong answer to the question up now; the gate moves on to the next.</summary>
        public IEnumerable<int> Wrong()
        {
            // The keys are worked out before Submit, which changes Left and Right. For 6 x 7 the
            // wrong answer is 43; its digits also go into this gate, to keep it in step with the
            // game's.
            var keys = Keys(_gate.Left * _gate.Right + 1).ToList();
            foreach (var digit in (_gate.Left * _gate.Right + 1).ToString(CultureInfo.InvariantCulture))
                _gate.Digit(digit - '0');
            _gate.Submit(1);
            return keys;
        }

        /// <summary>
        /// Key positions start at 0 for the digit 1, and 0 has a key of its own: 40 becomes 3,
        /// ZeroKey, OkKey.
        /// </summary>
        private static IEnumerable<int> Keys(int answer) =>
            [.. answer.ToString(CultureInfo.InvariantCulture).Select(digit => digit == '0' ? ZeroKey : digit - '1'), OkKey];
    }

    private sealed class Silent : ILog
    {
        public void Error(string message) { }
        public void Info(string message) { }
    }

    /// <summary>
    /// Keeps the errors, so the kill test can require that loading reported none.
    /// </summary>
    private sealed class Log : ILog
    {
        public List<string> Errors { get; } = [];
        public void Error(string message) => Errors.Add(message);
        public void Info(string message) { }
    }
}
