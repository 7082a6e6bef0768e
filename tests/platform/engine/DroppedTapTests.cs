/*
 * Checks who gets a tap where a movable item and a control overlap in the 'Drops' scene. An item
 * that was dragged and dropped there yields its taps to the control, yet can still be dragged
 * away, and one that was never dragged keeps them. The log tells the two apart: the item writes
 * 'room' and the control 'Room+space'.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

public class DroppedTapTests
{
    [Fact]
    public void An_item_dropped_in_front_of_a_control_leaves_it_the_taps_there_and_is_still_picked_up_from_there()
    {
        var game = Fixture.Start("Drops");
        // 'Room ' with its trailing space and 'room' are two different objects, so names are
        // matched exactly.
        var control = game.ScreenPositionOf(game.Find("Room "));

        // Where it starts, in front of nothing, the item answers its own taps.
        game.Tap("room");
        Assert.Equal(["room"], game.Log.Infos);

        game.Drag("room", control);
        TapAt(game, control);
        Assert.Equal(["room", "Room+space"], game.Log.Infos);

        var away = control + new Vector2(0, 200);
        game.Drag("room", away);
        Assert.Equal(away, game.ScreenPositionOf(game.Find("room")), new Vector2Near());
        TapAt(game, away);
        Assert.Equal(["room", "Room+space", "room"], game.Log.Infos);
    }

    [Fact]
    public void An_item_that_was_never_carried_keeps_the_taps_where_it_stands_in_front_of_a_control()
    {
        var game = Fixture.Start("Drops");
        var control = game.Find("Room ");
        // The control is moved under the item, since dragging the item there would make it a
        // dropped one.
        control.Position = game.Find("room").Position;

        TapAt(game, game.ScreenPositionOf(control));

        Assert.Equal(["room"], game.Log.Infos);
    }

    /// <summary>
    /// Presses and releases at a point, not on a named object, so whatever answers there gets the
    /// tap. With no move between, it cannot become a drag.
    /// </summary>
    private static void TapAt(Playhouse.Testing.GameHarness game, Vector2 at)
    {
        game.Engine.Events.Press(at);
        game.Engine.Events.Release(at);
        game.Frames();
    }

    private sealed class Vector2Near : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 1;
        /// <summary>
        /// Points that count as equal may differ in every digit, so only a constant hash keeps
        /// equal points on equal hashes.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
