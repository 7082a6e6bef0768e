/*
 * Plays the garden scene with real pointer events and checks a block in three stages: held under
 * the pointer, let go over another block, and let go at the edges of the screen. Each test first
 * lets the scene run for a second, then drags and reads positions, sibling order and physics
 * settings.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The garden's toy blocks: picked up, carried over everything, dropped to fall and stack.</summary>
public class BlocksTests
{
    private const string Yellow = "Blocks/BlockYellow", Green = "Blocks/BlockGreen";

    [Fact]
    public void A_carried_block_sits_under_the_pointer_a_hundred_units_from_the_camera_on_top_of_the_others_touching_nothing()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var block = game.Find(Yellow);
        // The block must not be last to begin with, or finding it last later would prove nothing.
        Assert.NotEqual(game.Find("Blocks").ChildCount - 1, block.SiblingIndex);

        game.Engine.Events.Press(game.ScreenPositionOf(block));
        game.Frames();
        foreach (var to in new Vector2[] { new(300, 200), new(640, 150), new(900, 260) })
        {
            game.Engine.Events.Move(to);
            game.Frames();
            Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 100)), block.Position);
        }

        Assert.Equal(90f, block.Position.Z);
        Assert.Equal(game.Find("Blocks").ChildCount - 1, block.SiblingIndex);
        Assert.False(game.Get<BoxCollider>(Yellow).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(Yellow).GravityScale);
        // Half a second without a move shows that the held block neither falls nor drifts.
        game.Frames(30);
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(900, 260, 100)), block.Position);
    }

    [Fact]
    public void Let_go_over_another_block_it_falls_and_comes_to_rest_on_top_of_it_and_stays_in_front()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);
        var green = game.Find(Green).Position;

        game.DragTo(Yellow, new Vector2(green.X + 0.2f, green.Y + 3));
        Assert.True(game.Get<BoxCollider>(Yellow).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(Yellow).GravityScale);
        game.Step(2.5);

        var yellow = game.Find(Yellow).Position;
        // The position read earlier is a copy, and the landing may have shifted the green block,
        // so it is read again.
        green = game.Find(Green).Position;
        Assert.InRange(yellow.Y - green.Y, 0.9f, 1.0f);
        Assert.InRange(yellow.X - green.X, -0.5f, 0.5f);
        Assert.Equal(game.Find("Blocks").ChildCount - 1, game.Find(Yellow).SiblingIndex);
    }

    [Fact]
    public void Blocks_let_go_anywhere_end_on_the_lawn_inside_the_screen()
    {
        var game = RealGame.Start("Garden");
        game.Step(1);

        // Both are let go at 9.8 from the centre, outside the 9.55 allowed below, so passing
        // requires that they were brought inwards.
        game.DragTo(Green, game.OnScreen(9.8f, 4.8f));
        game.DragTo(Yellow, game.OnScreen(-9.8f, 4.8f));
        game.Step(3);

        foreach (var path in new[] { Green, Yellow })
        {
            var p = game.FromScreenCentre(game.Find(path));
            Assert.InRange(p.X, -9.55f, 9.55f);
            Assert.InRange(p.Y, -3.8f, -2f);
        }
    }
}
