using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The real game played with real key presses (xdotool key: a press and release with no hold, well
/// within one frame). In the garden, shown in a 1440 x 720 window, two Tabs ring the shut door, whose
/// ring's yellow band passes through (202, 420); the first ringed thing is the home button.
/// </summary>
[Collection("window")]
public sealed class KeyPlayWindowTests : IDisposable
{
    private const string ShutDoor = "#3FA9F5", Ring = "#FFD600";
    private const int RingX = 202, RingY = 420, DoorX = 273, DoorY = 460;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-keys-").FullName;

    [WindowFact(needsXdotool: true)]
    public void The_garden_played_by_keys_alone_rings_and_opens_the_door_and_Esc_goes_home()
    {
        var (before, ringed, pointed, opened, home) = (Shot("before"), Shot("ringed"), Shot("pointed"), Shot("opened"), Shot("home"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--scene", "Garden", "--mute", "--no-ads",
            "--screenshot", $"3:{before}", "--screenshot", $"5:{ringed}", "--screenshot", $"6.5:{pointed}",
            "--screenshot", $"9:{opened}", "--screenshot", $"14:{home}", "--quit-after", "14.3");
        var window = WindowOf(game);
        Xdotool("windowfocus", "--sync", window);

        WaitForFile(before, game);
        Xdotool("key", "Tab");
        Xdotool("key", "Tab");
        WaitForFile(ringed, game);
        // The pointer back in play takes the ring away; the next key brings it back where it was.
        Xdotool("mousemove_relative", "--", "60", "40");
        WaitForFile(pointed, game);
        Xdotool("key", "Tab");
        Xdotool("key", "space");
        WaitForFile(opened, game);
        Xdotool("key", "Escape");
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(ringed))
        {
            shot.AssertColour(RingX, RingY, Ring, tolerance: 30, what: "the ring round the door");
            shot.AssertColour(DoorX, DoorY, ShutDoor, what: "the door, still shut, not hidden by its ring");
        }
        using (var shot = new Shot(pointed))
        using (var untouched = new Shot(before))
            Assert.Equal(untouched[RingX, RingY], shot[RingX, RingY]);
        using (var shot = new Shot(opened))
            shot.AssertNotColour(DoorX, DoorY, ShutDoor, what: "the door, opened by Space");
        using (var shot = new Shot(home))
            shot.AssertColour(650, 470, "#5CC93B", tolerance: 20, what: "the menu's play button, reached by Esc");
    }

    [WindowTheory(needsXdotool: true)]
    [InlineData("key", "space")]
    [InlineData("click", "1")]
    public void One_switch_pressed_when_the_scanning_ring_is_on_the_house_sign_goes_into_the_house(string how, string what)
    {
        var (before, after) = (Shot("before"), Shot("after"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--scene", "Garden", "--mute", "--no-ads",
            "--screenshot", $"3:{before}", "--screenshot", $"16:{after}", "--quit-after", "16.3");
        var window = WindowOf(game);
        Xdotool("windowfocus", "--sync", window);
        // Over the sky, where a click would tap nothing: while the ring scans, a click anywhere is the switch.
        Xdotool("mousemove", "--window", window, "720", "40");

        WaitForFile(before, game);
        // Space shows the ring on the home button; it steps every 2 s: the door, the bell, then the sign to the house.
        Xdotool("key", "space");
        Thread.Sleep(7000);
        Xdotool(how, what);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using var shot = new Shot(after);
        shot.AssertColour(100, 650, "#C98A4B", tolerance: 20, what: "the hall's wooden floor");
        shot.AssertColour(1100, 630, "#FFB3C4", tolerance: 20, what: "the lounge's rug");
    }

    private string Shot(string name) => Path.Combine(_dir, name + ".png");

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
