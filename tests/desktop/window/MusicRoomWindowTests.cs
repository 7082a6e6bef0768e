using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The music room in the real window: reached by a mouse click on its sign on the first floor, the guitar
/// and the left spotlight switch clicked with the mouse. Places are virtual-screen pixels: the guitar at
/// (194, 436) with its stop button coming up at (194, 628), the left lamp switch at (72, 184).
/// </summary>
[Collection("window")]
public sealed class MusicRoomWindowTests : IDisposable
{
    private const string StopRed = "#FF5A5F", StageWood = "#C98A4B";

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-music-").FullName;

    [WindowFact(needsXdotool: true)]
    public void From_the_first_floor_sign_to_the_stage_where_a_clicked_guitar_plays_and_the_spotlights_shine()
    {
        var (hub, stage, playing) = (File("hub.png"), File("stage.png"), File("playing.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "1st floor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1.5:{hub}", "--screenshot", $"3.5:{stage}", "--screenshot", $"6.5:{playing}", "--quit-after", "6.8");
        var window = WindowOf(game);

        WaitForFile(hub, game);
        Click(window, 965, 166);
        WaitForFile(stage, game);
        Click(window, 194, 436);
        // The two taps are a moment apart, as a child's are.
        Thread.Sleep(150);
        Click(window, 72, 184);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using var before = new Shot(stage);
        using var after = new Shot(playing);
        before.AssertColour(18, 300, "#FF5A5F", tolerance: 16, what: "the stage's left curtain");
        before.AssertColour(194, 640, StageWood, tolerance: 24, what: "the stage floor where the stop button will be");
        after.AssertColour(194, 628, "#FFFFFF", tolerance: 16, what: "the guitar's stop button's square");
        after.AssertColour(194, 600, StopRed, tolerance: 16, what: "the guitar's stop button");
        // The off switch of the spotlights shows under the on switch while they shine, and so do the beams.
        Assert.True(after.Differences(before, 40, 230, 104, 290) > 1500, "no off switch under the lamp switch");
        Assert.True(after.Differences(before, 300, 150, 420, 260) > 2000, "no spotlight beam over the stage");
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
