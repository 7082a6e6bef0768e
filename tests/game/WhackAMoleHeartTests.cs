using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The three hearts in the corner of the whack-a-mole board, tapped where they are drawn.</summary>
public class WhackAMoleHeartTests
{
    [Theory]
    [InlineData("Hud/Hearts/heart1")]
    [InlineData("Hud/Hearts/heart2")]
    [InlineData("Hud/Hearts/heart3")]
    public void A_tapped_heart_hops_twinkles_and_sends_up_little_hearts_and_settles_back_in_its_place(string heart)
    {
        var game = RealGame.Start("whack a mole");
        var tapped = game.Find(heart);
        var home = tapped.Position;

        game.Tap(heart);
        game.Step(0.1);
        Assert.True(tapped.Position.Y > home.Y + 0.05f, "the heart did not hop");
        Assert.Contains("fx/twinkle", game.PlayedClips);
        Assert.True(tapped.Require<ParticleEmitter>().Live.Length > 0, "no little hearts came up");

        // Tapped again mid-hop and once more, it still comes down exactly where it was.
        game.Tap(heart);
        game.Step(0.15);
        game.Tap(heart);
        game.Step(1);
        Assert.Equal(home, tapped.Position);
        Assert.Equal(0, game.Preferences.GetInt("Coin"));
        game.AssertNothingLogged();
    }
}
