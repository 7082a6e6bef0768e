/*
 * Drives the focus ring with keys on the Keys scene and checks where it lands, what it taps and
 * how it carries things. Most tests go through Press, which sends a run of keys, lets frames pass
 * and names the ringed object. In reading order the board is A, B, C, D, Shut, Crate, and moving
 * past either end wraps round. While the crate is carried, the same keys move between the drop
 * places Pad and Floor instead. Handlers log what was tapped or dropped, so the infos show whether
 * a key merely moved the ring or really acted.
 */
using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

/// <summary>The focus ring on a small board: three buttons in a row, two below, a hidden and a covered one, a crate, a pad and the floor.</summary>
public class FocusRingTests
{
    private static GameHarness Board() => Fixture.Start("Keys");

    /// <summary>
    /// The keys are pressed one after another with no frame between them, and frames run only after
    /// the last. With no keys it just lets frames pass and reads the ring, and it returns null when
    /// nothing is ringed.
    /// </summary>
    private static string? Press(GameHarness game, params FocusKey[] keys)
    {
        foreach (var key in keys)
            game.Engine.Focus.Press(key);
        game.Frames();
        return game.Engine.Focus.Ringed?.Name;
    }

    /// <summary>
    /// The first press shows the ring on A whatever the direction, so Down alone gives A, not D.
    /// Seven presses of Next go past the sixth control and back to A, and Previous from A wraps to
    /// Crate. Left from A has nowhere to go and stays, so directions do not wrap.
    /// </summary>
    [Theory]
    [InlineData(new[] { FocusKey.Next }, "A")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Next }, "B")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next }, "D")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next }, "Crate")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next }, "A")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Previous }, "Crate")]
    [InlineData(new[] { FocusKey.Down }, "A")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Right }, "B")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Down }, "D")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Down, FocusKey.Right }, "Shut")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Down, FocusKey.Right, FocusKey.Up }, "B")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Down, FocusKey.Down }, "Crate")]
    [InlineData(new[] { FocusKey.Next, FocusKey.Left }, "A")]
    public void The_first_press_shows_the_ring_on_the_first_and_the_next_move_it_in_reading_order_or_by_direction(FocusKey[] keys, string ringed)
    {
        var game = Board();

        Assert.Equal(ringed, Press(game, keys));
        // Moving the ring must not tap anything.
        Assert.Empty(game.Log.Infos);
    }

    [Fact]
    public void Select_taps_through_the_event_system_with_its_sound_and_announcement()
    {
        var game = Board();
        game.Engine.TapSound = "ui/tap";
        var announced = new List<string>();
        game.Engine.Events.Tapped += o => announced.Add(o.Name);

        Press(game, FocusKey.Next, FocusKey.Next, FocusKey.Select);

        // The first Next only shows the ring on A and the second moves it to B, so Select taps B,
        // with the same sound and Tapped event as a pointer's tap.
        Assert.Equal(["tapped B"], game.Log.Infos);
        Assert.Equal(["ui/tap"], game.PlayedClips);
        Assert.Equal(["B"], announced);
    }

    [Fact]
    public void A_ringed_control_that_goes_gives_the_ring_to_the_nearest_one()
    {
        var game = Board();

        // Five presses of Next reach Shut, and Select taps it, after which it can no longer hold
        // the ring. The call below passes no keys, so the move to Open happens without further
        // input.
        Press(game, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Next, FocusKey.Select);

        Assert.Equal("Open", Press(game));
    }

    [Fact]
    public void A_carried_crate_glides_to_each_drop_place_and_is_let_go_of_on_the_one_ringed()
    {
        var game = Board();
        // Shows the ring on A, then wraps backwards to Crate, the last in reading order.
        Press(game, FocusKey.Next, FocusKey.Previous);

        // Select on a crate picks it up instead of tapping it, and the ring jumps at once to the
        // first drop place while the crate is still on its way.
        Assert.Equal("Pad", Press(game, FocusKey.Select));
        // The crate needs this many frames to arrive, so its position is only compared afterwards.
        game.Frames(FocusRing.GlideFrames);
        Assert.Equal("Crate", game.Engine.Focus.Carried?.Name);
        Assert.Equal(new Vector2(6, -3), Flat(game.Find("Crate")));
        Assert.Equal("Floor", Press(game, FocusKey.Next));
        // Next from Floor comes back to Pad, so the drop places form a ring of two and the other
        // controls are left out while something is carried.
        Assert.Equal("Pad", Press(game, FocusKey.Next));
        game.Frames(FocusRing.GlideFrames);
        Press(game, FocusKey.Select);
        game.Step(0.5);

        Assert.Null(game.Engine.Focus.Carried);
        Assert.Equal("Crate", game.Engine.Focus.Ringed?.Name);
        // The touch may be logged more than once, so repeats are removed. What remains fixes the
        // order: the crate touches the pad before the drag ends.
        Assert.Equal(["Crate touched Pad", "end"], game.Log.Infos.Distinct());
    }

    [Fact]
    public void Back_glides_a_carried_crate_home_and_lets_it_go_there()
    {
        var game = Board();
        var home = Flat(game.Find("Crate"));
        Press(game, FocusKey.Next, FocusKey.Previous, FocusKey.Select);
        // Lets the crate leave its place before Back is pressed, so there is a way home to glide.
        game.Frames(3);

        Press(game, FocusKey.Back);
        game.Frames(FocusRing.GlideFrames);

        Assert.Null(game.Engine.Focus.Carried);
        // Only the end of the drag is logged, with no touch of Pad, so going back does not count
        // as a drop there.
        Assert.Equal(["end"], game.Log.Infos);
        // Allows a small distance, since the crate glides home and need not land on the exact same
        // floats. The message gives the actual position on failure.
        Assert.True(Vector2.Distance(home, Flat(game.Find("Crate"))) < 0.05f, $"{Flat(game.Find("Crate"))}");
    }

    [Fact]
    public void Back_with_nothing_carried_taps_the_scene_s_way_back_and_does_nothing_without_one()
    {
        var game = Board();
        // Next comes first so that Back is not the press that shows the ring. Without a WayBack
        // function it then does nothing.
        Press(game, FocusKey.Next, FocusKey.Back);
        Assert.Empty(game.Log.Infos);

        game.Engine.Focus.WayBack = scene => scene.Find("C");
        Press(game, FocusKey.Back);

        Assert.Equal(["tapped C"], game.Log.Infos);
    }

    [Fact]
    public void Back_as_the_first_press_shows_the_ring_and_takes_the_way_back_at_once()
    {
        var game = Board();
        game.Engine.Focus.WayBack = scene => scene.Find("D");

        // The ring shows on A, as for any first key, yet the tap goes to D: the way back does not
        // depend on what is ringed.
        Assert.Equal("A", Press(game, FocusKey.Back));
        Assert.Equal(["tapped D"], game.Log.Infos);
    }

    [Fact]
    public void A_switch_as_the_first_press_scans_on_by_itself_until_the_moving_switch_is_pressed()
    {
        var game = Board();
        game.Engine.Focus.ScanInterval = 1;

        // A first press of Switch shows the ring and starts the scan without tapping. The same key
        // pressed during the scan taps whatever is ringed at that moment, here C after two steps
        // of one interval each.
        Assert.Equal("A", Press(game, FocusKey.Switch));
        Assert.True(game.Engine.Focus.Scanning);
        game.Step(1);
        Assert.Equal("B", game.Engine.Focus.Ringed?.Name);
        game.Step(1);
        Assert.Equal("C", game.Engine.Focus.Ringed?.Name);
        Press(game, FocusKey.Switch);
        Assert.Equal(["tapped C"], game.Log.Infos);

        Assert.Equal("D", Press(game, FocusKey.Next));
        // Three intervals pass and the ring stays on D, so the scan is over once another key has
        // moved the ring.
        game.Step(3);
        Assert.False(game.Engine.Focus.Scanning);
        Assert.Equal("D", game.Engine.Focus.Ringed?.Name);
    }

    [Fact]
    public void The_pointer_takes_the_ring_away_and_lets_go_of_what_keys_carry()
    {
        var game = Board();
        // Switch rings A and starts a scan, Previous wraps to Crate and Select picks it up, which
        // leaves ring, scan and carried crate for the pointer to end.
        Press(game, FocusKey.Switch, FocusKey.Previous, FocusKey.Select);
        game.Frames(FocusRing.GlideFrames);

        game.Engine.Focus.PointerUsed();
        game.Frames();

        Assert.False(game.Engine.Focus.Shown);
        Assert.False(game.Engine.Focus.Scanning);
        Assert.Null(game.Engine.Focus.Ringed);
        Assert.Null(game.Engine.Focus.Carried);
        Assert.Contains("end", game.Log.Infos);
    }

    [Fact]
    public void The_ring_goes_round_the_ringed_thing_as_it_is_now_and_round_the_part_in_view_of_a_drop_place()
    {
        var game = Board();
        Press(game, FocusKey.Next);
        Assert.True(game.Engine.Focus.TryGetRing(out var min, out var max));
        // The corners are screen pixels: a square of 72 around the centre (288, 144). Doubling the
        // button's scale below gives 144 around the same centre, so the ring is computed from the
        // object's present size at each call.
        Assert.Equal((new Vector2(252, 108), new Vector2(324, 180)), (Rounded(min), Rounded(max)));

        // Growing in, as a menu's button does: the ring grows with it and never covers it.
        game.Find("A").LocalScale = new Vector3(2, 2, 1);
        Assert.True(game.Engine.Focus.TryGetRing(out min, out max));
        Assert.Equal((new Vector2(216, 72), new Vector2(360, 216)), (Rounded(min), Rounded(max)));

        // From A, Previous rings Crate, Select picks it up and rings Pad, and Next goes on to
        // Floor.
        Press(game, FocusKey.Previous, FocusKey.Select, FocusKey.Next);
        Assert.Equal("Floor", game.Engine.Focus.Ringed?.Name);
        Assert.True(game.Engine.Focus.TryGetRing(out min, out max));
        Assert.Equal((new Vector2(29, 648), new Vector2(1411, 691)), (Rounded(min), Rounded(max)));
    }

    /// <summary>
    /// Ring corners come from float arithmetic, so they are compared as whole pixels.
    /// </summary>
    private static Vector2 Rounded(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));

    private static Vector2 Flat(SceneObject o) => new(o.Position.X, o.Position.Y);
}
