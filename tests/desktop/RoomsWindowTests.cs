/*
 * Drives the real game as a separate process in a window and judges it by pixels in the
 * screenshots it saves at set times. The two click tests go through ClickAndShoot, which clicks
 * with xdotool between an early shot and a late one; the washing machine test plays a scripted
 * drag through GameProcess.Run and takes both shots after it. Both ways put their shots in _shots,
 * which Dispose releases before it deletes the temporary directory holding the PNG files.
 */
using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The toy room and the washroom in a real window, each answering a mouse click: the toy room's wall lamp
/// (its shade drawn around (40, 292)) lights up, and the washroom's sink tap (its handle at (607, 401))
/// turns and runs into the basin below its spout (636, 450); a shirt carried into the washing machine shows
/// through its glass, turning.
/// </summary>
[Collection("window")]
public sealed class RoomsWindowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each test has its own directory and fixed
    /// names such as shirt.txt cannot collide.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-rooms-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_toy_rooms_dark_lamp_lights_it()
    {
        var (before, after) = ClickAndShoot("Room1", 40, 292);

        before.AssertColour(40, 292, "#FF8FAB", what: "the lamp's pink shade, unlit");
        before.AssertColour(1100, 60, "#E4D6F7", tolerance: 16, what: "the bedroom's lilac wall");
        after.AssertColour(40, 292, "#FFD23F", what: "the lamp's shade, lit");
        // The box starts 38 pixels below the clicked point, so it measures the light cast under
        // the shade and not the shade's own change of colour.
        Assert.True(after.Differences(before, 0, 330, 80, 400) > 100, "no glow under the lamp");
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_washroom_tap_turns_it_on_and_water_runs_into_the_basin()
    {
        var (before, after) = ClickAndShoot("Room2", 607, 401);

        before.AssertColour(607, 401, "#3FA9F5", what: "the tap's blue handle");
        after.AssertColour(607, 401, "#FF5A5F", what: "the tap's handle, turned on");
        Assert.True(after.Differences(before, 626, 458, 646, 478) > 40, "no water under the spout");
        // No tolerance here: this strip has the same x range as the water above it but lies from y
        // 560 to 640, so water running on through the basin would show as a difference.
        Assert.Equal(0, after.Differences(before, 626, 560, 646, 640));
    }

    [WindowFact]
    public void A_shirt_carried_into_the_washing_machine_is_seen_turning_behind_its_glass()
    {
        // The red shirt from the basket (1256, 529) into the machine, whose drum is drawn around (1008, 526).
        var script = Path.Combine(_dir, "shirt.txt");
        // The drag lasts from 1.00 s to the release at 1.25 s, so both screenshots, at 1.8 s and
        // 2.3 s, come after the shirt has been let go.
        File.WriteAllLines(script, ["1.00 press 1256 529", "1.05 move 1200 520", "1.10 move 1100 512", "1.15 move 1008 504", "1.25 release 1008 504"]);
        var (early, late) = (Path.Combine(_dir, "in-early.png"), Path.Combine(_dir, "in-late.png"));
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Room2", "--windowed", "--mute", "--no-ads", "--script", script,
            "--screenshot", $"1.8:{early}", "--screenshot", $"2.3:{late}", "--quit-after", "2.5");
        Assert.True(code == 0, errors);

        _shots.Add(new Shot(early));
        _shots.Add(new Shot(late));
        // A square of 116 pixels centred on the drum: 1008 - 58 = 950 to 1008 + 58 = 1066 across,
        // and 526 - 58 = 468 to 526 + 58 = 584 down.
        var (x0, y0, x1, y1) = (950, 468, 1066, 584);
        foreach (var shot in _shots)
        {
            var red = 0;
            for (var y = y0; y < y1; y++)
                for (var x = x0; x < x1; x++)
                    if (shot[x, y] is var (r, g, b) && r > g + 70 && r > b + 70)
                        red++;
            Assert.True(red > 300, $"only {red} red pixels of the shirt show through the machine's glass");
        }
        // Both shots have already shown enough red in this same box, so a difference between them,
        // half a second apart, means the contents moved.
        Assert.True(_shots[1].Differences(_shots[0], x0, y0, x1, y1) > 500, "nothing turns behind the glass");
    }

    private (Shot Before, Shot After) ClickAndShoot(string scene, int x, int y)
    {
        var before = Path.Combine(_dir, $"{scene}-before.png");
        var after = Path.Combine(_dir, $"{scene}-after.png");
        using (var game = GameProcess.Start(XDisplay.Name, null, "--scene", scene, "--windowed", "--mute", "--no-ads",
                   "--screenshot", $"1:{before}", "--screenshot", $"3:{after}", "--quit-after", "3.3"))
        {
            var window = WindowOf(game);
            // The click waits until the first shot is on disk, so that shot cannot show the
            // click's effect.
            WaitForFile(before, game);
            Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(100);
            Xdotool("click", "1");
            // Waiting for the exit inside the using block means both PNG files are finished before
            // a Shot opens them.
            Assert.True(game.WaitForExit(60) == 0, game.Errors);
        }
        _shots.Add(new Shot(before));
        _shots.Add(new Shot(after));
        return (_shots[^2], _shots[^1]);
    }

    /// <summary>
    /// Holds the shots of one test only, which is what lets the shirt test index them as 0 and 1.
    /// Shots are added before anything is asserted on them, so a failing test still has them
    /// released.
    /// </summary>
    private readonly List<Shot> _shots = [];

    public void Dispose()
    {
        foreach (var shot in _shots)
            shot.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
