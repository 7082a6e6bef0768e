/*
 * Taps controls of the fixture scenes through the harness and reads the outcome from the recorded
 * log, the played clips and the current scene. The tests pin how a press becomes a tap, which
 * handlers run for a control's name, and what happens when an operation throws or asks for a
 * scene, whether that scene exists or not. Handlers report by logging infos, while faults and
 * refused loads arrive as errors, which is why many tests look at both lists.
 */
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class TapDispatchTests
{
    /// <summary>
    /// The four names differ by case, a trailing space or one more character, so trimming, ignoring
    /// case or matching a prefix would each make a row fail. Room1 matches no test of the handler
    /// and logs nothing.
    /// </summary>
    [Theory]
    [InlineData("Room", new[] { "Room", "Room again", "untested sees 'Room'" })]
    [InlineData("room", new[] { "room" })]
    [InlineData("Room ", new[] { "Room+space" })]
    [InlineData("Room1", new string[0])]
    public void Names_match_exactly_and_every_test_of_the_handler_runs(string control, string[] expected)
    {
        var game = Fixture.Start("Taps");

        game.Tap(control);

        Assert.Equal(expected, game.Log.Infos);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Every_tap_of_a_control_answers_with_the_tap_sound_before_its_operations()
    {
        var game = Fixture.Start("Taps");
        game.Engine.TapSound = "ui/tap";

        game.Tap("Room1");
        // A press and release on a spot away from the controls. It must add no sound, so the list
        // below still holds the one clip from Room1.
        game.Engine.Events.Press(new(5, 5));
        game.Engine.Events.Release(new(5, 5));
        game.Frames();

        Assert.Equal(["ui/tap"], game.PlayedClips);
    }

    [Fact]
    public void A_press_that_moves_past_the_threshold_is_no_tap_even_where_nothing_can_be_dragged()
    {
        var game = Fixture.Start("Taps");
        var at = game.ScreenPositionOf(game.Find("room"));

        game.Engine.Events.Press(at);
        // The pointer goes 200 units away and then returns to where it began. Comparing only the
        // press and release points would see no movement, so passing the threshold once has to
        // rule out the tap for good.
        game.Engine.Events.Move(at + new System.Numerics.Vector2(0, 200));
        game.Engine.Events.Move(at);
        game.Engine.Events.Release(at);
        game.Frames();

        Assert.Empty(game.Log.Infos);
    }

    [Fact]
    public void Outside_a_tap_no_control_is_selected()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Room");

        Assert.Null(game.Engine.Events.SelectedControl);
    }

    [Fact]
    public void A_load_takes_effect_after_the_running_operation_and_its_later_tests()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Next");

        Assert.Equal(["Next: load asked"], game.Log.Infos);
        Assert.Equal("Second", game.Scene.Name);
        // The tap's next binding belonged to the scene that was left, so it never ran.
        Assert.Empty(game.PlayedClips);
    }

    [Fact]
    public void An_unknown_scene_is_refused_logged_and_the_current_scene_is_rebuilt_as_on_arrival()
    {
        var game = Fixture.Start("Taps");
        var before = game.Scene;
        // A change made during play. The rebuilt scene must show the layer inactive again, as its
        // file has it.
        game.Find("Layer").SetActive(true);

        game.Tap("Nowhere");

        Assert.NotSame(before, game.Scene);
        Assert.Equal("Taps", game.Scene.Name);
        Assert.True(before.IsDiscarded);
        Assert.False(game.Find("Layer").ActiveSelf);
        Assert.Equal(["asked for a scene that does not exist"], game.Log.Infos);
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("No Such Scene", error);
        // Shows that the rebuilt scene is live: its controls answer and its timers run. Exactly
        // two rings are expected after 1.1 seconds.
        game.Tap("Twice");
        game.Step(1.1);
        Assert.Equal(2, game.Log.Infos.Count(i => i.StartsWith("Ring")));
    }

    [Fact]
    public void A_scene_whose_start_asks_for_a_scene_that_cannot_load_is_rebuilt_once_and_stays()
    {
        var game = Fixture.Start("Doomed");

        Assert.Equal("Doomed", game.Scene.Name);
        // The start runs once on arrival and once after the rebuild, and each run asks for the
        // scene that cannot load, giving two infos and two errors. Stepping on must add no third,
        // or the scene would rebuild forever.
        Assert.Equal(["started", "started"], game.Log.Infos);
        Assert.Equal(2, game.Log.Errors.Count);
        game.Step(1);
        Assert.Equal(2, game.Log.Errors.Count);
    }

    [Fact]
    public void A_fault_ends_its_operation_keeps_its_effects_is_logged_once_and_the_next_event_runs()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Broken");
        game.Tap("Broken");
        game.Step(1.1);

        // Both taps reach the line before the fault, but the identical error is logged once only.
        // The four rings, two for each tap, show that what the operation started before it failed
        // is kept.
        Assert.Equal(2, game.Log.Infos.Count(i => i == "broken: before"));
        var error = Assert.Single(game.Log.Errors);
        Assert.Contains("scene 'Taps', object 'Clock', class Timers, operation broken", error);
        Assert.Contains("content fault", error);
        Assert.Equal(4, game.Log.Infos.Count(i => i.StartsWith("Ring")));
    }

    [Fact]
    public void A_test_expecting_nothing_logged_fails_with_each_message_whole()
    {
        var game = Fixture.Start("Taps");
        game.AssertNothingLogged();

        game.Tap("Broken");
        game.Tap("Nowhere");

        // The two taps cause different errors, so neither is dropped as a repeat, and the
        // exception must carry the full text of both.
        var failure = Assert.Throws<LoggedErrorsException>(game.AssertNothingLogged);
        Assert.Equal(2, game.Log.Errors.Count);
        Assert.All(game.Log.Errors, e => Assert.Contains(e, failure.Message));
    }
}
