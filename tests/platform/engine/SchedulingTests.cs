/*
 * Checks when delayed runs, delayed scene loads and tween waits come due. The tests tap controls
 * of the scene "Taps", step simulated time and compare the info log, whose lines carry the time of
 * the run. A tap is handled in the frame that follows it, and a second is sixty frames, so the
 * expected times are whole frames: a delay of 1 s tapped in frame 1 ends in frame 61, at 61 / 60 =
 * 1.017.
 */
namespace Playhouse.Platform.Tests;

public class SchedulingTests
{
    [Fact]
    public void Two_calls_give_two_runs_each_after_its_own_delay()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Twice");
        game.Step(0.5);
        game.Tap("Twice");
        game.Step(2);

        // One tap schedules two runs, hence the pairs. The second tap comes after 1 + 30 frames
        // and is handled in frame 32, so its runs end in frame 92, at 92 / 60 = 1.533.
        Assert.Equal(["Ring at 1.017", "Ring at 1.017", "Ring at 1.533", "Ring at 1.533"], game.Log.Infos);
    }

    [Fact]
    public void Due_runs_go_in_order_of_due_time_then_of_registration()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Ordered");
        game.Step(1);

        Assert.Equal(["First", "SecondAtSameTime", "Late"], game.Log.Infos);
    }

    [Fact]
    public void A_run_survives_the_deactivation_of_its_own_object()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Hide");
        game.Step(1);

        Assert.False(game.Find("Clock").ActiveSelf);
        Assert.Single(game.Log.Infos, i => i.StartsWith("Ring"));
    }

    [Fact]
    public void A_scene_load_drops_pending_runs()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Leave");
        // Two seconds go well past the one-second delay, so a run that had outlived the load would
        // have shown up in the log.
        game.Step(2);

        Assert.Equal("Second", game.Scene.Name);
        Assert.DoesNotContain(game.Log.Infos, i => i.StartsWith("Ring"));
    }

    [Fact]
    public void A_delayed_exit_loads_exactly_its_delay_after_the_tap_and_a_second_tap_never_loads_twice()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Later");
        game.Step(0.5);
        game.Tap("Later");
        Assert.True(game.Find("Layer").ActiveSelf);
        // By now 1 + 30 + 1 + 57 = 89 frames have run and the scene must still be the old one. Two
        // more frames must bring the load, which pins the delay down to within two frames.
        game.Step(0.95);
        Assert.Equal("Taps", game.Scene.Name);
        game.Frames(2);
        Assert.Equal("Second", game.Scene.Name);
        game.Step(1);

        // A load left over from the second tap would add another "Second" to this list.
        Assert.Equal(["Taps", "Second"], game.ScenesLoaded);
    }

    [Fact]
    public void A_tween_wait_and_a_scheduled_run_of_the_same_delay_end_in_the_same_frame()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Both");
        game.Step(1.1);

        Assert.Equal(["Ring at 1.017", "Waited at 1.017"], game.Log.Infos);
    }
}
