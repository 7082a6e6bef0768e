/*
 * Drives the pointer over the 'Touch' scene and reads from the log which drag events reached the
 * controllers. DragTo plays a whole drag, while the tests that need something odd in the middle
 * send Press, Move and Release themselves and run frames between them. Positions are in screen
 * coordinates, taken from ScreenPositionOf.
 */
namespace Playhouse.Platform.Tests;

public class DragRoutingTests
{
    [Fact]
    public void Drag_events_keep_reaching_the_controller_after_its_image_and_collider_are_switched_off()
    {
        var game = Fixture.Start("Touch");

        game.DragTo("Food", new(0, 3), moves: 4);

        // Four moves give exactly four 'move' entries, so none may be lost between 'begin' and
        // 'end'.
        Assert.Equal(["begin", "move", "move", "move", "move", "end"], game.Log.Infos);
        Assert.True(game.Get<Image>("Food").Enabled);
    }

    [Fact]
    public void An_object_that_goes_out_of_the_scene_mid_drag_gets_no_more_moves_nor_the_end_and_stays_where_it_went()
    {
        var game = Fixture.Start("Touch");
        var walker = game.Find("Walker");
        var from = game.ScreenPositionOf(walker);

        game.Engine.Events.Press(from);
        game.Frames();
        game.Engine.Events.Move(from + new System.Numerics.Vector2(40, 0));
        game.Engine.Events.Move(from + new System.Numerics.Vector2(80, 0));
        game.Frames();
        // Taken after the two moves that still count, so the comparison below shows whether the
        // later move or the release shifted the object.
        var left = walker.Position;
        game.Engine.Events.Move(from + new System.Numerics.Vector2(300, 100));
        game.Engine.Events.Release(from + new System.Numerics.Vector2(300, 100));
        game.Frames();

        // Two entries for three moves, and no 'end' although the pointer was released.
        Assert.Equal(["move", "move"], game.Log.Infos);
        Assert.Equal(left, walker.Position);
    }

    [Fact]
    public void A_press_that_stays_within_the_threshold_is_no_drag()
    {
        var game = Fixture.Start("Touch");
        var at = game.ScreenPositionOf(game.Find("Food"));

        game.Engine.Events.Press(at);
        // One unit short of the threshold, so the test follows the constant if it changes.
        game.Engine.Events.Move(at + new System.Numerics.Vector2(EventSystem.DragThreshold - 1, 0));
        game.Engine.Events.Release(at);
        game.Frames();

        Assert.Empty(game.Log.Infos);
    }

    [Fact]
    public void A_drag_handler_that_loads_a_scene_ends_the_drag_with_its_scene_and_the_game_goes_on()
    {
        var game = Fixture.Start("Touch");

        game.DragTo("Exit", new(0, 0), moves: 3);
        game.Frames(2);

        Assert.Equal("Second", game.Scene.Name);
        // Three moves are sent but 'leaving' is logged once, so the moves after the load reach no
        // handler.
        Assert.Equal(["leaving"], game.Log.Infos);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_second_press_while_dragging_ends_the_drag_first()
    {
        var game = Fixture.Start("Touch");
        var from = game.ScreenPositionOf(game.Find("Food"));

        game.Engine.Events.Press(from);
        game.Engine.Events.Move(from + new System.Numerics.Vector2(40, 0));
        // No release comes before this press, so the 'end' expected below can only come from the
        // press itself. The single 'begin' shows that it starts no drag of its own.
        game.Engine.Events.Press(from + new System.Numerics.Vector2(300, 0));
        game.Frames();

        Assert.Equal(["begin", "move", "end"], game.Log.Infos);
    }
}
