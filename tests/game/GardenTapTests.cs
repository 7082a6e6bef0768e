/*
 * Plays the garden scene in a freshly started game for each test and checks what a tap leaves
 * behind: pictures, sounds, particles, scene requests and adverts. One table feeds the theory for
 * switches, which stay in the scene, and another the theory for exits, which leave it. A row's
 * setup taps run before the tested one, because some controls are on show only after another has
 * been tapped.
 */
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>Every control of the garden, tapped where it is drawn.</summary>
public class GardenTapTests
{
    public static TheoryData<string, string[], string[], string[], string> Switches => new()
    {
        // control, taps before it, shown afterwards, hidden afterwards, its own sound
        { "close", [], ["House/open"], ["House/close"], "fx/door-open" },
        { "open", ["close"], ["House/close"], ["House/open"], "fx/door-close" },
        { "garden", [], ["garden/Flowers", "garden/Sparkles"], ["garden/bg2"], "fx/coin" },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_shows_and_hides_its_pictures_with_its_own_sound_and_leaves_the_scene_alone(
        string control, string[] before, string[] shown, string[] hidden, string sound)
    {
        var game = RealGame.Start("Garden");
        foreach (var tap in before)
            game.Tap(tap);
        // The setup taps play clips too. Skipping as many as were heard so far leaves only those
        // of the tested tap, so the "open" row cannot pass on a clip that "close" played.
        var heardBefore = game.PlayedClips.Count();

        game.Tap(control);

        Assert.Contains(sound, game.PlayedClips.Skip(heardBefore));

        foreach (var path in shown)
            Assert.True(game.Find(path).ActiveSelf, $"{path} is hidden");
        foreach (var path in hidden)
            Assert.False(game.Find(path).ActiveSelf, $"{path} is shown");
        // "layer" is the curtain an exit brings down, so a switch must leave it hidden.
        Assert.False(game.Find("layer").ActiveSelf);
        Assert.Empty(game.SceneRequests);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_door_opens_and_shuts_again_and_again()
    {
        var game = RealGame.Start("Garden");

        // Each lap ends with the door shut, which the next lap's tap on "close" relies on.
        for (var i = 0; i < 3; i++)
        {
            game.Tap("close");
            Assert.True(game.Find("House/open").ActiveSelf);
            game.Tap("open");
            Assert.True(game.Find("House/close").ActiveSelf);
            Assert.False(game.Find("House/open").ActiveSelf);
        }
    }

    [Fact]
    public void The_doorbell_rings_and_sparkles()
    {
        var game = RealGame.Start("Garden");

        game.Tap("doorbell");

        Assert.Contains("bell/door", game.PlayedClips);
        Assert.True(game.Get<ParticleEmitter>("House/doorbell").IsEmitting);
        // IsEmitting only tells that the emitter is on; it needs a few frames before there are
        // particles to count.
        game.Frames(5);
        Assert.NotEqual(0, game.Get<ParticleEmitter>("House/doorbell").Live.Length);
    }

    [Fact]
    public void The_reveal_sparkles_for_one_second_counted_from_the_first_tap_and_the_flowers_stay()
    {
        var game = RealGame.Start("Garden");

        game.Tap("garden");
        game.Frames(29);
        // A timer restarted by this tap would keep the sparkles up beyond the checks below. The
        // tap takes a frame itself, so 29 + 1 + 29 makes 59 frames, and the next is the 60th, a
        // full second.
        game.Tap("garden");
        game.Frames(29);
        Assert.True(game.Find("garden/Sparkles").ActiveSelf);

        game.Frames();
        Assert.False(game.Find("garden/Sparkles").ActiveSelf);
        // One more second shows that the repeated tap left nothing pending that changes the
        // pictures later.
        game.Step(1);
        Assert.False(game.Find("garden/Sparkles").ActiveSelf);
        Assert.True(game.Find("garden/Flowers").ActiveSelf);
        Assert.False(game.Find("garden/bg2").ActiveSelf);
    }

    public static TheoryData<string, string, int, int> Exits => new()
    {
        // control, scene asked for, frames from the tap to the request (with the curtain down meanwhile), adverts
        { "home", "MainScene", 0, 1 },
        { "btn", "GroundFloor", 90, 1 },
        { "piano", "Piano", 90, 0 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void An_exit_asks_for_its_scene_after_its_delay_with_its_transition_and_advert(string control, string scene, int frames, int adverts)
    {
        var game = RealGame.Start("Garden");

        // The helper hands back the adverts asked for before the load, so the order is checked as
        // well as the total: 1 for "btn", 0 for "home" and "piano".
        var advertsBeforeTheLoad = ExitChecks.AssertLeadsTo(game, control, scene, frames, adverts);

        // An immediate exit asks for the advert after the load; a delayed one long before it.
        Assert.Equal(frames == 0 ? 0 : adverts, advertsBeforeTheLoad);
    }

    [Fact]
    public void Home_leaves_for_the_main_menu_in_the_same_tap()
    {
        var game = RealGame.Start("Garden");

        game.Tap("home");

        Assert.Equal(["Garden", "MainScene"], game.ScenesLoaded);
        Assert.Contains("fx/home", game.PlayedClips);
        Assert.Equal(1, game.Ads.Requests);
    }
}
