/*
 * Starts the game as its own process on the landing scene and judges it by the colours and
 * differences of screenshots it writes at set seconds. Two tests act with the real mouse and use
 * each screenshot's file as the signal to go on, so a picture shows the state before the next
 * click. The third feeds the game a timed script instead and compares one picture from before the
 * taps with one from after. Later pictures are read only once the game has exited with code 0.
 */
using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The first-floor landing in the real window: a mouse click on the aquarium (drawn at (1181, 425)) opens
/// its panel over the whole screen, a click on the panel's close button (at (1364, 58)) brings the landing back,
/// and the fish food (on the shelf at (1318, 234)) carried with the mouse to the water's surface clouds the tank.
/// </summary>
[Collection("window")]
public sealed class LandingWindowTests : IDisposable
{
    private const string WardrobeDoor = "#C98A4B", Water = "#9AD6FF", CloseButton = "#FF5A5F";

    /// <summary>
    /// xUnit builds a new instance for each test, so each has its own directory. Two tests use the
    /// name landing.png, and a picture left by another run would end WaitForFile too early.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-landing-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_aquarium_opens_its_panel_and_the_close_button_brings_the_landing_back()
    {
        var (landing, panel, back) = (File("landing.png"), File("panel.png"), File("back.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "1st floor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"2:{landing}", "--screenshot", $"4.5:{panel}", "--screenshot", $"7:{back}", "--quit-after", "7.3");
        var window = WindowOf(game);

        WaitForFile(landing, game);
        // The panel has to be open by the shot at 4.5 s, which leaves this click about 2.5 s after
        // the first shot.
        Click(window, 1181, 425);
        WaitForFile(panel, game);
        Click(window, 1364, 58);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(landing))
        {
            shot.AssertColour(720, 300, WardrobeDoor, what: "the wardrobe's left door");
            shot.AssertColour(1181, 425, Water, tolerance: 20, what: "the aquarium's water");
        }
        // The point (720, 300) is read in all three pictures: door, then water, then door. That
        // shows the panel covering the landing and going away again.
        using (var shot = new Shot(panel))
        {
            shot.AssertColour(720, 300, Water, tolerance: 20, what: "the big tank's water where the wardrobe was");
            shot.AssertColour(1340, 40, CloseButton, tolerance: 20, what: "the close button");
        }
        using (var shot = new Shot(back))
            shot.AssertColour(720, 300, WardrobeDoor, what: "the wardrobe's left door, back again");
    }

    [WindowFact(needsXdotool: true)]
    public void The_fish_food_carried_with_the_mouse_to_the_water_clouds_the_tank()
    {
        var (landing, clear, cloudy) = (File("landing.png"), File("clear.png"), File("cloudy.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "1st floor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1.5:{landing}", "--screenshot", $"3.5:{clear}", "--screenshot", $"7.5:{cloudy}", "--quit-after", "7.8");
        var window = WindowOf(game);
        WaitForFile(landing, game);
        Click(window, 1181, 425);

        WaitForFile(clear, game);
        // Up and left to the surface.
        Drag(window, (1318, 234), (718, 104));
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        // The box from (200, 150) to (1100, 500) holds 900 x 350 = 315,000 pixels, and more than
        // half, 157,500, must differ. The clear shot is checked for water first, so the comparison
        // starts from an open panel.
        using var before = new Shot(clear);
        using var after = new Shot(cloudy);
        before.AssertColour(720, 300, Water, tolerance: 20, what: "the clear water");
        // Most of the tank's water looks different once it has clouded; the wall beside it does not.
        Assert.True(after.Differences(before, 200, 150, 1100, 500) > 900 * 350 / 2, "the water did not cloud");
        // Not one pixel may differ in this strip, so a change of the whole screen cannot pass for
        // clouded water.
        Assert.Equal(0, after.Differences(before, 0, 150, 60, 500));
    }

    /// <summary>Each control the script taps, where it is drawn, and the box of the screen where its answer shows.</summary>
    private static readonly (string Control, double At, int X, int Y, (int X0, int Y0, int X1, int Y1) Box)[] Switches =
    [
        ("close1", 1.0, 706, 346, (680, 250, 745, 450)),
        ("music door1", 1.1, 965, 349, (895, 240, 1035, 470)),
        ("bubble machine", 1.2, 932, 608, (880, 560, 985, 655)),
        ("rocket", 1.3, 749, 151, (716, 20, 782, 216)),
        ("Button3", 1.4, 1375, 565, (1040, 560, 1260, 670)),
        ("guitar", 1.5, 713, 576, (670, 430, 760, 560)),
        ("clock", 1.6, 414, 122, (364, 50, 465, 194)),
        ("telephone", 1.7, 821, 534, (778, 498, 864, 570)),
        ("potrait", 1.8, 122, 194, (54, 111, 191, 277)),
        ("drum1", 1.9, 425, 598, (353, 526, 497, 670)),
        ("drum7", 1.95, 612, 533, (562, 439, 662, 626)),
    ];

    [WindowFact]
    public void Every_switch_of_the_landing_tapped_in_turn_shows_its_answer_where_it_is_drawn_and_nowhere_else()
    {
        // The taps fall between the shots at 0.9 s and 2 s. An answer must still show at the
        // second one, which for close1 is a full second after its tap.
        var script = File("taps.txt");
        // Two lines a switch: close1 gives a press at 1 and a release at 1.03. Even drum1, let go
        // at 1.93, is up before drum7 goes down at 1.95.
        System.IO.File.WriteAllLines(script, Switches.SelectMany(s => new[] { $"{s.At} press {s.X} {s.Y}", $"{s.At + 0.03} release {s.X} {s.Y}" }));
        var (before, after) = (File("before.png"), File("after.png"));
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "1st floor", "--windowed", "--mute", "--no-ads",
            "--script", script, "--screenshot", $"0.9:{before}", "--screenshot", $"2:{after}", "--quit-after", "2.2");
        Assert.True(code == 0, errors);

        using var still = new Shot(before);
        using var changed = new Shot(after);
        // Gathers the names of all switches with fewer than 150 changed pixels, so one failure
        // lists them together. The box need not hold the tapped point: Button3 is tapped at x 1375
        // and answers between 1040 and 1260.
        var silent = Switches.Where(s => changed.Differences(still, s.Box.X0, s.Box.Y0, s.Box.X1, s.Box.Y1) < 150).Select(s => s.Control).ToList();
        Assert.True(silent.Count == 0, "no change on screen after a tap on " + string.Join(", ", silent));
        // Stillness is checked in this one region, which no box in Switches overlaps.
        Assert.Equal(0, changed.Differences(still, 250, 240, 385, 470));
    }

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the script above is written through the
    /// full name.
    /// </summary>
    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
