using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>
/// One meaning per icon: every scene but the menu has its one way back up in the top-left corner, the back
/// arrow, or the house where back up is the main menu; and the house, wherever it is drawn, goes there.
/// </summary>
public class WayBackTests
{
    private const string Back = "common/button-back", House = "common/button-home";

    // The centre of the corner icon, in virtual-screen pixels: 9.05 and 4.05 units from the middle.
    private static readonly Vector2 Corner = new(68.4f, 68.4f);

    // Longer than the slowest delayed exit.
    private const double ExitSeconds = 4;

    public static TheoryData<string, string> WaysUp => new()
    {
        { "Garden", "MainScene" },
        { "whack a mole", "MainScene" },
        { "GroundFloor", "Garden" },
        { "Piano", "Garden" },
        { "1st floor", "GroundFloor" },
        { "Room1", "1st floor" },
        { "Room2", "1st floor" },
        { "Guitar", "1st floor" },
        { "XlyoPhone", "1st floor" },
        { "piano Scene", "1st floor" },
        { "MusicRoom", "1st floor" },
        { "Halicopter", "1st floor" },
        { "Road Scene", "1st floor" },
    };

    [Fact]
    public void Every_scene_but_the_menu_has_a_way_up_in_the_table()
    {
        var listed = WaysUp.Select(row => row.Data.Item1).Append(RealGame.Content.StartScene).Order();
        Assert.Equal(RealGame.Content.SceneNames.Order(), listed);
    }

    [Theory, MemberData(nameof(WaysUp))]
    public void The_top_left_corner_holds_the_one_icon_that_goes_back_up(string scene, string up)
    {
        var game = RealGame.Start(scene);
        game.PlayIntro();

        var hit = game.Engine.Events.HitTest(game.Scene, Corner);
        Assert.NotNull(hit);
        Assert.Equal(up == "MainScene" ? House : Back, hit.GetComponent<Image>()?.Sprite);
        var icons = game.Scene.DrawOrder.Where(o => o.ActiveInHierarchy && o.GetComponent<Image>()?.Sprite is Back or House).ToArray();
        Assert.Equal([hit], icons);

        game.Engine.Events.Press(Corner);
        game.Engine.Events.Release(Corner);
        game.Step(ExitSeconds);
        Assert.Equal([up], game.SceneRequests);
    }

    [Fact]
    public void The_house_leads_to_the_main_menu_wherever_it_is_drawn_even_on_a_panel_shown_later()
    {
        var houses = 0;
        foreach (var scene in RealGame.Content.SceneNames)
        {
            var paths = RealGame.Start(scene).Scene.DrawOrder.Where(o => o.GetComponent<Image>()?.Sprite == House).Select(o => o.Path).ToArray();
            foreach (var path in paths)
            {
                var game = RealGame.Start(scene);
                game.PlayIntro();
                for (var o = game.Find(path); o != null; o = o.Parent)
                    o.SetActive(true);
                game.Tap(path);
                game.Step(ExitSeconds);
                Assert.True(game.SceneRequests.SequenceEqual(["MainScene"]), $"{scene}: the house at {path} asks for {string.Join(", ", game.SceneRequests)}");
                houses++;
            }
        }
        Assert.True(houses >= 3);
    }
}
