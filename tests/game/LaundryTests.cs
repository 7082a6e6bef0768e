/*
 * Plays the laundry of "Room2" in a real game. A garment carried to the machine is hidden and its
 * counterpart under "Machine" is shown in its place; opening the door with all three in swaps them
 * for the dress, and closing it puts the dress away and brings the garments back. The first test
 * feeds the pointer events itself to look at the middle of a drag, while the others use the
 * harness's whole drags. Each test starts its own game and lets it run for half a second before
 * touching anything.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>
/// The laundry: garments carried into the washing machine with real drags, its door, the dress, and the
/// wash as the child follows it: heard, turning, and played again.
/// </summary>
public class LaundryTests
{
    private const string Machine = "Machine/washing machine";

    /// <summary>
    /// Pairs each garment with the laundry that stands for it in the machine. It feeds the theory,
    /// and the other tests loop over it to load or check all three, with Item1 the garment and
    /// Item2 the laundry.
    /// </summary>
    public static TheoryData<string, string> Garments => new()
    {
        { "Garments/shirt1", "Machine/cloth1" },
        { "Garments/shirt2", "Machine/cloth2" },
        { "Garments/nikkr", "Machine/cloth3" },
    };

    [Theory]
    [MemberData(nameof(Garments))]
    public void A_garment_carried_to_the_machine_goes_in_under_the_finger_and_tumbles_behind_the_glass(string garment, string laundry)
    {
        var game = RealGame.Start("Room2");
        // The garments have gravity, so the scene runs a little before their places are read.
        game.Step(0.5);
        var o = game.Find(garment);
        var over = game.ScreenPositionOf(game.Find(Machine));

        // Press, move and release are sent one by one because the garment must go in while the
        // finger is still down, before any release.
        game.Engine.Events.Press(game.ScreenPositionOf(o));
        game.Frames();
        game.Engine.Events.Move(over);
        game.Frames(2);

        Assert.False(o.ActiveSelf);
        Assert.True(game.Find(laundry).ActiveSelf);
        // Only the garment's own counterpart may show; the other two stay hidden.
        Assert.All(Garments.Where(g => g.Data.Item2 != laundry), g => Assert.False(game.Find(g.Data.Item2).ActiveSelf));
        var hiddenAt = o.Position;

        // The finger goes on: the garment, now in the machine, is not carried on.
        game.Engine.Events.Move(over + new Vector2(200, -150));
        game.Frames();
        game.Engine.Events.Release(over + new Vector2(200, -150));
        game.Frames();
        Assert.Equal(hiddenAt, o.Position);
        // The angle is read after the release, so the laundry must go on turning with no finger on
        // it.
        var spin = game.Find(laundry).LocalEulerAngles.Z;
        game.Frames(10);
        Assert.NotEqual(spin, game.Find(laundry).LocalEulerAngles.Z);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_garment_let_go_elsewhere_stays_out_falls_and_keeps_its_collider_and_gravity()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);

        game.DragTo("Garments/shirt2", new Vector2(7.6f, 1.5f));
        game.Step(2);

        var shirt = game.Find("Garments/shirt2");
        Assert.True(shirt.ActiveSelf);
        // It was let go at 7.6 across and 1.5 up. It must come down near the same line, within 0.6
        // to either side, and end below zero, which shows that it fell.
        Assert.InRange(shirt.Position.X, 7.0f, 8.2f);
        Assert.True(shirt.Position.Y < 0f);
        // Collider and gravity must still be as before the drag, or the garment could not be
        // relied on to fall and be picked up again.
        Assert.True(game.Get<BoxCollider>("Garments/shirt2").Enabled);
        Assert.Equal(1f, game.Get<RigidBody>("Garments/shirt2").GravityScale);
        Assert.All(Garments, g => Assert.False(game.Find(g.Data.Item2).ActiveSelf));
    }

    [Fact]
    public void Open_on_all_three_makes_the_dress_and_empties_the_drum_close_puts_the_dress_away()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        foreach (var garment in Garments)
            game.DragOnto(garment.Data.Item1, Machine);

        game.Tap("Machine/open");

        Assert.False(game.Find("Machine/open").ActiveSelf);
        Assert.True(game.Find("Machine/close").ActiveSelf);
        Assert.True(game.Find("dress").ActiveSelf);
        // The dress replaces the laundry, so the drum must be empty at the same moment. That is
        // also why the second opening below makes no dress.
        Assert.All(Garments, g => Assert.False(game.Find(g.Data.Item2).ActiveSelf));
        Assert.Contains("fx/bonk", game.PlayedClips);

        game.Tap("Machine/close");
        Assert.True(game.Find("Machine/open").ActiveSelf);
        Assert.False(game.Find("Machine/close").ActiveSelf);
        Assert.False(game.Find("dress").ActiveSelf);

        // A second opening finds the drum empty: the door swings and nothing more.
        game.Tap("Machine/open");
        Assert.True(game.Find("Machine/close").ActiveSelf);
        Assert.False(game.Find("dress").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Open_with_two_garments_in_only_swings_the_door_and_they_go_on_tumbling()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        game.DragOnto("Garments/shirt1", Machine);
        game.DragOnto("Garments/nikkr", Machine);

        game.Tap("Machine/open");

        Assert.True(game.Find("Machine/close").ActiveSelf);
        Assert.False(game.Find("dress").ActiveSelf);
        // Two of three is not enough, and the opening must not take out what is already in.
        Assert.True(game.Find("Machine/cloth1").ActiveSelf);
        Assert.True(game.Find("Machine/cloth3").ActiveSelf);

        // The last one goes in with the door open; only the next opening makes the dress.
        game.DragOnto("Garments/shirt2", Machine);
        // The door is already open, so it has to be closed before it can be opened again; closing
        // alone must not make the dress.
        game.Tap("Machine/close");
        Assert.False(game.Find("dress").ActiveSelf);
        game.Tap("Machine/open");
        Assert.True(game.Find("dress").ActiveSelf);
    }

    [Fact]
    public void Each_garment_is_heard_going_in_and_the_drum_turns_and_is_heard_only_while_laundry_is_in()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        var drum = game.Find("Machine/Drum");
        var still = drum.LocalEulerAngles.Z;
        game.Step(1);
        // With nothing in the machine, a whole second must leave the angle exactly as it was.
        Assert.Equal(still, drum.LocalEulerAngles.Z);
        Assert.DoesNotContain("fx/wash", game.PlayedClips);

        var heard = 0;
        foreach (var garment in Garments)
        {
            game.DragOnto(garment.Data.Item1, Machine);
            // The count must go 1, 2, 3, so each garment sounds once as it goes in, neither silent
            // nor doubled.
            Assert.Equal(++heard, game.PlayedClips.Count(c => c == "fx/plop"));
        }
        var turning = drum.LocalEulerAngles.Z;
        game.Step(0.5);
        Assert.NotEqual(turning, drum.LocalEulerAngles.Z);
        // Single fails unless there is exactly one start: three garments share one wash sound
        // instead of starting one each. Its voice is kept to recognise the matching stop.
        var wash = game.Audio.Events.Single(e => e.Kind == SoundEventKind.Play && e.Clip == "fx/wash");
        Assert.DoesNotContain(game.Audio.Events, e => e.Kind == SoundEventKind.Stop && e.Voice == wash.Voice);

        // The dress takes the laundry out: the drum stops where it is and falls quiet.
        game.Tap("Machine/open");
        // Two frames let the drum notice that it is empty before its angle is read.
        game.Frames(2);
        Assert.Contains(game.Audio.Events, e => e.Kind == SoundEventKind.Stop && e.Voice == wash.Voice);
        var stopped = drum.LocalEulerAngles.Z;
        game.Step(0.5);
        Assert.Equal(stopped, drum.LocalEulerAngles.Z);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_dress_rises_from_the_machine_to_its_hanger_and_once_put_away_the_garments_are_back_for_another_wash()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        var dress = game.Find("dress");
        // Read while the dress is still hidden: its place in the scene is where its rise must end.
        var hanger = dress.Position;
        var garments = Garments.Select(g => game.Find(g.Data.Item1)).ToArray();
        // Kept in the same order as the garments, so that one index serves both further down.
        var homes = garments.Select(g => g.Position).ToArray();

        // The second round shows that closing the door has reset everything: the garments can go
        // in again, and the dress starts from the machine again and not from its hanger.
        for (var round = 1; round <= 2; round++)
        {
            foreach (var garment in Garments)
                game.DragOnto(garment.Data.Item1, Machine);
            game.Tap("Machine/open");
            game.Frames(2);
            Assert.True(dress.ActiveSelf, $"round {round}: no dress");
            // Two frames after the opening the dress may be at most half a unit above the machine,
            // so one that appeared on its hanger at once would be caught if that hangs higher.
            Assert.True(dress.Position.Y < game.Find(Machine).Position.Y + 0.5f, $"round {round}: the dress did not start at the machine");
            Assert.All(Garments, g => Assert.False(game.Find(g.Data.Item1).ActiveSelf));
            game.Step(1.5);
            // The rise must be over within the second and a half and end exactly on the hanger,
            // with no tolerance.
            Assert.Equal(hanger, dress.Position);
            Assert.Contains("fx/twinkle", game.PlayedClips);

            // Counted anew in each round, because the three garments come back with a single pop
            // between them: one more than before, not three.
            var pops = game.PlayedClips.Count(c => c == "fx/pop");
            game.Tap("Machine/close");
            game.Frames(2);
            Assert.False(dress.ActiveSelf);
            for (var i = 0; i < garments.Length; i++)
            {
                Assert.True(garments[i].ActiveSelf, $"round {round}: {garments[i].Name} is not back");
                // The places are compared with some slack, since the garments have gravity and two
                // frames have passed since they came back.
                Assert.True(Vector3.Distance(homes[i], garments[i].Position) < 0.15f, $"round {round}: {garments[i].Name} is back at {garments[i].Position}, not in the basket at {homes[i]}");
            }
            Assert.Equal(pops + 1, game.PlayedClips.Count(c => c == "fx/pop"));
            Assert.All(Garments, g => Assert.False(game.Find(g.Data.Item2).ActiveSelf));
        }
        game.AssertNothingLogged();
    }

    [Fact]
    public void Laundry_that_is_shown_but_under_a_hidden_parent_does_not_count()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        foreach (var garment in Garments)
            game.DragOnto(garment.Data.Item1, Machine);
        var cloth2 = game.Find("Machine/cloth2");
        // The dress is hidden, so the cloth moved under it cannot be seen although its own switch
        // stays on. Counting by that switch alone would find three and make the dress; only two
        // are really showing.
        cloth2.SetParent(game.Find("dress"));

        game.Tap("Machine/open");

        Assert.True(game.Find("Machine/close").ActiveSelf);
        Assert.False(game.Find("dress").ActiveSelf);
        Assert.True(cloth2.ActiveSelf);
        Assert.True(game.Find("Machine/cloth1").ActiveSelf);
        Assert.True(game.Find("Machine/cloth3").ActiveSelf);
    }
}
