using System.Diagnostics;
using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// Whack-a-mole in the real window with the real preferences file: from the menu's minigame button (drawn
/// at (1195, 554)) to the board, a round of mouse clicks on the moles as they come up, the coin sign changing
/// with every hit; then a second run of the program that starts with the coins of the first, earns one
/// more and is killed outright, which loses no coin.
/// </summary>
[Collection("window")]
public sealed class WhackAMoleWindowTests : IDisposable
{
    // The moles of holes 1, 6 and 3 come up in turn for two seconds each from the board's start; these
    // are their heads on screen, and the box round the coin sign's number.
    private static readonly (int X, int Y) Mole1 = (288, 290), Mole6 = (576, 500), Mole3 = (864, 290);
    private const int SignLeft = 690, SignTop = 32, SignRight = 840, SignBottom = 90;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-coins-").FullName;

    [WindowFact(needsXdotool: true)]
    public void Coins_earned_by_clicks_rise_on_the_sign_are_stored_and_survive_a_restart_and_a_kill()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;

        // First run: the menu, then three moles whacked; the board starts somewhere after 3.6 s of game time.
        var (menu, none, one, two, three) = (File("menu.png"), File("none.png"), File("one.png"), File("two.png"), File("three.png"));
        using (var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads", "--data-dir", data,
                   "--screenshot", $"3.6:{menu}", "--screenshot", $"4.4:{none}", "--screenshot", $"6.4:{one}",
                   "--screenshot", $"8.4:{two}", "--screenshot", $"10.2:{three}", "--quit-after", "10.5"))
        {
            var window = WindowOf(game);
            WaitForFile(menu, game);
            Click(window, 1195, 554);
            WaitForFile(none, game);
            Click(window, Mole1.X, Mole1.Y);
            WaitForFile(one, game);
            Click(window, Mole6.X, Mole6.Y);
            WaitForFile(two, game);
            Click(window, Mole3.X, Mole3.Y);
            Assert.True(game.WaitForExit(60) == 0, game.Errors);
        }
        Assert.Equal(3, StoredCoins(data));
        using (Shot a = new(none), b = new(one), c = new(two), d = new(three))
        {
            a.AssertColour(850, 66, "#C98A4B", what: "the wooden coin sign");
            Assert.True(a.Differences(b, SignLeft, SignTop, SignRight, SignBottom) > 20, "the sign did not change after the first hit");
            Assert.True(b.Differences(c, SignLeft, SignTop, SignRight, SignBottom) > 20, "the sign did not change after the second hit");
            Assert.True(c.Differences(d, SignLeft, SignTop, SignRight, SignBottom) > 20, "the sign did not change after the third hit");
        }

        // Second run, straight into the board: the sign shows the three coins from the start.
        var (again, four) = (File("again.png"), File("four.png"));
        using (var game = GameProcess.Start(XDisplay.Name, null, "--scene", "whack a mole", "--windowed", "--mute", "--no-ads",
                   "--data-dir", data, "--screenshot", $"0.5:{again}", "--screenshot", $"1.6:{four}", "--quit-after", "30"))
        {
            var window = WindowOf(game);
            WaitForFile(again, game);
            Click(window, Mole1.X, Mole1.Y);
            WaitForFile(four, game);
            // No goodbye: the process is killed as a crash or a pulled plug would end it.
            Process.GetProcessById(game.Id).Kill();
            game.WaitForExit(30);
        }
        using (Shot before = new(three), after = new(again), fourth = new(four))
        {
            Assert.True(before.Differences(after, SignLeft, SignTop, SignRight, SignBottom) < 10, "the restarted sign does not show the stored coins");
            Assert.True(after.Differences(fourth, SignLeft, SignTop, SignRight, SignBottom) > 20, "the sign did not change after the fourth hit");
        }
        Assert.Equal(4, StoredCoins(data));
    }

    [WindowFact]
    public void A_bonked_mole_blushes_pink_and_is_never_drawn_magenta()
    {
        // The first mole is whacked at 0.5 s; at 0.75 s it is squashed and dizzy, at 1.6 s up again and still pink.
        var script = File("whack.txt");
        System.IO.File.WriteAllLines(script, [$"0.50 press {Mole1.X} {Mole1.Y}", $"0.55 release {Mole1.X} {Mole1.Y}"]);
        var (before, dizzy, after) = (File("before.png"), File("dizzy.png"), File("after.png"));
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "whack a mole", "--windowed", "--mute", "--no-ads",
            "--script", script, "--screenshot", $"0.4:{before}", "--screenshot", $"0.75:{dizzy}", "--screenshot", $"1.6:{after}", "--quit-after", "1.7");
        Assert.True(code == 0, errors);

        using Shot up = new(before), hit = new(dizzy), pink = new(after);
        up.AssertColour(262, 300, "#A8683A", what: "the mole's brown fur before the hit");
        pink.AssertColour(262, 300, "#FF8FAB", what: "the mole's fur after the hit");
        foreach (var (shot, when) in new[] { (hit, "squashed"), (pink, "up again") })
            Assert.True(Magenta(shot, 200, 220, 380, 370) < 40, $"the mole {when} is drawn in magenta");
    }

    /// <summary>Pixels in a box that a magenta tint over the mole's browns would give: red and blue with almost no green.</summary>
    private static int Magenta(Shot shot, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = shot[x, y];
                if (r > 100 && b > 30 && g < 30)
                    count++;
            }
        return count;
    }

    private static int StoredCoins(string data)
    {
        var line = System.IO.File.ReadAllLines(Path.Combine(data, "preferences.txt")).Single(l => l.StartsWith("Coin="));
        return int.Parse(line["Coin=".Length..]);
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
