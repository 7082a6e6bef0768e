/*
 * Tests when tweens end, pause, stop and call their completion, mostly by stepping a small scene
 * frame by frame at 60 frames a second. WithProbe builds the scene: a parent, a child that carries
 * a CompletionProbe, and an unrelated object. The probe counts its calls and can load a scene or
 * start a new wait from within the completion, which tests what happens while the runner is in the
 * middle of a frame.
 */
using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public sealed class TweenLifecycleTests
{
    [Fact]
    public void Completion_runs_once_on_the_frame_the_duration_is_reached_after_the_final_value()
    {
        var (game, probe) = WithProbe();
        game.Scene.Tweens.ScaleTo(probe.Owner, new Vector3(2, 2, 2), 0.5f, Ease.BounceIn, owner: probe, onComplete: nameof(CompletionProbe.Done));

        // Half a second is 30 frames, so nothing may happen after 29 and the next one must
        // complete the tween.
        game.Frames(29);
        Assert.Equal(0, probe.Calls);
        game.Frames(1);
        Assert.Equal(1, probe.Calls);
        // The probe noted this scale inside Done, so the end value was applied before the call,
        // not after it.
        Assert.Equal(new Vector3(2, 2, 2), probe.ScaleSeen);
        game.Frames(60);
        Assert.Equal(1, probe.Calls);
        Assert.Equal(0, game.Scene.Tweens.Count);
    }

    [Fact]
    public void A_wait_re_armed_by_its_completion_starts_on_the_next_frame()
    {
        var (game, probe) = WithProbe();
        probe.RearmSeconds = 0.1f;
        game.Scene.Tweens.Wait(probe.Owner, 0.1f, probe, nameof(CompletionProbe.Done));
        game.Frames(60);
        // Each 0.1 s wait takes six frames, the next one beginning a frame after the last ended.
        Assert.Equal(10, probe.Calls);
        // The tenth completion has armed an eleventh wait, which is the one still running.
        Assert.Equal(1, game.Scene.Tweens.Count);
    }

    /// <summary>
    /// The probe sits on the child, so the first case pauses from above and the second pauses the
    /// object itself.
    /// </summary>
    [Theory]
    [InlineData("parent")]
    [InlineData("parent/child")]
    public void Pause_of_an_object_or_one_above_it_delays_the_completion_by_the_pause(string paused)
    {
        var (game, probe) = WithProbe();
        game.Scene.Tweens.Wait(probe.Owner, 0.5f, probe, nameof(CompletionProbe.Done));
        game.Frames(10);
        game.Scene.Tweens.Pause(game.Find(paused));
        game.Frames(20);
        game.Scene.Tweens.Resume(game.Find(paused));
        // Ten frames ran before the pause and the 20 paused ones do not count, so 20 of the 30
        // remain: 19 without a call, then the one that completes.
        game.Frames(19);
        Assert.Equal(0, probe.Calls);
        game.Frames(1);
        Assert.Equal(1, probe.Calls);
    }

    [Fact]
    public void Stop_ends_the_tweens_of_the_object_and_below_never_completing_and_leaves_others()
    {
        var (game, probe) = WithProbe();
        var parent = game.Find("parent");
        var other = game.Find("other");
        var tweens = game.Scene.Tweens;
        tweens.ScaleTo(parent, Vector3.Zero, 1f, loop: LoopMode.PingPong);
        tweens.ScaleTo(probe.Owner, new Vector3(3, 3, 3), 1f, owner: probe, onComplete: nameof(CompletionProbe.Done));
        tweens.RotateBy(other, Vector3.UnitZ, 1f, loop: LoopMode.Loop);
        game.Frames(30);
        // Taken halfway to the target, so the later comparison shows that Stop neither finishes
        // the scaling nor resets it.
        var heldScale = probe.Owner.LocalScale;

        tweens.Stop(parent);

        Assert.Equal(1, tweens.Count);
        game.Frames(120);
        Assert.Equal(0, probe.Calls);
        Assert.Equal(heldScale, probe.Owner.LocalScale);
        // By now 150 frames have run, two and a half loops of one second, so the angle is read
        // away from a loop's end, where it could be zero.
        Assert.NotEqual(0f, other.LocalEulerAngles.Z);
    }

    [Fact]
    public void A_completion_that_loads_another_scene_ends_the_old_scenes_tweens_at_once()
    {
        var (game, probe) = WithProbe();
        probe.LoadOnDone = "Elsewhere";
        var bystander = game.Find("other");
        // Kept because game.Scene refers to the new scene after the load.
        var oldScene = game.Scene;
        oldScene.Tweens.Wait(probe.Owner, 0.1f, probe, nameof(CompletionProbe.Done));
        oldScene.Tweens.ScaleTo(bystander, Vector3.Zero, 1f);
        game.Frames(5);
        // The wait of 0.1 s ends on the sixth frame, the next one. The bystander's tween still has
        // most of its second left, so any step it took after the load would change this scale.
        var before = bystander.LocalScale;

        game.Frames(1);

        Assert.Equal("Elsewhere", game.Scene.Name);
        Assert.Equal(before, bystander.LocalScale);
    }

    [Fact]
    public void A_completion_naming_no_operation_is_refused_when_the_tween_starts()
    {
        var (game, probe) = WithProbe();
        // The name differs from Done only in its first letter, so the match is case-sensitive, and
        // no frame is needed for the error to appear.
        var e = Assert.Throws<MissingMethodException>(() => game.Scene.Tweens.Wait(probe.Owner, 1f, probe, "done"));
        Assert.Contains("'done'", e.Message);
    }

    [Fact]
    public void A_completion_without_an_owner_is_refused_where_it_is_written()
    {
        var (game, probe) = WithProbe();
        var e = Assert.Throws<ArgumentException>(() =>
            game.Scene.Tweens.ScaleTo(probe.Owner, Vector3.Zero, 1f, onComplete: nameof(CompletionProbe.Done)));
        Assert.Contains("'Done' but no owner", e.Message);
        // The refused call must not leave a half-registered tween behind.
        Assert.Equal(0, game.Scene.Tweens.Count);
    }

    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var (game, probe) = WithProbe();
        var tweens = game.Scene.Tweens;
        tweens.ShakePosition(probe.Owner, Vector3.One, 1f, Ease.CubicIn, LoopMode.PingPong);
        tweens.PunchPosition(game.Find("parent"), Vector3.One, 1f, Ease.QuadInOut, LoopMode.Loop);
        tweens.RotateBy(game.Find("parent"), Vector3.One, 1f, loop: LoopMode.Loop);
        // One step before measuring lets any first-time allocation happen outside the count.
        tweens.Advance(Engine.FrameSeconds);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Ten seconds take the one-second tweens through many repeats and turns, so those paths
        // are measured as well as the plain steps.
        for (var i = 0; i < 600; i++)
            tweens.Advance(Engine.FrameSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The variable is filled by the build callback, which runs inside Start, so the probe is ready
    /// when the harness is returned.
    /// </summary>
    private static (GameHarness, CompletionProbe) WithProbe()
    {
        CompletionProbe probe = null!;
        var game = EffectsFixture.Start(s =>
        {
            var parent = s.CreateObject("parent");
            probe = s.AddController(s.CreateObject("child", parent), new CompletionProbe());
            // Bystanders for the tests that need an object apart from the probe's.
            s.CreateObject("other");
        });
        return (game, probe);
    }
}
