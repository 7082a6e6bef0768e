/*
 * Checks the value a tween gives its object at chosen moments, for each easing curve and loop
 * mode. ScaleFromZeroToOne builds a scene with one object and scales it from 0 to 1, so that the X
 * scale read afterwards is the eased progress itself. The tests advance the runner directly
 * instead of running game frames.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

public sealed class TweenCurveTests
{
    private const float Duration = 2f;

    /// <summary>
    /// The values follow from the usual formulas. QuadInOut at 0.75 is 1 - 2 × 0.25² = 0.875, and
    /// CubicIn at 0.25 is 0.25³ = 0.015625. BounceIn at 0.9 is 1 - 7.5625 × 0.1² = 0.924375.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.QuadInOut, 0.25f, 0.125f)]
    [InlineData(Ease.QuadInOut, 0.5f, 0.5f)]
    [InlineData(Ease.QuadInOut, 0.75f, 0.875f)]
    [InlineData(Ease.CubicIn, 0.25f, 0.015625f)]
    [InlineData(Ease.CubicIn, 0.5f, 0.125f)]
    [InlineData(Ease.BounceIn, 0.25f, 0.02734375f)]
    [InlineData(Ease.BounceIn, 0.5f, 0.234375f)]
    [InlineData(Ease.BounceIn, 0.9f, 0.924375f)]
    [InlineData(Ease.Linear, 1f, 1f)]
    [InlineData(Ease.QuadInOut, 1f, 1f)]
    [InlineData(Ease.CubicIn, 1f, 1f)]
    [InlineData(Ease.BounceIn, 1f, 1f)]
    public void Each_curve_shapes_progress_like_the_standard_curve(Ease ease, float progress, float expected)
    {
        var (tweens, target) = ScaleFromZeroToOne(ease, LoopMode.None);
        tweens.Advance(progress * Duration);
        Assert.Equal(expected, target.LocalScale.X, 4);
    }

    /// <summary>
    /// Loop keeps the fraction, so 3.5 gives 0.5. PingPong runs every second pass backwards: 1.25
    /// is a quarter of the way back, 0.75, and 2.25 is forward again, 0.25.
    /// </summary>
    [Theory]
    [InlineData(LoopMode.Loop, 1.25f, 0.25f)]
    [InlineData(LoopMode.Loop, 3.5f, 0.5f)]
    [InlineData(LoopMode.PingPong, 0.5f, 0.5f)]
    [InlineData(LoopMode.PingPong, 1.25f, 0.75f)]
    [InlineData(LoopMode.PingPong, 2.25f, 0.25f)]
    [InlineData(LoopMode.None, 1.5f, 1f)]
    public void Loop_modes_repeat_or_hold(LoopMode loop, float elapsedDurations, float expectedProgress)
    {
        var (tweens, target) = ScaleFromZeroToOne(Ease.Linear, loop);
        // In frames, as the game runs them, so the repeat has to survive many small steps.
        var frames = (int)MathF.Round(elapsedDurations * Duration * 60f);
        // For 1.25 durations this is 1.25 × 2 × 60 = 150 steps, whose rounding errors add up,
        // hence the looser tolerance of three decimals.
        for (var i = 0; i < frames; i++)
            tweens.Advance(Engine.FrameSeconds);
        Assert.Equal(expectedProgress, target.LocalScale.X, 3);
        // A tween that does not loop leaves the runner once it ends, while a looping one stays.
        Assert.Equal(loop == LoopMode.None ? 0 : 1, tweens.Count);
    }

    private static (TweenRunner, SceneObject) ScaleFromZeroToOne(Ease ease, LoopMode loop)
    {
        SceneObject target = null!;
        var game = EffectsFixture.Start(s => target = s.CreateObject("dot"));
        // The scale must be zero before ScaleTo, which is given only the end value.
        target.LocalScale = Vector3.Zero;
        game.Scene.Tweens.ScaleTo(target, Vector3.One, Duration, ease, loop);
        return (game.Scene.Tweens, target);
    }
}
