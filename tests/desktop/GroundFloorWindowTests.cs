/*
 * Drives the desktop game as a separate process through real mouse input and judges it by the
 * pictures it saves. Each test starts the GroundFloor scene with a list of timed screenshots and a
 * quit time shortly after the last one. The screenshot files also serve as the clock: a test waits
 * for one to appear before it sends the next input, so that picture shows the state before the
 * input. Colours and pixel differences are checked only after the game has exited with code 0.
 */
using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The ground floor in a real window: a mouse click on the hall's front door (drawn around (313, 468))
/// opens it onto the garden, a second click through the open doorway goes out there, and the teapot (on the lounge's table at (1278, 598)) pours while the mouse
/// carries it.
/// </summary>
[Collection("window")]
public sealed class GroundFloorWindowTests : IDisposable
{
    private const int DoorX = 313, DoorY = 468;

    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own empty directory and
    /// WaitForFile cannot be satisfied by a picture from another test.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-groundfloor-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_front_door_opens_it_onto_the_garden()
    {
        var shut = Path.Combine(_dir, "shut.png");
        var open = Path.Combine(_dir, "open.png");
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "GroundFloor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1:{shut}", "--screenshot", $"4:{open}", "--quit-after", "4.3");
        var window = WindowOf(game);

        // Clicking earlier could open the door before the "shut" picture is taken at 1.
        WaitForFile(shut, game);
        Xdotool("mousemove", "--window", window, DoorX.ToString(), DoorY.ToString());
        Thread.Sleep(100);
        Xdotool("click", "1");
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(shut))
        {
            shot.AssertColour(300, 455, "#3FA9F5", what: "the shut front door");
            shot.AssertColour(170, 60, "#FFDF9E", what: "the hall's yellow wall");
            shot.AssertColour(720, 150, "#E8F8FD", tolerance: 16, what: "the kitchen's white tiles");
            shot.AssertColour(1250, 330, "#E4D3F7", tolerance: 16, what: "the lounge's lilac wall");
        }
        using (var shot = new Shot(open))
        {
            // The same point as in the shut picture, so the change from door blue to sky blue
            // shows the door has left it.
            shot.AssertColour(300, 455, "#ACE1F8", tolerance: 24, what: "the sky through the open door");
            shot.AssertColour(264, 455, "#2F95E0", what: "the door, swung in against its frame");
            shot.AssertColour(330, 540, "#7CCB4A", tolerance: 16, what: "the lawn outside");
        }
    }

    [WindowFact(needsXdotool: true)]
    public void A_click_through_the_open_front_door_goes_out_into_the_garden()
    {
        var shut = Path.Combine(_dir, "shut.png");
        var open = Path.Combine(_dir, "open.png");
        var outside = Path.Combine(_dir, "outside.png");
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "GroundFloor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1:{shut}", "--screenshot", $"2.5:{open}", "--screenshot", $"7:{outside}", "--quit-after", "7.3");
        var window = WindowOf(game);

        WaitForFile(shut, game);
        Xdotool("mousemove", "--window", window, DoorX.ToString(), DoorY.ToString());
        Thread.Sleep(100);
        Xdotool("click", "1");
        // The same place, now the middle of the open doorway.
        WaitForFile(open, game);
        // No mouse move is needed, as the pointer still rests where the first click left it.
        Xdotool("click", "1");
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        // Proves the door was already open before the second click, so that click had a doorway to
        // go through.
        using (var shot = new Shot(open))
            shot.AssertColour(300, 455, "#ACE1F8", tolerance: 24, what: "the sky through the open door");
        using (var shot = new Shot(outside))
        {
            shot.AssertColour(170, 60, "#76C8F2", tolerance: 16, what: "the garden's sky, where the hall's wall was");
            shot.AssertColour(720, 680, "#61B23A", tolerance: 16, what: "the garden's lawn, where the kitchen's floor was");
        }
    }

    [WindowFact(needsXdotool: true)]
    public void The_teapot_carried_with_the_mouse_tips_and_pours_until_it_is_let_go()
    {
        var before = Path.Combine(_dir, "before.png");
        var carried = Path.Combine(_dir, "carried.png");
        var dropped = Path.Combine(_dir, "dropped.png");
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "GroundFloor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1:{before}", "--screenshot", $"4:{carried}", "--screenshot", $"7:{dropped}", "--quit-after", "7.3");
        var window = WindowOf(game);

        WaitForFile(before, game);
        // Up onto the lounge wall, held there until the picture of it pouring is taken.
        Press(window, 1278, 598);
        // The path runs 72 pixels right and 216 up.
        MoveHeld(window, (1278, 598), (1350, 382), steps: 12);
        WaitForFile(carried, game);
        // Letting go only now keeps the pour in the carried picture and leaves the time until 7
        // for the tea to clear.
        Release();
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using var still = new Shot(before);
        using var pouring = new Shot(carried);
        using var down = new Shot(dropped);
        // Below and left of the tipped spout, over the bare wall.
        Assert.True(pouring.Differences(still, 1240, 400, 1320, 470) > 20, "no tea falls from the carried teapot");
        // The same 80 by 70 patch must match the first picture exactly, so a single leftover drop
        // fails the test.
        Assert.Equal(0, down.Differences(still, 1240, 400, 1320, 470));
        still.AssertColour(1278, 598, "#FF8FAB", what: "the teapot on its table");
        // The patch is 32 by 20 around the grab point, 640 pixels, so nearly half must have
        // changed.
        Assert.True(pouring.Differences(still, 1262, 588, 1294, 608) > 300, "the teapot is still on its table");
    }

    /// <summary>
    /// Runs after each test, when the shots and the game process held by its using declarations
    /// have been disposed.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
