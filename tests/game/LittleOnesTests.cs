/*
 * Drags the little ones of Room1 from the shelf to the bunk bed and checks what the scene shows
 * afterwards. Each test starts its own game, gives the figures half a second to settle, then
 * drives it by raw finger events or by the harness's drag and tap helpers. Rows ties a little one
 * to its picture in the bunks and to a blanket, and the tests read it both for inputs and for
 * checks.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The ten little ones carried from their shelf to the bunk bed with real drags.</summary>
public class LittleOnesTests
{
    /// <summary>
    /// Numbers match between the little one and its picture, while the blanket depends on the
    /// group: 2 to 6 bring col1, and 7 to 11 bring col2.
    /// </summary>
    public static TheoryData<string, string, string> Rows => new()
    {
        // little one, its picture in the bunks, the blanket it brings
        { "character6", "Bunk/asleep6", "Bunk/col1" },
        { "character2", "Bunk/asleep2", "Bunk/col1" },
        { "character3", "Bunk/asleep3", "Bunk/col1" },
        { "character4", "Bunk/asleep4", "Bunk/col1" },
        { "character5", "Bunk/asleep5", "Bunk/col1" },
        { "character7", "Bunk/asleep7", "Bunk/col2" },
        { "character8", "Bunk/asleep8", "Bunk/col2" },
        { "character9", "Bunk/asleep9", "Bunk/col2" },
        { "character10", "Bunk/asleep10", "Bunk/col2" },
        { "character11", "Bunk/asleep11", "Bunk/col2" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void Carried_onto_the_bunk_bed_a_little_one_goes_to_bed_under_the_finger_and_is_back_home_hidden(string name, string inBed, string blanket)
    {
        var game = RealGame.Start("Room1");
        var little = game.Find($"Little/{name}");
        // Home is where the scene placed it, a little above the shelf it has settled on since.
        var home = little.Position;
        game.Step(0.5);
        // Switched off beforehand, so the later check on the blanket passes only if going to bed
        // switched it on.
        game.Find(blanket).SetActive(false);
        var bunk = game.Find("Bunk").Position;
        var over = game.Scene.Camera.WorldToScreen(bunk + new Vector3(0, 1, 0));

        // Pressed, carried over the bed and held there: it goes before the finger is lifted.
        game.Engine.Events.Press(game.ScreenPositionOf(little));
        game.Frames();
        // The little one's screen position is read again here, so the finger goes halfway between
        // where it is now and the bed, with a frame run before the last move.
        game.Engine.Events.Move(Vector2.Lerp(game.ScreenPositionOf(little), over, 0.5f));
        game.Frames();
        game.Engine.Events.Move(over);
        game.Frames(2);
        // No release has been sent yet, so these checks prove that the bed takes the little one
        // during the carry.
        Assert.False(little.ActiveSelf);
        Assert.True(game.Find(inBed).ActiveSelf);
        Assert.True(game.Find(blanket).ActiveSelf);
        Assert.Equal(home, little.Position);

        // The finger goes on moving and lets go elsewhere: the little one stays home, hidden.
        game.Engine.Events.Move(over + new Vector2(-300, 50));
        game.Frames();
        game.Engine.Events.Release(over + new Vector2(-300, 50));
        game.Step(1);
        Assert.Equal(home, little.Position);
        Assert.False(little.ActiveSelf);
        // For character6, asleep6 must be active and the other nine pictures hidden; the message
        // names the wrong state found, not the wanted one.
        foreach (var (other, picture, _) in Rows.Select(r => r.Data))
            Assert.True(game.Find(picture).ActiveSelf == (other == name), $"{picture} is {(other == name ? "hidden" : "shown")}");
        game.AssertNothingLogged();
    }

    [Fact]
    public void Carried_anywhere_else_a_little_one_touches_things_on_its_way_stays_where_it_is_let_go_and_falls()
    {
        var game = RealGame.Start("Room1");
        game.Step(0.5);
        var little = game.Find("Little/character4");

        game.DragTo("Little/character4", new Vector2(-7.45f, -1.2f));
        Assert.True(little.ActiveSelf);
        Assert.True(game.Get<BoxCollider>("Little/character4").Enabled);
        game.Step(2);

        Assert.True(little.ActiveSelf);
        Assert.InRange(little.Position.X, -7.8f, -7.1f);
        // Let go at height -1.2, it must come to rest between -3.6 and -3.0, a fall of 1.8 to 2.4
        // units, while X may drift at most 0.35 from -7.45.
        Assert.InRange(little.Position.Y, -3.6f, -3.0f);
        Assert.All(Rows, r => Assert.False(game.Find(r.Data.Item2).ActiveSelf));
    }

    [Fact]
    public void All_ten_go_to_bed_one_after_the_other_each_in_its_own_place()
    {
        var game = RealGame.Start("Room1");
        game.Step(0.5);

        foreach (var row in Rows)
            game.DragOnto($"Little/{row.Data.Item1}", "Bunk");

        // Checked after the tenth drag, so a later arrival that hid an earlier picture would fail
        // here.
        Assert.All(Rows, r => Assert.True(game.Find(r.Data.Item2).ActiveSelf));
        Assert.All(Rows, r => Assert.False(game.Find($"Little/{r.Data.Item1}").ActiveSelf));
        var pictures = Rows.Select(r => game.Find(r.Data.Item2).Position).ToList();
        // Two pictures at exactly the same position would collapse into one under Distinct and
        // make the counts differ.
        Assert.Equal(pictures.Count, pictures.Distinct().Count());
    }
    [Fact]
    public void A_tap_on_each_little_one_asleep_wakes_it_back_onto_its_own_place_on_the_shelf_from_where_it_can_go_to_bed_again()
    {
        var game = RealGame.Start("Room1");
        game.Step(0.5);
        // Taken after settling, unlike the placed position in the first test, because the woken
        // figures are compared once they have had time to settle again.
        var homes = Rows.ToDictionary(r => r.Data.Item1, r => game.Find($"Little/{r.Data.Item1}").Position);
        foreach (var row in Rows)
            game.DragOnto($"Little/{row.Data.Item1}", "Bunk");

        foreach (var row in Rows)
        {
            game.Tap(row.Data.Item2);
            game.Frames(10);
        }
        Assert.Contains("fx/boing", game.PlayedClips);
        game.Step(2);

        foreach (var row in Rows)
        {
            var little = game.Find($"Little/{row.Data.Item1}");
            Assert.True(little.ActiveSelf, $"{row.Data.Item1} is still asleep");
            Assert.False(game.Find(row.Data.Item2).ActiveSelf, $"{row.Data.Item2} is still shown");
            Assert.True(Vector3.Distance(homes[row.Data.Item1], little.Position) < 0.1f, $"{row.Data.Item1} woke at {little.Position}");
        }

        game.DragOnto("Little/character9", "Bunk");
        Assert.True(game.Find("Bunk/asleep9").ActiveSelf);
        Assert.False(game.Find("Little/character9").ActiveSelf);
        game.AssertNothingLogged();
    }
}
