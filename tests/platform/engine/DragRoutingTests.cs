namespace Playhouse.Platform.Tests;

public class DragRoutingTests
{
    [Fact]
    public void Drag_events_keep_reaching_the_controller_after_its_image_and_collider_are_switched_off()
    {
        var game = Fixture.Start("Touch");

        game.DragTo("Food", new(0, 3), moves: 4);

        Assert.Equal(["begin", "move", "move", "move", "move", "end"], game.Log.Infos);
        Assert.True(game.Get<Image>("Food").Enabled);
    }

    [Fact]
    public void A_press_that_stays_within_the_threshold_is_no_drag()
    {
        var game = Fixture.Start("Touch");
        var at = game.ScreenPositionOf(game.Find("Food"));

        game.Engine.Events.Press(at);
        game.Engine.Events.Move(at + new System.Numerics.Vector2(EventSystem.DragThreshold - 1, 0));
        game.Engine.Events.Release(at);
        game.Frames();

        Assert.Empty(game.Log.Infos);
    }
}
