using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>
/// The flower road before any bee has brought a bed: the garden and the bees call for each other, and the
/// watering pot carried with a real drag brings up sprouts where it pours, until a bee brings a bed.
/// </summary>
public class FlowerRoadHintTests
{
    private const string Pot = "Waterpot";

    private static int Sprouts(GameHarness game) => Enumerable.Range(1, 11).Count(k => game.Find($"garden/Sprouts/Sprout{k}").ActiveSelf);

    private static void Carry(GameHarness game, string thing, params Vector3[] through)
    {
        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(thing)));
        game.Frames();
        foreach (var point in through)
        {
            game.Engine.Events.Move(game.Scene.Camera.WorldToScreen(point));
            game.Frames(2);
        }
        game.Engine.Events.Release(game.Engine.Events.PointerPosition);
        game.Frames();
    }

    private static Vector3 Place(GameHarness game, int k) => game.Find($"Targets/Targets1/col{k}").Position;

    [Fact]
    public void Before_a_bee_the_garden_and_the_bees_call_each_other_and_the_pot_brings_up_a_sprout_where_it_pours()
    {
        var game = RealGame.Start("Road Scene");
        game.Frames();
        Assert.True(game.Find("Calls/BedCall").ActiveInHierarchy, "the empty garden does not call for a bee");
        Assert.True(game.Find("Calls/BeeCall").ActiveInHierarchy, "the bees do not call for a bed");
        Assert.Equal(0, Sprouts(game));

        // Over the garden high up, then down onto the first place and along the row to the fifth.
        Carry(game, Pot, Place(game, 1) with { Y = 2.5f }, Place(game, 1), Place(game, 3), Place(game, 5));

        Assert.True(game.Find("garden/Sprouts/Sprout1").ActiveSelf, "no sprout where the pot poured first");
        Assert.True(game.Find("garden/Sprouts/Sprout5").ActiveSelf, "no sprout where the pot poured last");
        Assert.Equal(3, Sprouts(game));
        Assert.Equal(3, game.PlayedClips.Count(c => c == "animal/bee"));
        Assert.All(Enumerable.Range(1, 3), bed => Assert.False(game.Find($"Beds/Bed{bed}").ActiveSelf));

        // Poured over nothing but the meadow, it brings up nothing more.
        Carry(game, Pot, new Vector3(7, 2, 0), new Vector3(-8, 2, 0));
        Assert.Equal(3, Sprouts(game));
        game.AssertNothingLogged();
    }

    [Fact]
    public void Once_a_bee_brings_its_bed_the_calls_and_sprouts_go_and_the_pot_grows_flowers_again()
    {
        var game = RealGame.Start("Road Scene");
        Carry(game, Pot, Place(game, 1) with { Y = 2.5f }, Place(game, 1));
        Assert.Equal(1, Sprouts(game));

        game.DragOnto("beeg2", "garden");
        game.Frames();

        Assert.False(game.Find("Calls/BedCall").ActiveInHierarchy);
        Assert.False(game.Find("Calls/BeeCall").ActiveInHierarchy);
        Assert.Equal(0, Sprouts(game));
        Carry(game, Pot, Place(game, 4) with { Y = 2.5f }, Place(game, 4));
        Assert.True(game.Find("Beds/Bed2/Flower4").ActiveSelf);
        Assert.Equal(0, Sprouts(game));
        game.AssertNothingLogged();
    }
}
