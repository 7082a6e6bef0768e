/*
 * Taps the keys of the Piano scene and counts frames to pin down when a pressed picture
 * disappears, then checks the ways in from and out to the garden. Keys feeds the first theory with
 * the note and hold time of each key. PressedKeys reads which keys look pressed, and the tests
 * rely on the harness advancing only when they tap or ask for frames.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The garden's toy piano: nine keys tapped where they are drawn, their pressed pictures and notes, and the way back.</summary>
public class PianoKeysTests
{
    public static TheoryData<string, string, int> Keys => new()
    {
        // key, its note, frames its pressed picture shows
        { "Button1", "piano/C4", 30 },
        { "Button2", "piano/D4", 30 },
        { "Button3", "piano/E4", 30 },
        { "Button4", "piano/F4", 30 },
        { "Button5", "piano/G4", 18 },
        { "Button6", "piano/A4", 18 },
        { "Button7", "piano/B4", 30 },
        { "Button8", "piano/C5", 18 },
        { "Button9", "piano/D5", 30 },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_shows_its_pressed_picture_for_its_time_and_sings_its_note(string key, string note, int frames)
    {
        var game = RealGame.Start("Piano");
        // The digits after "Button" also number the emitter, so Button7 must set off Notes7.
        var number = key["Button".Length..];

        game.Tap($"Keys/{key}");

        Assert.Equal(["ui/tap", note], game.PlayedClips);
        Assert.True(game.Get<ParticleEmitter>($"Notes/Notes{number}").IsEmitting);
        Assert.Equal([$"Keys/{key}/Pressed"], PressedKeys(game));
        // For a key held 18 frames, the picture must still show after 17 and be gone on the 18th,
        // which pins the release to one exact frame.
        game.Frames(frames - 1);
        Assert.Equal([$"Keys/{key}/Pressed"], PressedKeys(game));
        game.Frames();
        Assert.Empty(PressedKeys(game));
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Every_tap_schedules_its_own_release_so_a_key_tapped_again_is_let_go_by_the_first()
    {
        var game = RealGame.Start("Piano");
        var pressed = game.Find("Keys/Button1/Pressed");

        game.Tap("Keys/Button1");
        // The second tap itself takes one frame, so 23 + 1 + 5 = 29 frames after the first tap the
        // key is still down, and the 30th lets it go.
        game.Frames(23);
        game.Tap("Keys/Button1");
        game.Frames(5);
        Assert.True(pressed.ActiveSelf);
        game.Frames();
        Assert.False(pressed.ActiveSelf, "not let go half a second after the first tap");

        // Counted from the first tap, the second ended at frame 24 and the third ends at 36. The
        // second's release therefore falls at 54, 17 + 1 frames after the third tap and well
        // before the third's own at 66.
        game.Frames(5);
        game.Tap("Keys/Button1");
        game.Frames(17);
        Assert.True(pressed.ActiveSelf);
        game.Frames();
        Assert.False(pressed.ActiveSelf, "the second tap's release did not cut the third tap short");
    }

    [Fact]
    public void A_black_key_plays_the_white_key_beneath_it()
    {
        var game = RealGame.Start("Piano");

        game.Tap("BlackKeys/Black1");

        // Either neighbouring note is accepted; what is fixed is that exactly one white key goes
        // down.
        Assert.Single(PressedKeys(game));
        Assert.Contains(game.PlayedClips, c => c is "piano/C4" or "piano/D4");
    }

    [Fact]
    public void Next_goes_back_to_the_garden_at_once_with_no_curtain_and_no_advert()
    {
        var game = RealGame.Start("Piano");
        game.Tap("Keys/Button2");

        game.Tap("next");

        Assert.Equal(["Piano", "Garden"], game.ScenesLoaded);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_garden_piano_sign_leads_here_after_its_curtain()
    {
        var game = RealGame.Start("Garden");

        game.Tap("piano");
        // The curtain holds the change back for 90 frames, a second and a half, so frame 89 must
        // still be in the garden.
        game.Frames(89);
        Assert.Equal("Garden", game.Scene.Name);
        game.Frames();

        Assert.Equal(["Garden", "Piano"], game.ScenesLoaded);
        Assert.Empty(PressedKeys(game));
        Assert.Equal(0, game.Ads.Requests);
    }

    /// <summary>
    /// Each child of Keys needs a Pressed child, because the null warning is waived here and a
    /// missing one would not be skipped.
    /// </summary>
    private static List<string> PressedKeys(GameHarness game) =>
        game.Find("Keys").Children.Select(k => k.FindChild("Pressed")!).Where(p => p.ActiveSelf).Select(p => p.Path).ToList();
}
