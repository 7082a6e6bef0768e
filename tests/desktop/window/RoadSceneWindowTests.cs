using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The flower road in the real window, played with the mouse: the first bee (at (274, 137)) carried over
/// the garden brings its bed with pink stones, and the watering pot (at (1303, 565)) carried onto the
/// bed's first place (at (508, 443)) grows a tulip there. Places are virtual-screen pixels.
/// </summary>
[Collection("window")]
public sealed class RoadSceneWindowTests : IDisposable
{
    private const string Lawn = "#7CCB4A", PinkStone = "#FF8FAB", Tulip = "#FF5A7A";

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-road-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_bee_carried_to_the_garden_brings_its_bed_and_the_pot_poured_on_it_grows_a_tulip()
    {
        var (before, after) = (File("before.png"), File("after.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Road Scene", "--windowed", "--mute",
            "--screenshot", $"1.5:{before}", "--screenshot", $"7:{after}", "--quit-after", "7.3");
        var window = WindowOf(game);

        WaitForFile(before, game);
        Drag(window, (274, 137), (778, 497));
        // Up first, over to above the place, then down onto it, so that the pot pours there alone.
        Drag(window, (1303, 565), (1303, 180), (508, 180), (508, 443));
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using var empty = new Shot(before);
        using var grown = new Shot(after);
        empty.AssertColour(452, 616, "#A8683A", tolerance: 24, what: "the garden's frame before a bee came");
        empty.AssertColour(508, 420, Lawn, tolerance: 20, what: "the garden's lawn where the tulip will grow");
        grown.AssertColour(452, 616, PinkStone, tolerance: 20, what: "a pink stone of the first bed");
        grown.AssertColour(508, 371, Tulip, tolerance: 24, what: "the tulip grown at the first place");
        grown.AssertColour(274, 160, "#FFD23F", tolerance: 30, what: "the bee, back at home");
    }

    [WindowFact]
    public void The_meadow_stays_in_view_all_through_the_first_shower()
    {
        // The cloud button at (1372, 68) is pressed at 1 s; the cloud crosses the sky, never the lawn below it.
        var script = File("rain.txt");
        System.IO.File.WriteAllLines(script, ["1.00 press 1372 68", "1.05 release 1372 68"]);
        var shots = new[] { 0.9, 1.1, 1.3, 1.5 }.Select(t => (T: t, Path: File($"rain-{t:0.0}.png"))).ToList();
        var args = new List<string> { "--scene", "Road Scene", "--windowed", "--mute", "--no-ads", "--seed", "3", "--script", script, "--quit-after", "1.6" };
        foreach (var (t, path) in shots)
            args.AddRange(["--screenshot", $"{t:0.0}:{path}"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, args.ToArray());
        Assert.True(code == 0, errors);

        using var before = new Shot(shots[0].Path);
        foreach (var (t, path) in shots.Skip(1))
        {
            using var during = new Shot(path);
            // The lawn left of the garden and right of it, below where the cloud passes.
            Assert.True(during.Differences(before, 0, 560, 300, 720) < 1500, $"the lawn at {t} s is not the lawn it was before the shower");
            Assert.True(during.Differences(before, 1180, 420, 1440, 520) < 1500, $"the lawn at {t} s is not the lawn it was before the shower");
            during.AssertNotColour(720, 690, "#A9C6D8", what: $"the foot of the meadow at {t} s");
        }
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
