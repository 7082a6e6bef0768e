using Playhouse.Desktop.Tests.Window;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The helicopter in the real window: a mouse click on the right arrow (drawn at (1332, 547)) sends it
/// flying; the camera keeps it in the middle of the screen while the sky goes by, the arrows stay put,
/// and the back arrow (at (68, 68)) leads down to the first floor.
/// </summary>
[Collection("window")]
public sealed class HelicopterWindowTests : IDisposable
{
    private const string Arrow = "#2EC4B6", WardrobeDoor = "#C98A4B";
    private const int RightArrowX = 1332, RightArrowY = 547;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-helicopter-").FullName;

    [WindowFact(needsXdotool: true)]
    public void A_click_on_an_arrow_flies_it_through_the_sky_in_view_and_the_back_arrow_leads_to_the_first_floor()
    {
        var (still, flying, further, landing) = (File("still.png"), File("flying.png"), File("further.png"), File("landing.png"));
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Halicopter", "--windowed", "--mute", "--no-ads",
            "--screenshot", $"1:{still}", "--screenshot", $"4:{flying}", "--screenshot", $"6:{further}",
            "--screenshot", $"8:{landing}", "--quit-after", "8.3");
        var window = WindowOf(game);

        WaitForFile(still, game);
        Click(window, RightArrowX, RightArrowY);
        WaitForFile(further, game);
        Click(window, 68, 68);
        Assert.True(game.WaitForExit(60) == 0, game.Errors);

        using Shot a = new(still), b = new(flying), c = new(further);
        foreach (var (shot, when) in new[] { (a, "before the click"), (b, "flying"), (c, "further on") })
        {
            // The red cabin, in the middle of the screen where the camera holds the helicopter.
            var cabin = RedIn(shot, 480, 260, 960, 460);
            Assert.True(cabin > 3000, $"{when}: only {cabin} pixels of the red cabin in the middle of the screen");
            shot.AssertColour(RightArrowX - 20, RightArrowY + 30, Arrow, tolerance: 20, what: $"{when}: the right arrow");
        }
        // The sky has moved past it: clouds are elsewhere in each shot.
        Assert.True(a.Differences(b, 0, 120, 1440, 600) > 5000, "the sky did not move");
        Assert.True(b.Differences(c, 0, 120, 1440, 600) > 5000, "the sky stopped moving");
        using (var shot = new Shot(landing))
            shot.AssertColour(720, 300, WardrobeDoor, what: "the first floor's wardrobe door");
    }

    private static int RedIn(Shot shot, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (shot[x, y] is var (r, g, b) && r > 220 && g is > 60 and < 120 && b is > 60 and < 130)
                    count++;
        return count;
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
