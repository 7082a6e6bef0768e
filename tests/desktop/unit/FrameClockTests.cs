namespace Playhouse.Desktop.Tests;

public class FrameClockTests
{
    [Theory]
    [InlineData(new[] { 1 / 60.0 }, new[] { 1 })]
    [InlineData(new[] { 1 / 120.0, 1 / 120.0, 1 / 120.0, 1 / 120.0 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { 1 / 30.0, 1 / 60.0 }, new[] { 2, 1 })]
    [InlineData(new[] { 0.025, 0.025, 0.025 }, new[] { 1, 2, 1 })]
    // A stall of a second runs only a few frames, and what is left is forgotten.
    [InlineData(new[] { 1.0, 1 / 60.0 }, new[] { FrameClock.MaxCatchUp, 1 })]
    [InlineData(new[] { -1.0, 1 / 60.0 }, new[] { 0, 1 })]
    public void Real_time_becomes_whole_fixed_steps_with_a_cap_on_catching_up(double[] elapsed, int[] steps)
    {
        var clock = new FrameClock();
        Assert.Equal(steps, elapsed.Select(clock.Advance).ToArray());
    }
}
