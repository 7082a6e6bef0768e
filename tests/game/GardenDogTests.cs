/*
 * Plays the Garden scene through simulated pointer input, frame by frame, and checks the dog's
 * whole round trip. A drop on a target hides the dog and shows that target's playing pictures; 600
 * frames later the dog returns at the origin with its collider off, and the collider comes back
 * after half a second or when a drag ends sooner. Other tests cover the carried state, falls onto
 * a target or the lawn, and plain taps. Each test starts its own game and steps it for a second
 * before touching the dog.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The garden dog carried with real drags onto the trampoline and the rocking horse, and back again.</summary>
public class GardenDogTests
{
    private const string Dog = "Pets/Dog";
    /// <summary>
    /// Counted in frames, 60 to the second, so that a test can look at the last frame before a
    /// change and at the change itself.
    /// </summary>
    private const int TenSeconds = 600;

    public static TheoryData<string, string[], string, string> Targets => new()
    {
        // target, pictures shown while the dog is away, object whose animator runs, object whose collider is off
        { "trampoline", ["trampoline/jumpdog"], "trampoline/jumpdog/JumpingDog", "trampoline" },
        { "Toy", ["ToyBadges/toycharacter", "Toy/toycharacter1", "ToyBadges/toycharacter2"], "Toy", "Toy" },
    };

    [Theory]
    [MemberData(nameof(Targets))]
    public void Dropped_on_a_target_the_dog_plays_there_for_ten_seconds_then_comes_back_at_the_origin(
        string target, string[] pictures, string animated, string switchedOff)
    {
        var game = RealGame.Start("Garden");
        game.Step(1);

        game.DragOnto(Dog, target);

        Assert.False(game.Find(Dog).ActiveSelf);
        foreach (var p in pictures)
            Assert.True(game.Find(p).ActiveSelf, $"{p} is hidden while the dog plays");
        Assert.True(game.Get<Animator>(animated).Enabled);
        Assert.False(game.Get<BoxCollider>(switchedOff).Enabled);

        // Counting starts when the drag has returned: after 599 frames the dog is still away, and
        // the next single frame must bring it back.
        game.Frames(TenSeconds - 1);
        Assert.False(game.Find(Dog).ActiveSelf);

        game.Frames();
        Assert.True(game.Find(Dog).ActiveSelf);
        Assert.Equal(Vector3.Zero, game.Find(Dog).Position);
        foreach (var p in pictures)
            Assert.False(game.Find(p).ActiveSelf, $"{p} is still shown after the dog came back");
        Assert.False(game.Get<Animator>(animated).Enabled);
        Assert.True(game.Get<BoxCollider>(switchedOff).Enabled);
        // The target's collider is on again but the dog's is not yet: its return opens a pause in
        // which it can touch nothing.
        Assert.False(game.Get<BoxCollider>(Dog).Enabled);
        game.AssertNothingLogged();
        // The origin is on the lawn by the door: the dog is back where a dog stands, not out of the sky.
        game.Step(2);
        AssertOnTheLawn(game, game.Find(Dog));
    }

    private static void AssertOnTheLawn(GameHarness game, SceneObject dog)
    {
        // Measured from the screen's centre in world units, so the check holds wherever the camera
        // stands. The lawn is the narrow band of Y; X only keeps the dog within the screen's
        // sides.
        var onScreen = game.FromScreenCentre(dog);
        Assert.InRange(onScreen.Y, -3.6f, -2.8f);
        Assert.InRange(onScreen.X, -9.5f, 9.5f);
    }

    [Fact]
    public void After_playing_with_the_toy_it_shows_its_happy_picture_only()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        Assert.True(game.Find("Toy/toy2").ActiveSelf && game.Find("Toy/toy3").ActiveSelf);

        game.DragOnto(Dog, "Toy");
        game.Frames(TenSeconds);

        // Both pictures seen before the drop must stay hidden after the dog has left, with toy1 in
        // their place.
        Assert.True(game.Find("Toy/toy1").ActiveSelf);
        Assert.False(game.Find("Toy/toy2").ActiveSelf);
        Assert.False(game.Find("Toy/toy3").ActiveSelf);
    }

    [Fact]
    public void For_half_a_second_after_its_return_the_dog_touches_nothing_then_its_collider_comes_back()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        game.DragOnto(Dog, "trampoline");
        game.Frames(TenSeconds);
        // The trampoline right where the dog hangs: any touch during the pause would send it jumping again.
        game.Find("trampoline").Position = Vector3.Zero;

        // Half a second is 30 frames. Through 29 of them the dog hangs at the origin, neither
        // falling nor setting off the trampoline it overlaps.
        game.Frames(29);
        Assert.True(game.Find(Dog).ActiveSelf);
        Assert.False(game.Find("trampoline/jumpdog").ActiveSelf);
        Assert.Equal(Vector3.Zero, game.Find(Dog).Position);

        game.Frames();
        // The 30th frame switches the collider on and the overlap counts at once, so the dog is
        // already away again. Enabled is the collider's own flag and reads true although the dog
        // is hidden.
        Assert.True(game.Get<BoxCollider>(Dog).Enabled);
        Assert.False(game.Find(Dog).ActiveSelf);
        Assert.True(game.Find("trampoline/jumpdog").ActiveSelf);
    }

    [Fact]
    public void A_drag_that_ends_within_the_pause_brings_the_collider_back_at_its_end()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        game.DragOnto(Dog, "trampoline");
        game.Frames(TenSeconds);
        var returnedAt = game.Engine.Time;

        // Few moves keep the whole drag shorter than the pause. The time check below proves it, so
        // the collider must have been restored by the drag's end and not by the pause running out.
        game.DragTo(Dog, new Vector2(-1, 1), moves: 4);

        Assert.True(game.Engine.Time - returnedAt < 0.5);
        Assert.True(game.Get<BoxCollider>(Dog).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(Dog).GravityScale);
    }

    [Fact]
    public void While_carried_the_dog_is_held_far_from_the_camera_at_seven_tenths_size_touching_nothing()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var to = new Vector2(500, 200);

        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(Dog)));
        game.Frames();
        game.Engine.Events.Move(to);
        game.Frames();

        var dog = game.Find(Dog);
        // The pointer is still down here, so this is the state in mid-drag. A depth of 1000 from
        // the camera comes out as Z 990 in the world.
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 1000)), dog.Position);
        Assert.Equal(990f, dog.Position.Z);
        Assert.Equal(new Vector3(0.7f), dog.LocalScale);
        Assert.False(game.Get<BoxCollider>(Dog).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(Dog).GravityScale);
    }

    [Fact]
    public void Let_go_above_the_trampoline_the_dog_falls_onto_it_and_jumps()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var above = game.Find("trampoline").Position;

        // Released a little left of the trampoline's middle and high above it. The dog must still
        // be shown right after the release, which proves that the fall, not the drag, brings it to
        // the target.
        game.DragTo(Dog, new Vector2(above.X - 0.6f, 3.5f));
        Assert.True(game.Find(Dog).ActiveSelf);
        game.Step(1.5);

        Assert.False(game.Find(Dog).ActiveSelf);
        Assert.True(game.Find("trampoline/jumpdog").ActiveSelf);
    }

    /// <summary>Places on screen, from its centre in world units.</summary>
    public static TheoryData<float, float> EmptyPlaces => new()
    {
        { 0f, 0f },
        { -1f, 4f },
        { -4.5f, 1f },    // in front of the door
        { 8.8f, 4.5f },   // the top right corner, past the rocking horse
    };

    [Theory]
    [MemberData(nameof(EmptyPlaces))]
    public void Let_go_away_from_the_targets_the_dog_lands_on_the_lawn_on_screen_and_stays_in_front(float x, float y)
    {
        var game = RealGame.Start("Garden");
        game.Step(1);

        game.DragTo(Dog, game.OnScreen(x, y));
        // Three seconds leave time for the fall from the highest place to end before the position
        // is checked.
        game.Step(3);

        var dog = game.Find(Dog);
        Assert.True(dog.ActiveSelf, "the dog landed on a target");
        AssertOnTheLawn(game, dog);
        AssertDrawnOver(game, dog, "House", "trampoline", "Toy", "garden", "Blocks", "Exits");
    }

    [Fact]
    public void Taps_on_the_dog_make_it_bark_and_never_carry_it()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var before = game.Find(Dog).Position;

        game.Tap(Dog);

        Assert.Contains("animal/dog", game.PlayedClips);
        // The positions are compared exactly, so the dog must already be at rest before the tap,
        // and the press and release may not shift it at all.
        Assert.Equal(before, game.Find(Dog).Position);
        Assert.Empty(game.SceneRequests);
    }

    internal static void AssertDrawnOver(GameHarness game, SceneObject top, params string[] others)
    {
        // A later place in DrawOrder means drawn in front. IndexOf gives -1 for an object that is
        // not in the list, so a dog missing from it fails against any other object.
        var order = game.Scene.DrawOrder.ToList();
        foreach (var other in others)
            Assert.True(order.IndexOf(top) > order.IndexOf(game.Find(other)), $"{top.Name} is drawn under {other}");
    }
}
