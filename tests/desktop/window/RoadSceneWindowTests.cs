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

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
