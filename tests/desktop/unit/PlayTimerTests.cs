/*
 * Checks when a play timer says that a rest is due, with times in seconds passed in by hand. Once
 * the play time is over, either a scene change or ten seconds without input makes the rest due,
 * and a gesture in progress holds it back. Restart begins a new count and must come before the
 * other calls.
 */
using Playhouse.Desktop.Parents;

namespace Playhouse.Desktop.Tests;

/// <summary>When the rest picture comes once the play time is over.</summary>
public sealed class PlayTimerTests
{
    private readonly PlayTimer _timer = new();

    [Fact]
    public void No_rest_before_the_time_is_over_nor_ever_without_a_play_time()
    {
        _timer.Restart(0, 60);
        // A scene change just before the end must not be remembered: at 69.9 the time is over, but
        // the ten quiet seconds since 60 are not yet full.
        _timer.SceneChanged(59);
        Assert.False(_timer.RestDue(59.9, gestureGoingOn: false));
        Assert.False(_timer.RestDue(69.9, gestureGoingOn: false));

        // A play time of 0 means no limit, so neither the scene change nor the long quiet brings a
        // rest.
        _timer.Restart(0, 0);
        _timer.SceneChanged(1000);
        Assert.False(_timer.RestDue(10_000, gestureGoingOn: false));
    }

    [Fact]
    public void Once_over_the_next_scene_change_brings_the_rest_but_never_mid_gesture()
    {
        _timer.Restart(0, 60);
        // This input keeps the quiet wait from being the cause, leaving the scene change as the
        // only reason for a rest.
        _timer.Input(61);
        Assert.False(_timer.RestDue(62, gestureGoingOn: false));
        _timer.SceneChanged(62);
        Assert.False(_timer.RestDue(62, gestureGoingOn: true));
        // The scene change is still remembered after the gesture that held the rest back.
        Assert.True(_timer.RestDue(62.1, gestureGoingOn: false));
    }

    [Fact]
    public void Once_over_ten_seconds_without_input_bring_the_rest_and_input_puts_it_off()
    {
        _timer.Restart(100, 60);
        _timer.Input(150);
        // The time ends at 160, after the last input at 150, so the quiet is counted from 160 and
        // is full at 170.
        Assert.False(_timer.RestDue(169.9, gestureGoingOn: false));
        Assert.True(_timer.RestDue(170, gestureGoingOn: false));

        // The rest was already due at 170, yet new input withdraws it until ten seconds after 171.
        _timer.Input(171);
        Assert.False(_timer.RestDue(180.9, gestureGoingOn: false));
        Assert.True(_timer.RestDue(181, gestureGoingOn: false));
    }

    [Fact]
    public void Going_on_after_the_rest_counts_the_play_time_again()
    {
        _timer.Restart(0, 60);
        _timer.SceneChanged(61);
        _timer.Restart(70, 60);
        // The new count ends at 130. The scene change at 61 is forgotten, so the rest waits for
        // the quiet up to 140.
        Assert.False(_timer.RestDue(129, gestureGoingOn: false));
        Assert.True(_timer.RestDue(140, gestureGoingOn: false));
    }
}
