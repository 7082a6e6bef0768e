/*
 * Checks rotate, move, shake and punch tweens by stepping a scene's tween runner by hand and
 * reading the target's transform afterwards. Tests that need just one object get the runner and
 * target from Single, which poses the target before the tween is started. Expected in-between and
 * end poses are compared within a tolerance, while shake and punch must return to the exact
 * starting position.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

public sealed class TweenOperationTests
{
    /// <summary>
    /// Columns are turns, seconds advanced of a one-second tween, and degrees added. One turn is
    /// 360 degrees, so -1 turn at half time gives -180, and 3 turns give 1080, not wrapped to 0.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3> Turns => new()
    {
        { new Vector3(0, 0, -0.25f), 1f, new Vector3(0, 0, -90) },
        { new Vector3(0, -1, 0), 0.5f, new Vector3(0, -180, 0) },
        { new Vector3(3, 3, -3), 1f, new Vector3(1080, 1080, -1080) },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotate_by_adds_whole_turns_to_the_angles(Vector3 turns, float progress, Vector3 expectedAdded)
    {
        var (tweens, target) = Single(o => o.LocalEulerAngles = new Vector3(0, 0, 10));
        tweens.RotateBy(target, turns, 1f);
        tweens.Advance(progress);
        AssertClose(new Vector3(0, 0, 10) + expectedAdded, target.LocalEulerAngles);
    }

    [Fact]
    public void Rotate_to_reaches_the_z_angle_and_keeps_the_tilt()
    {
        var (tweens, target) = Single(o => o.LocalEulerAngles = new Vector3(20, 30, 10));
        tweens.RotateTo(target, -45f, 0.5f, Ease.QuadInOut);
        tweens.Advance(0.5f);
        AssertClose(new Vector3(20, 30, -45), target.LocalEulerAngles);
    }

    [Fact]
    public void Move_to_sets_world_x_and_y_and_keeps_z_under_a_moved_parent()
    {
        SceneObject title = null!;
        var game = EffectsFixture.Start(s =>
        {
            var panel = s.CreateObject("panel");
            panel.LocalPosition = new Vector3(2, -1, 3);
            panel.LocalScale = new Vector3(2, 2, 1);
            title = s.CreateObject("title", panel);
            title.LocalPosition = new Vector3(1, 1, 0.5f);
        });
        var z = title.Position.Z;
        // The parent's scale applies before its offset: x = 2 + 1 * 2 = 4, y = -1 + 1 * 2 = 1, z =
        // 3 + 0.5 * 1 = 3.5.
        Assert.Equal(new Vector3(4, 1, 3.5f), title.Position);
        game.Scene.Tweens.MoveTo(title, new Vector2(-4, 3), 2f);
        game.Scene.Tweens.Advance(1f);
        // Halfway from (4, 1) to (-4, 3) is (0, 2).
        AssertClose(new Vector3(0, 2, z), title.Position);
        game.Scene.Tweens.Advance(1f);
        AssertClose(new Vector3(-4, 3, z), title.Position);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.CubicIn)]
    public void Shake_stays_within_the_amount_and_ends_exactly_where_it_began(Ease ease)
    {
        var start = new Vector3(1.5f, -2f, 0.25f);
        var amount = new Vector3(1f, 0.5f, 0f);
        var (tweens, target) = Single(o => o.LocalPosition = start);
        tweens.ShakePosition(target, amount, 1f, ease);
        var moved = false;
        // The frames must add up to the full one-second duration, because the check after the loop
        // expects a finished shake.
        for (var i = 0; i < 60; i++)
        {
            tweens.Advance(Engine.FrameSeconds);
            var offset = Vector3.Abs(target.LocalPosition - start);
            Assert.True(offset.X <= amount.X && offset.Y <= amount.Y && offset.Z == 0, $"offset {offset} at frame {i}");
            // Without this, a shake that never moved the target would pass every bound.
            moved |= offset.X > 0.01f;
        }
        Assert.True(moved);
        Assert.Equal(start, target.LocalPosition);
    }

    [Fact]
    public void Punch_jolts_both_ways_and_settles_exactly_at_the_start()
    {
        var start = new Vector3(0, 1, 0);
        var (tweens, target) = Single(o => o.LocalPosition = start);
        tweens.PunchPosition(target, new Vector3(0.25f, 0.25f, 0), 1f);
        float lowest = 0, highest = 0;
        for (var i = 0; i < 60; i++)
        {
            tweens.Advance(Engine.FrameSeconds);
            var dy = target.LocalPosition.Y - start.Y;
            lowest = MathF.Min(lowest, dy);
            highest = MathF.Max(highest, dy);
        }
        // The punch is upward, so a negative low proves it swings back past the start.
        Assert.True(highest > 0.1f && lowest < -0.05f, $"{lowest}..{highest}");
        Assert.True(highest <= 0.25f);
        Assert.Equal(start, target.LocalPosition);
    }

    private static (TweenRunner, SceneObject) Single(Action<SceneObject> setUp)
    {
        // Assigned inside the scene callback, which has to run before Start returns, or setUp
        // would receive null.
        SceneObject target = null!;
        var game = EffectsFixture.Start(s => target = s.CreateObject("thing"));
        setUp(target);
        return (game.Scene.Tweens, target);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
