/*
 * Plays the Garden scene through the real game harness with two finger ids. Each test presses with
 * FingerOn, which hands back the screen point it touched, then sends Move and Release events and
 * runs a frame so that the game acts on them before anything is checked. AssertUnder compares
 * where a thing is drawn with where its finger is, and the block's BoxCollider tells whether it is
 * held: disabled while carried, enabled once let go.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>
/// Two children on one touch screen in the garden: each finger carries what it pressed on, at once, until
/// it lifts; a finger on what the other one carries changes nothing.
/// </summary>
public class TwoFingerTests
{
    private const string Block = "Blocks/BlockYellow", Dog = "Pets/Dog";
    private const int First = 1, Second = 2;

    [Fact]
    public void Two_fingers_carry_two_things_at_once_and_one_lifting_leaves_the_other_carrying()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var (block, dog) = (game.Find(Block), game.Find(Dog));
        var blockFrom = game.FingerOn(First, Block);
        var dogFrom = game.FingerOn(Second, Dog);
        game.Frames();

        for (var i = 1; i <= 6; i++)
        {
            // Both moves are sent before the one frame, so the two drags must advance together.
            // The paths differ in direction and length: at step 3 the block is 180 right and 120
            // up, the dog 90 left and 150 up, so neither can pass by following the other's finger.
            var (blockAt, dogAt) = (blockFrom + new Vector2(60 * i, -40 * i), dogFrom + new Vector2(-30 * i, -50 * i));
            game.Engine.Events.Move(First, blockAt);
            game.Engine.Events.Move(Second, dogAt);
            game.Frames();
            AssertUnder(game, block, blockAt);
            AssertUnder(game, dog, dogAt);
        }

        // Six steps of (60, -40), the point where the first finger already is, so the release adds
        // no movement of its own.
        var blockLeft = blockFrom + new Vector2(360, -240);
        game.Engine.Events.Release(First, blockLeft);
        game.Frames();
        Assert.True(game.Get<BoxCollider>(Block).Enabled, "the block let go is not back in play");
        foreach (var to in new Vector2[] { new(900, 200), new(1000, 150) })
        {
            game.Engine.Events.Move(Second, to);
            game.Frames();
            AssertUnder(game, dog, to);
        }
        // The block has had three frames since its release, and must have left the point where it
        // was held instead of hanging there.
        Assert.NotEqual(game.Scene.Camera.ScreenToWorld(new Vector3(blockLeft, 100)), block.Position);

        game.Engine.Events.Release(Second, new Vector2(1000, 150));
        game.Frames();
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_second_finger_on_the_carried_block_neither_takes_it_nor_taps_it_nor_ends_the_first_ones_drag()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var block = game.Find(Block);
        var from = game.FingerOn(First, Block);
        var carried = from + new Vector2(300, -200);
        game.Engine.Events.Move(First, carried);
        game.Frames();
        // Counted after the first finger has begun its drag, so only a sound caused by the second
        // finger can change it.
        var sounds = game.PlayedClips.Count();

        game.FingerOn(Second, Block);
        game.Frames();
        game.Engine.Events.Release(Second, carried);
        game.Frames();
        Assert.Equal(sounds, game.PlayedClips.Count());

        // The second finger now tries a drag, where before it only pressed and lifted on the spot.
        game.FingerOn(Second, Block);
        game.Engine.Events.Move(Second, carried + new Vector2(200, 100));
        game.Frames();
        AssertUnder(game, block, carried);
        game.Engine.Events.Release(Second, carried + new Vector2(200, 100));
        game.Frames();

        var further = carried + new Vector2(-100, 50);
        game.Engine.Events.Move(First, further);
        game.Frames();
        AssertUnder(game, block, further);
        Assert.False(game.Get<BoxCollider>(Block).Enabled, "the block is let go while the first finger still holds it");
    }

    [Fact]
    public void Of_two_fingers_put_down_on_the_same_block_the_first_to_move_carries_it_and_the_other_is_ignored()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var block = game.Find(Block);
        var from = game.FingerOn(First, Block);
        game.FingerOn(Second, Block);
        game.Frames();

        // Both moves reach the game before the next frame, so the order of these two lines decides
        // who carries: the second finger moves first and wins although it was pressed last.
        game.Engine.Events.Move(Second, from + new Vector2(100, -100));
        game.Engine.Events.Move(First, from + new Vector2(-50, -200));
        game.Frames();
        AssertUnder(game, block, from + new Vector2(100, -100));

        // Once the carrying finger lifts, the other one, pressed while the block was taken, still carries nothing.
        game.Engine.Events.Release(Second, from + new Vector2(100, -100));
        game.Frames();
        var pointless = from + new Vector2(-80, -250);
        game.Engine.Events.Move(First, pointless);
        game.Frames();
        // The block was let go about 234 pixels from this point (180 across, 150 down), so a
        // distance above 100 leaves room for its fall yet fails if it jumps to the finger.
        Assert.True(Vector2.Distance(game.ScreenPositionOf(block), pointless) > 100, "the block went to the finger pressed while it was taken");
        Assert.True(game.Get<BoxCollider>(Block).Enabled, "the block is held again");
    }

    private static void AssertUnder(Playhouse.Testing.GameHarness game, SceneObject o, Vector2 finger)
    {
        var at = game.ScreenPositionOf(o);
        Assert.True(Vector2.Distance(at, finger) < 0.5f, $"{o.Name} is drawn at {at}, not under the finger at {finger}");
    }
}
