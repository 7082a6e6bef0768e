/*
 * Checks the timing, cancellation and failure of multi-step sequences, and of runs scheduled from
 * other runs. The tests tap a control of the scene "Taps", let frames pass and compare the info
 * log, where each step writes the frame it ran in. Frame numbers make the comparison exact, so a
 * step that ran one frame early or late would fail the test.
 */
namespace Playhouse.Platform.Tests;

public class SequenceTests
{
    [Fact]
    public void A_sequence_runs_its_first_step_at_once_and_each_wait_ends_on_the_first_frame_it_has_passed()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Run");
        game.Step(2);

        // Tapped in frame 1: a wait of 0 ends in frame 2, a wait of 1 s sixty frames after that.
        Assert.Equal(["first at frame 1", "after a wait of 0 at frame 2", "after a wait of 1 at frame 62"], game.Log.Infos);
    }

    [Fact]
    public void A_scene_load_drops_a_sequence_half_way()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Run");
        // This one frame lets the wait of 0 end. The sequence is then inside its one-second wait
        // when the load comes.
        game.Frames();
        game.Tap("Leave");
        game.Step(2);

        Assert.Equal(["first at frame 1", "after a wait of 0 at frame 2"], game.Log.Infos);
    }

    [Fact]
    public void A_failing_step_ends_its_own_sequence_only()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Fail");
        game.Step(2);

        // Both sequences start from the same tap. The one that fails logs its first step and
        // stops, while the other still reaches frame 62.
        Assert.Equal(["failing: first", "first at frame 1", "after a wait of 0 at frame 2", "after a wait of 1 at frame 62"], game.Log.Infos);
        Assert.Contains("broken step", Assert.Single(game.Log.Errors));
    }

    [Fact]
    public void A_run_scheduled_without_delay_from_a_due_run_waits_for_the_next_frame()
    {
        var game = Fixture.Start("Taps");

        game.Tap("Chain");
        game.Step(1);

        // Half a second after frame 1 is frame 31. The run it schedules without delay lands in
        // frame 32, so a run that keeps rescheduling itself cannot hold up a frame for ever.
        Assert.Equal(["again at frame 31", "last at frame 32"], game.Log.Infos);
    }
}
