/*
 * Runs one effect component at a time on a bare object in a scene built in code, steps it a frame
 * at a time and compares scale, rotation or position with worked-out values. WithEffect builds the
 * object with an ActionManager, and Harness starts a game on whatever a callback puts in the
 * scene. Curves are sampled at chosen frames, while blinks are turned by RunAndRecordChanges into
 * a list of frames at which the object appeared or vanished. Sixty frames make a second
 * throughout, so the frame numbers in the assertions are also times.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The effect components on an object of their own, sampled frame by frame.</summary>
public class EffectsTests
{
    private const float Near = 1e-3f;

    /// <summary>
    /// Frames count from the start of the effect. SCALE has x going from 1 to 0.1 and z from 1 to
    /// 0, so a progress of 0.234375 at frame 15 gives 1 - 0.9 × 0.234375 = 0.78906 and 1 - 0.234375
    /// = 0.76563. ROTATE at frame 9 is a quarter through its 36 frames: 2 × 0.25² × -90 = -11.25.
    /// ROTATE360 passes 12 degrees a frame for 90 frames, so frame 105 is frame 15 of the second
    /// round, 180 degrees. Angles are compared as they stand, not wrapped to 360.
    /// </summary>
    public static TheoryData<ActionType, int, string, Vector3> Samples => new()
    {
        // setting, frames run, what is sampled, expected value
        { ActionType.SCALE, 15, "scale", new(0.78906f, 0.78906f, 0.76563f) },   // bounce in, a quarter of the way through time
        { ActionType.SCALE, 30, "scale", new(0.1f, 0.1f, 0f) },
        { ActionType.SCALE, 60, "scale", Vector3.One },                         // and back
        { ActionType.SCALESIZE, 15, "scale", new(0.90625f, 0.90625f, 0.76563f) },
        { ActionType.SCALESIZE, 30, "scale", new(0.6f, 0.6f, 0f) },
        { ActionType.SCALESIZE, 45, "scale", new(0.90625f, 0.90625f, 0.76563f) },
        { ActionType.ROTATE, 9, "rotation", new(0, 0, -11.25f) },                // quadratic in-out is slow at first
        { ActionType.ROTATE, 18, "rotation", new(0, 0, -45) },
        { ActionType.ROTATE, 36, "rotation", new(0, 0, -90) },
        { ActionType.ROTATE, 72, "rotation", Vector3.Zero },
        { ActionType.ROTATE360, 45, "rotation", new(540, 540, -540) },
        { ActionType.ROTATE360, 105, "rotation", new(180, 180, -180) },          // round again from the start
        { ActionType.ROTATE360FLIPY, 12, "rotation", new(0, -90, 0) },
        { ActionType.ROTATE360FLIPY, 24, "rotation", new(0, -180, 0) },
        { ActionType.ROTATE360FLIPY, 60, "rotation", new(0, -90, 0) },
        { ActionType.PUNCH, 10, "offset", new(0.20453f, 0.20453f, 0) },
        { ActionType.PUNCH, 30, "offset", Vector3.Zero },
        { ActionType.PUNCH, 70, "offset", new(0.20453f, 0.20453f, 0) },          // the jolt repeats every second
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Each_setting_moves_its_object_by_its_own_curve_amount_and_repeat(ActionType type, int frames, string what, Vector3 expected)
    {
        var (game, thing) = WithEffect(type);

        game.Frames(frames);

        // Offsets are measured from Home, so the punch rows hold the movement alone and not the
        // place where the object stands.
        var actual = what switch
        {
            "scale" => thing.LocalScale,
            "rotation" => thing.LocalEulerAngles,
            _ => thing.LocalPosition - Home,
        };
        AssertNear(expected, actual);
    }

    /// <summary>
    /// The jitter is random, so no exact place can be expected before the end. Each frame is held
    /// to a bound instead, and the exact place is checked only at frame 60.
    /// </summary>
    [Fact]
    public void Shake_jitters_within_a_shrinking_range_on_every_axis_settles_after_a_second_and_starts_again()
    {
        var (game, thing) = WithEffect(ActionType.SHAKE);
        var largest = Vector3.Zero;

        for (var frame = 1; frame < 60; frame++)
        {
            game.Frames();
            var offset = Vector3.Abs(thing.LocalPosition - Home);
            var t = frame / 60f;
            // The bound falls slowly at first and fast at the end: at frame 30 it is 1 - 0.5³ =
            // 0.875, at frame 59 only about 0.05.
            var range = 1 - t * t * t;
            Assert.True(offset.X <= range + Near && offset.Y <= range + Near && offset.Z <= range + Near, $"frame {frame}: {offset} beyond {range}");
            largest = Vector3.Max(largest, offset);
        }
        // Without a lower limit an object that never moved, or moved on one axis only, would pass
        // the loop above.
        Assert.True(largest.X > 0.5f && largest.Y > 0.5f && largest.Z > 0.5f, $"hardly shaken: {largest}");

        game.Frames();
        AssertNear(Home, thing.LocalPosition);
        game.Frames(10);
        Assert.True(Vector3.Distance(Home, thing.LocalPosition) > Near);
    }

    /// <summary>
    /// The cast lets any int through as an ActionType, so the component itself has to cope with 9,
    /// the first value past the last setting, and with -1. The untouched scale is checked as well
    /// as the tween count, so that a blink would be noticed too.
    /// </summary>
    [Theory]
    [InlineData(9)]
    [InlineData(-1)]
    [InlineData(100)]
    public void A_setting_outside_the_nine_starts_nothing(int value)
    {
        var (game, thing) = WithEffect((ActionType)value);

        game.Step(3);

        Assert.Equal(0, game.Scene.Tweens.Count);
        Assert.Equal(Home, thing.LocalPosition);
        Assert.Equal(Vector3.One, thing.LocalScale);
        Assert.Equal(Vector3.Zero, thing.LocalEulerAngles);
    }

    /// <summary>
    /// A fifth of a second is 12 frames, and 121 frames leave room for the tenth change at frame
    /// 120. The first change depends on the start: an object of zero width appears, one of full
    /// width vanishes.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void Blink_flashes_the_object_on_and_off_every_fifth_of_a_second(float startScale)
    {
        var (game, thing) = WithEffect(ActionType.BLINK, startScale);

        var changes = RunAndRecordChanges(game, thing, frames: 121);

        Assert.Equal([12, 24, 36, 48, 60, 72, 84, 96, 108, 120], changes.Select(c => c.Frame));
        Assert.Equal(startScale == 0 ? 1 : 0, changes[0].Shown ? 1 : 0);
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.NotEqual(pair.First.Shown, pair.Second.Shown));
    }

    /// <summary>
    /// The object is the closed lid: while it is shown the eye is closed, and while it is hidden
    /// the eye is open. It starts shown, so the first change, at frame 6, hides it.
    /// </summary>
    [Fact]
    public void The_eye_stays_closed_a_tenth_of_a_second_and_open_for_two_or_three_whole_seconds_at_random()
    {
        var (game, thing) = WithEffect(ActionType.BLINKEYE, 1f);

        var changes = RunAndRecordChanges(game, thing, frames: 60 * 60);

        Assert.Equal((6, false), changes[0]);
        var closed = new List<int>();
        var open = new List<int>();
        // A gap belongs to the state that the earlier change began. Hidden at 6, shown at 126 and
        // hidden at 132 gives 120 frames open, then 6 closed.
        for (var i = 1; i < changes.Count; i++)
            (changes[i - 1].Shown ? closed : open).Add(changes[i].Frame - changes[i - 1].Frame);
        Assert.All(closed, frames => Assert.Equal(6, frames));
        Assert.All(open, frames => Assert.Contains(frames, new[] { 120, 180 }));
        // One minute holds at least 19 whole open spells even if each lasts three seconds, enough
        // for both lengths to turn up.
        Assert.Contains(120, open);
        Assert.Contains(180, open);
    }

    /// <summary>
    /// A width of 0.001 already counts as shown, so the lid's first change hides it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.001f, false)]
    [InlineData(1f, false)]
    public void Only_an_eye_at_exactly_zero_width_is_shown_first(float startScale, bool shownFirst)
    {
        var (game, thing) = WithEffect(ActionType.BLINKEYE, startScale);

        var changes = RunAndRecordChanges(game, thing, frames: 13);

        Assert.Equal(6, changes[0].Frame);
        Assert.Equal(shownFirst, changes[0].Shown);
        // Here -1 stands for no second change. A lid shown at frame 6 is hidden again at 12, but
        // one hidden at 6 stays so for at least 120 frames, far beyond the 13 played.
        Assert.Equal(shownFirst ? 12 : -1, changes.Count > 1 ? changes[1].Frame : -1);
    }

    /// <summary>
    /// Paused frames must not count towards the blink: 6 frames before the pause and 5 after it
    /// make 11, and the next is the twelfth, which hides the object. Stopping then leaves it
    /// hidden, as the scale is not put back.
    /// </summary>
    [Fact]
    public void Pausing_holds_a_blink_and_stopping_ends_it_for_good()
    {
        var (game, thing) = WithEffect(ActionType.BLINK, 1f);
        var effect = thing.GetController<ActionManager>()!;

        game.Frames(6);
        effect.PauseAllInScene(thing);
        game.Frames(30);
        Assert.Equal(Vector3.One, thing.LocalScale);
        effect.ResumeAllInScene(thing);
        game.Frames(5);
        Assert.Equal(Vector3.One, thing.LocalScale);
        game.Frames();
        Assert.Equal(Vector3.Zero, thing.LocalScale);

        effect.StopAllInScene(thing);
        game.Step(2);
        Assert.Equal(Vector3.Zero, thing.LocalScale);
        Assert.Equal(0, game.Scene.Tweens.Count);
    }

    /// <summary>
    /// Both moves take 120 frames and are halfway at frame 60. The endpoint's depth of 9 must be
    /// ignored, so the title keeps its 3, while the button goes from 0.5 to 2 across, through 1.25,
    /// and from 1 to 0 in depth.
    /// </summary>
    [Fact]
    public void The_title_slides_to_the_endpoint_keeping_its_depth_while_the_button_grows_to_twice_its_size_flat()
    {
        SceneObject title = null!, button = null!;
        var game = Harness(scene =>
        {
            title = scene.CreateObject("Title");
            title.LocalPosition = new Vector3(-4, 6, 3);
            var end = scene.CreateObject("TitleEnd");
            end.LocalPosition = new Vector3(2, 1, 9);
            button = scene.CreateObject("Button");
            button.LocalScale = new Vector3(0.5f, 0.5f, 1);
            scene.AddController(scene.CreateObject("Intro"), new animation { title = title, titleEndpoint = end, btn = button });
        });

        game.Frames(60);
        AssertNear(new Vector3(-1, 3.5f, 3), title.Position);
        AssertNear(new Vector3(1.25f, 1.25f, 0.5f), button.LocalScale);

        game.Frames(60);
        AssertNear(new Vector3(2, 1, 3), title.Position);
        AssertNear(new Vector3(2, 2, 0), button.LocalScale);

        game.Step(2);
        AssertNear(new Vector3(2, 1, 3), title.Position);
        Assert.Equal(0, game.Scene.Tweens.Count);
    }

    /// <summary>
    /// Away from the origin, so an effect that set an absolute position instead of moving from the
    /// start would be caught.
    /// </summary>
    private static readonly Vector3 Home = new(1, 2, 0);

    private static (GameHarness Game, SceneObject Thing) WithEffect(ActionType type, float startScale = 1f)
    {
        SceneObject thing = null!;
        var game = Harness(scene =>
        {
            thing = scene.CreateObject("Thing");
            thing.LocalPosition = Home;
            // Only the width varies, since that is what the blink tests watch.
            thing.LocalScale = new Vector3(startScale, 1, 1);
            scene.AddController(thing, new ActionManager { actionType = type });
        });
        return (game, thing);
    }

    /// <summary>
    /// The callback runs while Start loads the scene, which is why callers can use the objects it
    /// captured as soon as this returns.
    /// </summary>
    private static GameHarness Harness(Action<Scene> build)
    {
        var catalog = GameControllers.Catalog();
        return new GameHarness(new BuiltInCode(build), catalog, new FixtureSounds()).Start("Effect");
    }

    /// <summary>
    /// Frame numbers start at 1 with the first frame played here. The state before that frame is
    /// the baseline, so starting hidden is not itself a change.
    /// </summary>
    private static List<(int Frame, bool Shown)> RunAndRecordChanges(GameHarness game, SceneObject thing, int frames)
    {
        var changes = new List<(int, bool)>();
        var shown = thing.LocalScale.X != 0;
        for (var frame = 1; frame <= frames; frame++)
        {
            game.Frames();
            var now = thing.LocalScale.X != 0;
            if (now != shown)
                changes.Add((frame, now));
            shown = now;
        }
        return changes;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Near, $"expected {expected}, got {actual}");

    private sealed class BuiltInCode(Action<Scene> build) : ISceneSource
    {
        public void Build(string sceneName, Scene scene) => build(scene);
    }
}
