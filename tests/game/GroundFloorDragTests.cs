/*
 * Carries loose things about the ground floor by sending press, move and release events to the
 * engine, with frames run in between so that the game can react to each. The checks fall into two
 * halves: what holds while the finger is down (collider, gravity, drawing order, pouring) and what
 * must be restored after the release. Positions are converted between world and screen by the
 * scene's camera, because events take screen points while resting places are world heights.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The ball, the kitchen things and the teapot of the ground floor, carried with real drags.</summary>
public class GroundFloorDragTests
{
    private const string Teapot = "Things/Teapot";

    /// <summary>
    /// The middle column is a world x. Each thing is let go at height 3.5 above it, so the last
    /// column depends on what lies below that x: the apple at -0.5 lands on the worktop at -1.09,
    /// not on the floor.
    /// </summary>
    public static TheoryData<string, float, float> Carried => new()
    {
        // object, where it is let go, the height its middle comes to rest at
        { "Things/BeachBall", -8f, -3.78f },       // the hall floor
        { "Things/Apple", -0.5f, -1.09f },         // dropped over the cooker, on the worktop
        { "Things/Cup", 6f, -3.93f },               // carried into the lounge, on the floor
        { "Things/Milk", -2.75f, 1f },              // onto the fridge, by the cup
        { Teapot, 2f, -1.04f },                     // onto the worktop by the sink
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void A_carried_thing_touches_nothing_on_the_way_and_falls_where_it_is_let_go(string thing, float x, float restY)
    {
        var game = RealGame.Start("GroundFloor");
        // The press point is read after this second, once the things have had time to settle.
        game.Step(1);
        var to = game.Scene.Camera.WorldToScreen(new Vector3(x, 3.5f, 0));

        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(thing)));
        game.Frames();
        game.Engine.Events.Move(to);
        game.Frames();
        var o = game.Find(thing);
        // The thing's middle sits exactly under the finger, with no offset kept from where it was
        // gripped. A depth of 100 from the camera comes out as world z 90.
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 100)), o.Position);
        Assert.Equal(90f, o.Position.Z);
        // With the collider off and no gravity the thing can neither push others nor drop from the
        // finger; both must come back on release or it would never land.
        Assert.False(game.Get<BoxCollider>(thing).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(thing).GravityScale);

        game.Engine.Events.Release(to);
        game.Step(3);

        Assert.True(game.Get<BoxCollider>(thing).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(thing).GravityScale);
        Assert.Equal(x, o.Position.X, 0.1f);
        Assert.Equal(restY, o.Position.Y, 0.1f);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_apple_is_carried_over_everything_and_put_back_behind_the_other_things_when_let_go()
    {
        var game = RealGame.Start("GroundFloor");
        var things = game.Find("Things");
        var apple = game.Find("Things/Apple");

        game.Engine.Events.Press(game.ScreenPositionOf(apple));
        game.Frames();
        game.Engine.Events.Move(game.Scene.Camera.WorldToScreen(new Vector3(7.75f, -3.3f, 0)));
        game.Frames();
        // Later children are drawn over earlier ones, so the last place is the front and index 0
        // the back.
        Assert.Same(apple, things.Children[^1]);
        GardenDogTests.AssertDrawnOver(game, apple, "Lounge", "Things/Teapot", "Things/BeachBall");

        game.Engine.Events.Release(game.Scene.Camera.WorldToScreen(new Vector3(7.75f, -3.3f, 0)));
        game.Frames();
        Assert.Same(apple, things.Children[0]);
        // Going to the back counts only among the children of "Things"; the apple must still be
        // drawn over the rooms.
        GardenDogTests.AssertDrawnOver(game, apple, "Hall", "Kitchen", "Lounge");
    }

    [Theory]
    [InlineData("Things/Cup")]
    [InlineData("Things/BeachBall")]
    public void The_other_things_keep_their_place_in_the_drawing_order_while_carried_and_after(string thing)
    {
        var game = RealGame.Start("GroundFloor");
        // ToList takes a copy, so a reordering during the drag cannot change the expected order
        // too.
        var order = game.Find("Things").Children.ToList();

        game.DragTo(thing, new Vector2(0, 3));

        Assert.Equal(order, game.Find("Things").Children);
    }

    [Fact]
    public void The_teapot_tips_and_pours_for_as_long_as_it_is_carried_and_stands_up_when_let_go()
    {
        var game = RealGame.Start("GroundFloor");
        game.Step(1);
        var tea = game.Get<ParticleEmitter>($"{Teapot}/Spout");
        var from = game.ScreenPositionOf(game.Find(Teapot));
        var order = game.Find("Things").Children.ToList();

        game.Engine.Events.Press(from);
        game.Frames();
        // A second of carrying, the finger moving on every frame.
        for (var i = 1; i <= 60; i++)
        {
            game.Engine.Events.Move(from + new Vector2(-4 * i, -2 * i));
            game.Frames();
        }

        Assert.False(game.Get<Image>($"{Teapot}/Upright").Enabled);
        Assert.True(game.Get<Image>($"{Teapot}/Pouring").Enabled);
        Assert.True(tea.IsEmitting);
        // The range holds the flow to a steady pour: a single burst that died out or an unchecked
        // pile-up would fall outside it.
        Assert.InRange(tea.Live.Length, 25, 60);
        Assert.Equal(order, game.Find("Things").Children);

        // The same point as the last move, since 60 steps of (-4, -2) make (-240, -120).
        game.Engine.Events.Release(from + new Vector2(-240, -120));
        game.Frames();
        Assert.True(game.Get<Image>($"{Teapot}/Upright").Enabled);
        Assert.False(game.Get<Image>($"{Teapot}/Pouring").Enabled);
        Assert.False(tea.IsEmitting);
        // Drops already in the air outlive the emitter's stop, so they get a second to vanish.
        game.Step(1);
        Assert.Equal(0, tea.Live.Length);
    }

    [Fact]
    public void Tea_pours_from_the_tipped_spout_and_falls()
    {
        var game = RealGame.Start("GroundFloor");
        var from = game.ScreenPositionOf(game.Find(Teapot));

        game.Engine.Events.Press(from);
        game.Frames();
        for (var i = 1; i <= 20; i++)
        {
            // Only the y changes, so tea found to the left of the pot comes from the spout and is
            // not a trail left by sideways carrying.
            game.Engine.Events.Move(from + new Vector2(0, -10 * i));
            game.Frames();
        }

        var pot = game.Find(Teapot).Position;
        var tea = game.Get<ParticleEmitter>($"{Teapot}/Spout").Live.ToArray();
        // Assert.All passes on an empty list, so there must be some tea first.
        Assert.NotEmpty(tea);
        Assert.All(tea, p => Assert.True(p.Position.X < pot.X - 0.3f, $"tea at x {p.Position.X} is not left of the pot at {pot.X}"));
        // One drop well below the pot is enough, as those just poured have not fallen yet.
        Assert.Contains(tea, p => p.Position.Y < pot.Y - 0.5f);
    }
}
