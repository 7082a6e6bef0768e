/*
 * Checks the instrument scenes by running the game as a separate process and judging it from
 * screenshots. Each test passes the game a timetable of pictures and a quitting time, then uses
 * the appearance of a picture file as the cue for its next click, so that picture shows the state
 * before the click. Pixels are read only after the game has exited with code 0, when the pictures
 * due before the quitting time have been taken. The pictures share one temporary directory per
 * test, removed in Dispose.
 */
using System.Globalization;
using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The four instrument scenes in the real window, played with the mouse: the garden's piano sign opens the
/// toy piano and a key lights up; a guitar pad and a xylophone bar send up notes; the sound-set piano
/// changes to its animals and its way back leads to the first floor.
/// </summary>
[Collection("window")]
public sealed class MusicWindowTests : IDisposable
{
    private const string Lit = "#FFE08A", White = "#FFFFFF";

    /// <summary>
    /// xUnit builds a new instance for each test and each theory case, so fixed names such as
    /// before.png cannot collide between them.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-music-").FullName;

    [WindowFact(needsXdotool: true)]
    public void The_garden_piano_sign_opens_the_piano_and_a_clicked_key_lights_up_for_a_moment()
    {
        // Shots every tenth of a second after the click: a key stays lit for half a second only.
        var lit = Enumerable.Range(1, 20).Select(i => (Time: 4 + i / 10.0, Path: File($"lit{i}.png"))).ToList();
        var args = new List<string> { "--scene", "Garden", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1:{File("garden.png")}", "--screenshot", $"4:{File("piano.png")}",
            "--screenshot", $"8:{File("after.png")}", "--quit-after", "8.2" };
        // The invariant culture keeps the decimal point: under a culture with a decimal comma, 4.1
        // would otherwise become "4,1" on the command line.
        foreach (var (time, path) in lit)
            args.AddRange(["--screenshot", $"{time.ToString(CultureInfo.InvariantCulture)}:{path}"]);
        using var game = GameProcess.Start(XDisplay.Name, null, [.. args]);
        var window = WindowOf(game);

        WaitForFile(File("garden.png"), game);
        Click(window, 1368, 360);
        WaitForFile(File("piano.png"), game);
        Click(window, 306, 482);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(File("piano.png")))
        {
            shot.AssertColour(306, 417, White, what: "the first key, before the click");
            shot.AssertColour(500, 260, "#E8574A", tolerance: 16, what: "the piano's red body");
        }
        // A key lit for half a second falls into about five shots taken a tenth apart. The range
        // leaves room for timing, yet fails both for a key that never lights and for one that
        // stays lit.
        var litShots = lit.Count(s => { using var shot = new Shot(s.Path); return Near(shot[306, 417], Lit); });
        Assert.InRange(litShots, 2, 7);
        using (var shot = new Shot(File("after.png")))
            shot.AssertColour(306, 417, White, what: "the first key, let go again");
    }

    [WindowTheory(needsXdotool: true)]
    [InlineData("Guitar", 1102, 248)]
    [InlineData("XlyoPhone", 720, 346)]
    public void A_clicked_pad_sends_up_notes_above_it(string scene, int x, int y)
    {
        var after = Enumerable.Range(1, 6).Select(i => File($"after{i}.png")).ToList();
        var args = new List<string> { "--scene", scene, "--windowed", "--mute", "--no-ads",
            "--screenshot", $"2:{File("before.png")}", "--quit-after", "4.4" };
        // The six shots run from 2.2 s (i = 0) to 3.7 s (i = 5), before the game quits at 4.4 s.
        for (var i = 0; i < after.Count; i++)
            args.AddRange(["--screenshot", $"{(2.2 + 0.3 * i).ToString(CultureInfo.InvariantCulture)}:{after[i]}"]);
        using var game = GameProcess.Start(XDisplay.Name, null, [.. args]);
        var window = WindowOf(game);

        WaitForFile(File("before.png"), game);
        Click(window, x, y);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using var before = new Shot(File("before.png"));
        // The notes need to show in just one shot, so the largest difference counts. For the
        // guitar's click at (1102, 248) the box spans x 1042 to 1162 and y 78 to 228, ending 20
        // pixels above the clicked point.
        var most = after.Max(path => { using var shot = new Shot(path); return shot.Differences(before, x - 60, y - 170, x + 60, y - 20); });
        Assert.True(most > 150, $"at most {most} pixels changed above the pad after the click");
    }

    [WindowFact(needsXdotool: true)]
    public void The_animals_button_puts_animals_on_the_keys_and_the_way_back_leads_to_the_first_floor()
    {
        var (music, animals, floor) = (File("music.png"), File("animals.png"), File("floor.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "piano Scene", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"2:{music}", "--screenshot", $"4:{animals}", "--screenshot", $"7:{floor}", "--quit-after", "7.2");
        var window = WindowOf(game);

        WaitForFile(music, game);
        Click(window, 720, 115);
        WaitForFile(animals, game);
        Click(window, 65, 68);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        // The third key's face: a note on cream in the music set, the cow's pink muzzle in the animals.
        const int CowX = 534, CowY = 402;
        using (var shot = new Shot(music))
        {
            shot.AssertColour(749, 138, "#FFF6E0", tolerance: 16, what: "the animals button, not chosen");
            // Without this check, a pink pixel already there in the music set would let the later
            // cow check pass.
            Assert.False(Near(shot[CowX, CowY], "#FFB3C4"), "a cow on the third key before the animals were chosen");
        }
        using var piano = new Shot(animals);
        piano.AssertColour(749, 138, "#FFD23F", tolerance: 16, what: "the animals button, chosen");
        piano.AssertColour(CowX, CowY, "#FFB3C4", tolerance: 16, what: "the cow's muzzle on the third key");
        using var landing = new Shot(floor);
        // The threshold is about a fifth of the 1,036,800 pixels compared, far more than a changed
        // button or key face would give.
        Assert.True(landing.Differences(piano, 0, 0, 1440, 720) > 200_000, "the first floor did not replace the piano");
    }

    /// <summary>
    /// Compares each channel separately, limits included, and returns the answer instead of
    /// asserting, so callers can count or negate it. White is not taken for the lit colour #FFE08A:
    /// their blues, 255 and 138, lie 117 apart.
    /// </summary>
    private static bool Near((int R, int G, int B) pixel, string hex, int tolerance = 20)
    {
        var want = SkiaSharp.SKColor.Parse(hex);
        return Math.Abs(pixel.R - want.Red) <= tolerance && Math.Abs(pixel.G - want.Green) <= tolerance && Math.Abs(pixel.B - want.Blue) <= tolerance;
    }

    /// <summary>
    /// Inside this class File means this method, so the framework's class would have to be written
    /// System.IO.File.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
