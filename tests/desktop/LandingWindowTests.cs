using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The first-floor landing in the real window: a mouse click on the aquarium (drawn at (1181, 425)) opens
/// its panel over the whole screen, a click on the panel's close button (at (1364, 58)) brings the landing back.
/// </summary>
[Collection("window")]
public sealed class LandingWindowTests : IDisposable
{
    private const string WardrobeDoor = "#C98A4B", Water = "#9AD6FF", CloseButton = "#FF5A5F";

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-landing-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_the_aquarium_opens_its_panel_and_the_close_button_brings_the_landing_back()
    {
        var (landing, panel, back) = (File("landing.png"), File("panel.png"), File("back.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "1st floor", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"2:{landing}", "--screenshot", $"4.5:{panel}", "--screenshot", $"7:{back}", "--quit-after", "7.3");
        var window = WindowOf(game);

        WaitForFile(landing, game);
        Click(window, 1181, 425);
        WaitForFile(panel, game);
        Click(window, 1364, 58);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using (var shot = new Shot(landing))
        {
            shot.AssertColour(720, 300, WardrobeDoor, what: "the wardrobe's left door");
            shot.AssertColour(1181, 425, Water, tolerance: 20, what: "the aquarium's water");
        }
        using (var shot = new Shot(panel))
        {
            shot.AssertColour(720, 300, Water, tolerance: 20, what: "the big tank's water where the wardrobe was");
            shot.AssertColour(1340, 40, CloseButton, tolerance: 20, what: "the close button");
        }
        using (var shot = new Shot(back))
            shot.AssertColour(720, 300, WardrobeDoor, what: "the wardrobe's left door, back again");
    }

    private static void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("click", "1");
    }

    private static void WaitForFile(string path, GameProcess game)
    {
        for (var i = 0; i < 600; i++)
        {
            if (System.IO.File.Exists(path) && new FileInfo(path).Length > 0)
            {
                Thread.Sleep(200);
                return;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no screenshot {Path.GetFileName(path)}; stderr:\n{game.Errors}");
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
