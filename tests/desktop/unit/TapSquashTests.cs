/*
 * Tests TapSquash.ScaleAt, which gives the scale for a time since the tap: its own shape before,
 * at the end and after, and the deepest squash halfway.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class TapSquashTests
{
    [Theory]
    [InlineData(-0.01, 1, 1)]
    [InlineData(0, 1, 1)]
    [InlineData(TapSquash.Seconds / 2, 1 + TapSquash.Depth, 1 - TapSquash.Depth)]
    [InlineData(TapSquash.Seconds, 1, 1)]
    [InlineData(1, 1, 1)]
    public void A_tapped_thing_squashes_wider_and_lower_and_springs_back_to_its_own_shape(double sinceTap, float x, float y)
    {
        var scale = TapSquash.ScaleAt(sinceTap);
        Assert.Equal(x, scale.X, 4);
        Assert.Equal(y, scale.Y, 4);
    }

    [Fact]
    public void The_squash_is_wider_than_tall_all_the_way_through()
    {
        for (var t = 0.01; t < TapSquash.Seconds; t += 0.01)
            Assert.True(TapSquash.ScaleAt(t) is { X: > 1 } s && s.Y < 1 && MathF.Abs(s.X - 1 - (1 - s.Y)) < 1e-5f, $"at {t:F2} s");
    }
}
