/*
 * Follows the ways between the garden, the ground floor and the first floor, checking the scenes
 * loaded, the curtain and when adverts are asked for. An exit either loads within the tap or waits
 * 90 frames behind the curtain, so tests of delayed exits must run the clock before they look at
 * the next scene. The round trips change something first, to prove that a scene comes back fresh.
 */
namespace Playhouse.Game.Tests;

/// <summary>The ways out of the ground floor, and the way in from the garden.</summary>
public class GroundFloorExitTests
{
    [Fact]
    public void The_garden_button_goes_back_out_at_once_and_asks_for_the_advert_after_the_load()
    {
        var game = RealGame.Start("GroundFloor");
        // Starts at -1 so that a request that never came cannot pass for one made with no adverts.
        var advertsBeforeTheLoad = -1;
        // Reads the count at the moment the scene is requested, which the totals after the tap
        // could not show.
        game.Engine.SceneRequested += _ => advertsBeforeTheLoad = game.Ads.Requests;

        game.Tap("btn");

        Assert.Equal(["GroundFloor", "Garden"], game.ScenesLoaded);
        Assert.Equal(0, advertsBeforeTheLoad);
        Assert.Equal(1, game.Ads.Requests);
    }

    [Fact]
    public void The_stairs_bring_the_curtain_down_ask_for_the_advert_and_the_first_floor_a_second_and_a_half_later()
    {
        var game = RealGame.Start("GroundFloor");

        game.Tap("Hall/Btn1");
        Assert.True(game.Find("layer").ActiveSelf);
        Assert.Contains("fx/whoosh", game.PlayedClips);
        Assert.Equal(1, game.Ads.Requests);
        // The delay is 90 frames, or 1.5 seconds at 60 a second: nothing after 89, the request on
        // the next.
        game.Frames(89);
        Assert.Empty(game.SceneRequests);

        game.Frames();
        Assert.Equal(["1st floor"], game.SceneRequests);
        Assert.Equal(1, game.Ads.Requests);
    }

    [Fact]
    public void Up_the_stairs_is_the_first_floor_and_its_way_down_leads_back_to_a_fresh_ground_floor()
    {
        var game = RealGame.Start("GroundFloor");
        // This tap hides the unlit lamp, so finding it shown at the end means the scene was built
        // anew.
        game.Tap("Hall/rootlamp");

        game.Tap("Hall/Btn1");
        // A little over the 1.5 second delay, so the load has happened.
        game.Step(1.6);
        Assert.Equal("1st floor", game.Scene.Name);
        game.Tap("next1");
        game.Step(1.6);

        Assert.Equal(["GroundFloor", "1st floor", "GroundFloor"], game.ScenesLoaded);
        Assert.True(game.Find("Hall/rootlamp").ActiveSelf);
        Assert.False(game.Find("layer").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Every_controller_of_the_ground_floor_asks_for_the_full_screen_as_the_scene_starts()
    {
        var game = RealGame.Start("GroundFloor");

        // The hall's ball, the apple, the cup, the milk and the teapot.
        Assert.Equal(Enumerable.Repeat((1440, 720, true), 5), game.Display.Requests);
    }

    [Fact]
    public void The_garden_door_leads_in_and_out_again_to_a_fresh_garden()
    {
        var game = RealGame.Start("Garden");
        // Opened only to leave a trace that a fresh garden must not have; "btn" works with the
        // door shut as well.
        game.Tap("House/close");

        game.Tap("btn");
        game.Step(1.6);
        Assert.Equal("GroundFloor", game.Scene.Name);
        // The way out to the garden is immediate, so no time has to pass before the checks.
        game.Tap("btn");

        Assert.Equal(["Garden", "GroundFloor", "Garden"], game.ScenesLoaded);
        Assert.True(game.Find("House/close").ActiveSelf);
        Assert.False(game.Find("layer").ActiveSelf);
        game.AssertNothingLogged();
    }
}
