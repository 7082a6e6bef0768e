using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The xylophone's mallets, picked up and carried with a finger over the bars.</summary>
public class MalletTests
{
    private static readonly string[] Notes = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6", "D6", "E6", "F6"];

    private static Vector2 Hold(GameHarness game, string mallet)
    {
        var at = game.ScreenPositionOf(game.Find(mallet));
        game.Engine.Events.Press(at);
        return at;
    }

    /// <summary>Carries what the finger holds in small steps, a frame each, so that no bar is stepped over.</summary>
    private static void Carry(GameHarness game, ref Vector2 finger, Vector2 byWorld)
    {
        var to = finger + new Vector2(byWorld.X, -byWorld.Y) * Camera.PixelsPerUnit;
        var steps = (int)MathF.Ceiling(Vector2.Distance(finger, to) / 6f);
        for (var i = 1; i <= steps; i++)
        {
            game.Engine.Events.Move(Vector2.Lerp(finger, to, (float)i / steps));
            game.Frames();
        }
        finger = to;
    }

    /// <summary>Where the middle of the mallet's head is, in the world.</summary>
    private static Vector3 Tip(SceneObject mallet) => Vector3.Transform(new Vector3(1, 0, 0), mallet.WorldMatrix);

    private static List<string> BarsHeard(GameHarness game) =>
        game.PlayedClips.Where(c => c.StartsWith("xylo/", StringComparison.Ordinal)).Select(c => c["xylo/".Length..]).ToList();

    [Theory]
    [InlineData("Mallets/Mallet1")]
    [InlineData("Mallets/Mallet2")]
    public void A_mallet_swept_across_the_bars_rings_each_once_in_turn_and_is_laid_back_in_its_place(string mallet)
    {
        var game = RealGame.Start("XlyoPhone");
        var held = game.Find(mallet);
        var home = held.Position;
        var finger = Hold(game, mallet);
        game.Frames();

        // Along the floor under the bars to the far left, up beside the first, then along the row to past the last.
        var tip = Tip(held);
        Carry(game, ref finger, new Vector2(-8.6f - tip.X, 0));
        Carry(game, ref finger, new Vector2(0, 0.2f - Tip(held).Y));
        Assert.Empty(BarsHeard(game));
        Carry(game, ref finger, new Vector2(16, 0));

        Assert.Equal(Notes, BarsHeard(game));
        Assert.True(game.Get<ParticleEmitter>("Notes/Notes11").Live.Length > 0, "the last bar struck sent up no notes");
        Assert.True(game.Find("Bars/Btn11").Position.Y < 0.2f, "the last bar struck is not pressed in");

        game.Engine.Events.Release(finger);
        game.Step(1);
        Assert.Equal(home, held.Position);
        Assert.Equal(0.2f, game.Find("Bars/Btn11").Position.Y, 4);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_head_kept_on_one_bar_rings_it_once_and_brought_back_onto_it_rings_it_again()
    {
        var game = RealGame.Start("XlyoPhone");
        var finger = Hold(game, "Mallets/Mallet1");
        game.Frames();

        // Along the floor to below the eighth bar (x 2.8), then up onto it and about on it.
        var held = game.Find("Mallets/Mallet1");
        Carry(game, ref finger, new Vector2(2.8f - Tip(held).X, 0));
        Carry(game, ref finger, new Vector2(0, 3.5f));
        Carry(game, ref finger, new Vector2(0.3f, 0.8f));
        Carry(game, ref finger, new Vector2(-0.4f, -1.2f));
        Assert.Equal(["C6"], BarsHeard(game));

        Carry(game, ref finger, new Vector2(0, -4));
        Carry(game, ref finger, new Vector2(0, 4));
        Assert.Equal(["C6", "C6"], BarsHeard(game));
        game.Engine.Events.Release(finger);
        game.Frames();
        game.AssertNothingLogged();
    }
}
