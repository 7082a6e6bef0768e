/*
 * Taps the controls of Room1 and checks what each one starts, shows or asks for. Animations and
 * Switches supply the rows for toys and portraits and for the lamp and the door; the remaining
 * tests follow the doll, the car and the stairs button through time. Timing is counted in frames
 * at sixty to the second, and a tap uses one frame itself, which matters wherever a test taps
 * twice.
 */
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>Every control of the toy room, tapped where it is drawn.</summary>
public class ToyRoomTapTests
{
    private const int OneSecond = 60;

    public static TheoryData<string, string, bool> Animations => new()
    {
        // control, object that plays, whether the toy sound plays
        { "Toys/doll", "Toys/doll", true },
        { "Toys/teddy", "Toys/teddy", true },
        { "Toys/ball", "Toys/ball", true },
        { "Toys/car", "Toys/car", true },
        { "Portraits/potrait1", "Portraits/potrait1", false },
        { "Portraits/potrait2", "Portraits/potrait2", false },
        { "Portraits/potrait3", "Portraits/potrait3", false },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void A_toy_or_portrait_plays_for_one_second_and_only_toys_squeak(string control, string animated, bool squeaks)
    {
        var game = RealGame.Start("Room1");
        var animator = game.Get<Animator>(animated);
        // The animator must be off beforehand, or finding it on after the tap would prove nothing.
        Assert.False(animator.Enabled);

        game.Tap(control);

        Assert.True(animator.Enabled);
        Assert.Equal(squeaks ? 1 : 0, game.PlayedClips.Count(c => c == "fx/squeak"));
        // After 59 frames the animation still runs and the 60th stops it.
        game.Frames(OneSecond - 1);
        Assert.True(animator.Enabled);
        game.Frames();
        Assert.False(animator.Enabled);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_second_tap_squeaks_again_but_the_play_still_ends_a_second_after_the_first()
    {
        var game = RealGame.Start("Room1");
        var doll = game.Get<Animator>("Toys/doll");

        game.Tap("Toys/doll");
        game.Frames(35);
        game.Tap("Toys/doll");
        // The 37 is made up of the 35 frames already run, one for the second tap and one held
        // back. That gives 35 + 1 + 23 = 59 frames, and the next one ends the play a second after
        // the first tap.
        game.Frames(OneSecond - 37);
        Assert.True(doll.Enabled);
        game.Frames();

        Assert.False(doll.Enabled);
        Assert.Equal(2, game.PlayedClips.Count(c => c == "fx/squeak"));
        // Passes the moment when a stop belonging to the second tap would fall due, to show that
        // the animator does not come back on.
        game.Frames(OneSecond);
        Assert.False(doll.Enabled);
    }

    [Fact]
    public void A_toy_that_played_is_back_in_its_place_and_plays_again_on_the_next_tap()
    {
        var game = RealGame.Start("Room1");
        game.Frames();
        var car = game.Find("Toys/car");
        var rest = car.Position;

        game.Tap("Toys/car");
        game.Frames(20);
        Assert.NotEqual(rest, car.Position);
        // With the 20 frames before it this makes 80, well past the 60 that the play lasts, so the
        // car should be at rest.
        game.Frames(OneSecond);
        // The place is compared within 0.05 and not exactly, as the animation may end a hair away
        // from where it began.
        Assert.True(System.Numerics.Vector3.Distance(rest, car.Position) < 0.05f, $"the car stopped at {car.Position}, not at {rest}");

        game.Tap("Toys/car");
        game.Frames(20);
        Assert.NotEqual(rest, car.Position);
    }

    /// <summary>
    /// The last row mixes the two switches: the door is opened and closed around a tap on the lamp,
    /// and the lamp must stay lit.
    /// </summary>
    public static TheoryData<string[], string[], string[]> Switches => new()
    {
        // taps in order, shown afterwards, hidden afterwards
        { ["Lamp/lamp off"], ["Lamp/lamp on"], [] },
        { ["Lamp/lamp off", "Lamp/lamp on"], [], ["Lamp/lamp on"] },
        { ["Door/open"], ["Door/border"], ["Door/open"] },
        { ["Door/open", "Door/border"], ["Door/open"], ["Door/border"] },
        { ["Door/open", "Lamp/lamp off", "Door/border"], ["Door/open", "Lamp/lamp on"], ["Door/border"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_lamp_and_the_door_switch_on_their_own_and_leave_the_room_alone(string[] taps, string[] shown, string[] hidden)
    {
        var game = RealGame.Start("Room1");

        foreach (var tap in taps)
            game.Tap(tap);

        foreach (var path in shown)
            Assert.True(game.Find(path).ActiveSelf, $"{path} is hidden");
        foreach (var path in hidden)
            Assert.False(game.Find(path).ActiveSelf, $"{path} is shown");
        // Neither switch may squeak like a toy, drop the curtain or ask for another scene.
        Assert.DoesNotContain("fx/squeak", game.PlayedClips);
        Assert.False(game.Find("layer").ActiveSelf);
        Assert.Empty(game.SceneRequests);
    }

    [Fact]
    public void The_stairs_button_drops_the_curtain_asks_for_the_advert_at_once_and_the_first_floor_after_one_and_a_half_seconds()
    {
        var game = RealGame.Start("Room1");

        game.Tap("1");

        Assert.True(game.Find("layer").ActiveSelf);
        Assert.Equal(1, game.Ads.Requests);
        Assert.Contains("fx/whoosh", game.PlayedClips);
        // One and a half seconds are 90 frames: at 89 nothing has been requested, although the
        // advert was asked for in the tap itself.
        game.Frames(89);
        Assert.Empty(game.SceneRequests);
        game.Frames();
        Assert.Equal(["1st floor"], game.SceneRequests);
    }

    [Fact]
    public void The_stairs_lead_up_to_the_first_floor()
    {
        var game = RealGame.Start("Room1");

        game.Tap("1");
        // Just over the one and a half seconds of the curtain, so the new scene has been loaded by
        // the time it is checked.
        game.Step(1.6);

        Assert.Equal(["Room1", "1st floor"], game.ScenesLoaded);
        game.AssertNothingLogged();
    }
}
