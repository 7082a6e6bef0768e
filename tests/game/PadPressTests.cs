/*
 * Taps guitar pads and xylophone bars and checks that a struck key sinks, changes colour and
 * returns to its exact position and colour. The first test runs over Keys in two scenes and
 * watches a neighbour too; the second strikes one bar twice to see when it comes up.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>Guitar pads and xylophone bars, tapped where they are drawn, are seen pressed in for a moment.</summary>
public class PadPressTests
{
    /// <summary>
    /// Keys 1 and 11 are tried in both scenes, each with the key beside it.
    /// </summary>
    public static TheoryData<string, string, string> Keys => new()
    {
        // scene, the key tapped, a neighbour that stays put
        { "Guitar", "Pads/Btn1", "Pads/Btn2" },
        { "Guitar", "Pads/Btn11", "Pads/Btn10" },
        { "XlyoPhone", "Bars/Btn1", "Bars/Btn2" },
        { "XlyoPhone", "Bars/Btn11", "Bars/Btn10" },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_tapped_key_sinks_and_darkens_for_a_moment_and_comes_back_exactly_as_it_was(string scene, string key, string neighbour)
    {
        var game = RealGame.Start(scene);
        var pressed = game.Find(key);
        var home = pressed.Position;
        var colour = pressed.Require<Image>().Color;
        var beside = game.Find(neighbour).Position;

        game.Tap(key);

        Assert.InRange(home.Y - pressed.Position.Y, 0.08f, 0.2f);
        Assert.Equal(home.X, pressed.Position.X);
        Assert.NotEqual(colour, pressed.Require<Image>().Color);
        Assert.Equal(beside, game.Find(neighbour).Position);

        game.Step(0.5);
        Assert.Equal(home, pressed.Position);
        Assert.Equal(colour, pressed.Require<Image>().Color);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_key_struck_again_while_down_stays_down_until_a_moment_after_the_last_strike()
    {
        var game = RealGame.Start("XlyoPhone");
        var bar = game.Find("Bars/Btn6");
        var home = bar.Position;

        game.Tap("Bars/Btn6");
        game.Step(0.15);
        game.Tap("Bars/Btn6");
        game.Step(0.15);
        // This is 0.3 seconds after the first strike but only about 0.15 after the second, so the
        // later strike is what holds the bar down.
        Assert.True(bar.Position.Y < home.Y, "the bar came up while it was still being struck");
        Assert.Equal(home.Y - PressedKeys.Sink, bar.Position.Y, 4);

        // Brings the time since the last strike to about 0.45 seconds, by which the bar must be
        // up.
        game.Step(0.3);
        Assert.Equal(home, bar.Position);
    }
}
