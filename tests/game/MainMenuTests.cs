/*
 * Taps the main menu's two buttons and checks which scene is asked for, when, and what is on
 * screen meanwhile. Play brings up the object named layer and loads Garden after a delay, while
 * Minigame loads its scene within the tap. Tests begin with RealGame.Menu and compare the
 * harness's records of scene requests, loads, clips and adverts.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The two ways out of the main menu, tapped as a child would tap them.</summary>
public class MainMenuTests
{
    [Fact]
    public void Play_drops_the_transition_at_once_and_opens_the_garden_exactly_one_and_a_half_seconds_later_without_an_advert()
    {
        var game = RealGame.Menu();

        game.Tap("Play");
        Assert.True(game.Find("layer").ActiveSelf);
        Assert.Contains("fx/whoosh", game.PlayedClips);
        Assert.Empty(game.SceneRequests);

        // The delay is 90 frames, 1.5 seconds at 60 a second: after 89 nothing may have been asked
        // for, and the next frame must do it.
        game.Frames(89);
        Assert.Empty(game.SceneRequests);
        Assert.Equal("MainScene", game.Scene.Name);

        game.Frames();
        Assert.Equal(["Garden"], game.SceneRequests);
        Assert.Equal("Garden", game.Scene.Name);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void While_the_transition_is_up_it_takes_every_tap_so_the_minigame_cannot_be_opened_through_it()
    {
        var game = RealGame.Menu();

        game.Tap("Play");
        game.Frames(30);
        game.Tap("Minigame");

        // The hit at the button's position is the layer, which is why the tap above does not reach
        // the button.
        Assert.Equal(game.Find("layer"), game.Engine.Events.HitTest(game.Scene, game.ScreenPositionOf(game.Find("Minigame"))));
        game.Step(1.5);
        Assert.Equal(["Garden"], game.SceneRequests);
    }

    [Fact]
    public void Two_taps_on_play_ask_for_the_garden_twice_but_it_opens_once()
    {
        var game = RealGame.Menu();
        var play = game.ScreenPositionOf(game.Find("Play"));

        game.Engine.Events.Press(play);
        game.Engine.Events.Release(play);
        game.Frames(20);
        // The curtain is down by now, so the second tap goes through the same binding directly.
        game.Engine.RunOperation(game.Find("Shell").GetController<MainScene>()!, nameof(MainScene.OnBtnPlay));
        // Three seconds outlast both delays: the second, started about 20 frames in, would end
        // near frame 110 of 180.
        game.Step(3);

        Assert.Equal(["MainScene", "Garden"], game.ScenesLoaded);
        Assert.Equal(["Garden"], game.SceneRequests);
    }

    [Fact]
    public void The_minigame_button_opens_whack_a_mole_at_once_with_no_curtain_and_no_advert()
    {
        var game = RealGame.Menu();

        game.Tap("Minigame");

        Assert.Equal(["whack a mole"], game.SceneRequests);
        Assert.Equal("whack a mole", game.Scene.Name);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_title_has_slid_to_its_place_and_the_play_button_has_grown_when_the_menu_shows()
    {
        var game = RealGame.Menu();

        var title = game.Find("Title").Position;
        var end = game.Find("Menu/TitleEnd").Position;
        // Depth is left out, since the title and its end marker need only agree on X and Y.
        Assert.Equal(new Vector2(end.X, end.Y), new Vector2(title.X, title.Y));
        Assert.Equal(new Vector3(2, 2, 0), game.Find("Menu/Play").LocalScale);
    }
}
