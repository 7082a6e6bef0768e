using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The real game from its first screen: the menu shows after the loading screen, a quick mouse click on
/// the play button (drawn at (720, 446)) leads through the curtain to the garden.
/// </summary>
[Collection("window")]
public sealed class MenuToGardenTests : IDisposable
{
    private const int PlayX = 720, PlayY = 446;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-menu-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_play_in_the_menu_opens_the_garden()
    {
        var menu = Path.Combine(_dir, "menu.png");
        var garden = Path.Combine(_dir, "garden.png");
        using var game = GameProcess.Start(XDisplay.Name, null, "--windowed", "--mute", "--no-ads",
            "--screenshot", $"3.6:{menu}", "--screenshot", $"9:{garden}", "--quit-after", "9.3");
        var window = WindowOf(game);

        WaitForFile(menu, game);
        Xdotool("mousemove", "--window", window, PlayX.ToString(), PlayY.ToString());
        Thread.Sleep(100);
        // A click with no hold at all: press and release land between two frames, and must still count.
        Xdotool("click", "1");
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(menu))
        {
            shot.AssertColour(650, 470, "#5CC93B", tolerance: 20, what: "the play button");
            shot.AssertColour(PlayX, PlayY, "#FFFFFF", tolerance: 10, what: "the play button's arrow");
        }
        using (var shot = new Shot(garden))
        {
            shot.AssertColour(273, 460, "#3FA9F5", tolerance: 12, what: "the shut door of the house");
            shot.AssertColour(150, 460, "#F2C66A", tolerance: 12, what: "the house wall");
            shot.AssertColour(1040, 240, "#5CC93B", tolerance: 12, what: "the tree's leaves");
            shot.AssertColour(960, 592, "#566A93", tolerance: 20, what: "the trampoline's mat");
        }
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
