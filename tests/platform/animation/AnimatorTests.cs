/*
 * Tests how an animator turns clip time into an object's transform, colour and sprite. Two clips
 * serve nearly all cases: Hop moves, scales, turns and colours once, and Jump only swaps sprites
 * in a loop. Most tests call Advance with exact times, and one runs engine frames to check how the
 * Enabled flag stops the clock. The object rests at a position and scale other than zero and one,
 * so a pose that ignored the rest values would show.
 */
using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public sealed class AnimatorTests
{
    private static readonly Vector3 RestPosition = new(1, 2, 0);
    private static readonly Vector3 RestScale = new(2, 2, 1);

    private static readonly AnimationClip Hop = new("hop", 1f, loop: false)
    {
        Position = Tracks.Vector3(new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(0.5f, new Vector3(0, 1, 0)), new Key<Vector3>(1, Vector3.Zero)),
        Scale = Tracks.Vector3(new Key<Vector3>(0, Vector3.One), new Key<Vector3>(1, new Vector3(1.5f, 0.5f, 1))),
        Rotation = Tracks.Vector3(new Key<Vector3>(0, Vector3.Zero), new Key<Vector3>(1, new Vector3(0, 0, 90))),
        Color = Tracks.Color(new Key<Color32>(0, new Color32(0, 0, 0, 255)), new Key<Color32>(1, new Color32(200, 100, 52, 55))),
    };

    private static readonly AnimationClip Jump = new("jump", 0.5f, loop: true)
    {
        Frames = Tracks.Sprites(new Key<string>(0, "garden/dog-jumping-1"), new Key<string>(0.25f, "garden/dog-jumping-2")),
    };

    /// <summary>
    /// Position is added to the rest, scale multiplies it, and values between keys blend linearly.
    /// At 0.25 the offset is half of 1, so y is 2 + 0.5 = 2.5; the x scale is 2 × 1.125 = 2.25, and
    /// alpha falls from 255 by a quarter of 200 to 205.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, float, Color32> HopPoses => new()
    {
        { 0.25f, new Vector3(1, 2.5f, 0), new Vector3(2.25f, 1.75f, 1), 22.5f, new Color32(50, 25, 13, 205) },
        { 0.5f, new Vector3(1, 3, 0), new Vector3(2.5f, 1.5f, 1), 45f, new Color32(100, 50, 26, 155) },
        // A clip without a loop holds its last pose.
        { 3f, new Vector3(1, 2, 0), new Vector3(3, 1, 1), 90f, new Color32(200, 100, 52, 55) },
    };

    [Theory]
    [MemberData(nameof(HopPoses))]
    public void Tracks_blend_between_keys_around_the_rest_pose(float time, Vector3 position, Vector3 scale, float angleZ, Color32 color)
    {
        var (_, animator) = Animated(Hop);
        animator.Advance(time);
        var o = animator.Owner;
        AssertClose(position, o.LocalPosition);
        AssertClose(scale, o.LocalScale);
        Assert.Equal(angleZ, o.LocalEulerAngles.Z, 3);
        Assert.Equal(color, o.Require<Image>().Color);
    }

    /// <summary>
    /// The clip is 0.5 long, so time 0.5 is the start again and 1.3 wraps to 0.3, in the second
    /// frame. A key takes effect exactly at its own time, as 0.24 and 0.25 show.
    /// </summary>
    [Theory]
    [InlineData(0f, "garden/dog-jumping-1")]
    [InlineData(0.24f, "garden/dog-jumping-1")]
    [InlineData(0.25f, "garden/dog-jumping-2")]
    [InlineData(0.49f, "garden/dog-jumping-2")]
    [InlineData(0.5f, "garden/dog-jumping-1")]
    [InlineData(1.3f, "garden/dog-jumping-2")]
    public void Sprite_frames_step_and_repeat_with_a_looping_clip(float time, string sprite)
    {
        var (_, animator) = Animated(Jump);
        animator.Advance(time);
        Assert.Equal(sprite, animator.Owner.Require<Image>().Sprite);
    }

    [Fact]
    public void Playing_a_state_restarts_it_even_when_it_is_playing()
    {
        var (_, animator) = Animated(Hop);
        animator.Advance(0.5f);
        animator.Play("hop");
        // A zero step applies the pose without moving time, so the object must be back at its
        // starting pose.
        animator.Advance(0f);
        AssertClose(RestPosition, animator.Owner.LocalPosition);
        Assert.Equal(0f, animator.Time);
    }

    [Fact]
    public void Switching_to_a_clip_without_a_track_puts_that_part_back_at_rest()
    {
        var (_, animator) = Animated(Hop);
        animator.AddState("jump", Jump);
        // Half way, the hop has lifted and stretched the object, so there is something for the
        // switch to undo.
        animator.Advance(0.5f);
        animator.Play("jump");
        animator.Advance(0.1f);
        AssertClose(RestPosition, animator.Owner.LocalPosition);
        AssertClose(RestScale, animator.Owner.LocalScale);
    }

    [Fact]
    public void A_disabled_animator_freezes_where_it_is_and_goes_on_when_enabled()
    {
        var (game, animator) = Animated(Hop);
        game.Frames(15);
        var frozen = animator.Owner.LocalPosition;
        animator.Enabled = false;
        game.Frames(30);
        Assert.Equal(frozen, animator.Owner.LocalPosition);
        animator.Enabled = true;
        // 15 + 15 enabled frames make 0.5 seconds, the top of the hop at y = 3. Had the 30
        // disabled frames counted, the clip would have ended with y back at 2.
        game.Frames(15);
        AssertClose(new Vector3(1, 3, 0), animator.Owner.LocalPosition);
    }

    [Fact]
    public void An_unknown_state_is_refused_naming_the_object_and_the_state()
    {
        var (_, animator) = Animated(Hop);
        var e = Assert.Throws<ArgumentException>(() => animator.Play("fly"));
        Assert.Contains("dog", e.Message);
        Assert.Contains("'fly'", e.Message);
        // The refused call must leave the playing state as it was.
        Assert.Equal("hop", animator.State);
    }

    [Fact]
    public void Advancing_allocates_nothing()
    {
        var (_, animator) = Animated(Hop);
        animator.AddState("jump", Jump);
        animator.Play("jump");
        // One advance before counting starts keeps first-call costs out of the measurement. The
        // 600 steps after it loop the short clip many times, so wrapping and sprite changes are
        // measured too.
        animator.Advance(0.01f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
            animator.Advance(Engine.FrameSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private static (GameHarness, Animator) Animated(AnimationClip clip)
    {
        Animator animator = null!;
        var game = EffectsFixture.Start(s =>
        {
            var dog = s.CreateObject("dog");
            dog.LocalPosition = RestPosition;
            dog.LocalScale = RestScale;
            s.AddComponent(dog, new Image { Sprite = "garden/dog" });
            // The scene callback fills the variable before Start returns. Tests advance without
            // calling Play, so they rely on the first state added being the one that plays.
            animator = s.AddComponent(dog, new Animator());
            animator.AddState(clip.Name, clip);
        });
        return (game, animator);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
