/*
 * Taps the controls of the MusicRoom stage and checks animators, lights, particles, sounds and
 * scene requests. An instrument tap switches on its animator, its Playing object, its light and
 * its tune; the stop button ends these except the light, which runs out by itself after 60 frames.
 * Timing checks count frames, and a tap made partway through a count uses up one frame as well.
 * Sounding works out from the audio event log whether a tune is still on.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The music room's stage, every control tapped where it is drawn.</summary>
public class MusicRoomTests
{
    private const int OneSecond = 60;

    public static TheoryData<string, int, string> Instruments => new()
    {
        // control, its place in the controller's arrays (its stop button is number + 1), the tune it plays
        { "Guitar", 0, "stage/guitar" },
        { "accordion", 1, "stage/accordion" },
        { "drums", 2, "stage/drums" },
        { "piano", 3, "stage/piano" },
        { "french horn", 4, "stage/horn" },
        { "Sexophone", 5, "stage/sax" },
    };

    [Theory]
    [MemberData(nameof(Instruments))]
    public void An_instrument_plays_until_its_stop_button_and_is_lit_for_one_second_from_the_tap(string control, int i, string tune)
    {
        var game = RealGame.Start("MusicRoom");
        // Object names count from 1 and the index from 0: Guitar, index 0, goes with Playing1 and
        // Light1, and Sexophone, index 5, with Playing6 and Light6.
        var (instrument, playing, light) = ($"Instruments/{control}", $"Playing/Playing{i + 1}", $"Lights/Light{i + 1}");

        game.Tap(instrument);

        Assert.True(game.Get<Animator>(instrument).Enabled);
        Assert.True(game.Find(playing).ActiveSelf);
        Assert.True(game.Find(light).ActiveSelf);
        Assert.True(Sounding(game, tune));
        // After 59 frames the light must still be on, and the sixtieth puts it out, which pins the
        // length to the exact frame.
        game.Frames(OneSecond - 1);
        Assert.True(game.Find(light).ActiveSelf);
        game.Frames();
        Assert.False(game.Find(light).ActiveSelf);

        // Well past the light's end, so the rest is shown to play on without it.
        game.Step(3);
        Assert.NotEqual(0, game.Get<ParticleEmitter>($"{playing}/Notes").Live.Length);
        Assert.True(game.Get<Animator>(instrument).Enabled);
        Assert.True(game.Find(playing).ActiveSelf);
        Assert.True(Sounding(game, tune));

        game.Tap($"{playing}/Button{i + 1}");

        Assert.False(game.Get<Animator>(instrument).Enabled);
        Assert.False(game.Find(playing).ActiveSelf);
        Assert.False(Sounding(game, tune));
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_stop_within_the_second_silences_the_drums_at_once_but_leaves_their_light_to_run_out()
    {
        var game = RealGame.Start("MusicRoom");
        game.Tap("drums");
        game.Frames(20);

        game.Tap("Button3");

        Assert.False(game.Get<Animator>("drums").Enabled);
        Assert.False(game.Find("Playing3").ActiveSelf);
        Assert.True(game.Find("Light3").ActiveSelf);
        // The count is 20 frames, one for the stop tap and 38 here, 59 in all, so the light is on
        // its last frame.
        game.Frames(OneSecond - 22);
        Assert.True(game.Find("Light3").ActiveSelf);
        game.Frames();
        Assert.False(game.Find("Light3").ActiveSelf);
    }

    [Fact]
    public void A_second_tap_adds_a_release_and_does_not_move_the_first()
    {
        var game = RealGame.Start("MusicRoom");
        game.Tap("Guitar");
        game.Frames(29);
        game.Tap("Guitar");

        // 29 frames, one for the second tap and 29 more make 59; the next frame is the first tap's
        // sixtieth and puts the light out, although the second tap was only 30 frames earlier.
        game.Frames(OneSecond - 31);
        Assert.True(game.Find("Light1").ActiveSelf);
        game.Frames();
        Assert.False(game.Find("Light1").ActiveSelf);
        // The second tap's own release falls due about frame 90, inside these 40 frames, and must
        // leave the light off and the guitar playing.
        game.Frames(40);
        Assert.False(game.Find("Light1").ActiveSelf);
        Assert.True(game.Get<Animator>("Guitar").Enabled);
    }

    [Fact]
    public void Instruments_play_together_and_stopping_one_leaves_the_others_playing()
    {
        var game = RealGame.Start("MusicRoom");
        game.Tap("piano");
        game.Tap("french horn");
        game.Tap("Sexophone");

        // Button5 belongs to index 4, the french horn.
        game.Tap("Button5");

        Assert.True(Sounding(game, "stage/piano") && Sounding(game, "stage/sax"));
        Assert.False(Sounding(game, "stage/horn"));
        Assert.True(game.Find("Playing4").ActiveSelf && game.Find("Playing6").ActiveSelf);
        Assert.False(game.Find("Playing5").ActiveSelf);
    }

    /// <summary>
    /// The off buttons come after an on control because they are hidden until the spotlights shine;
    /// the last row shows that a second on control does not toggle them off.
    /// </summary>
    public static TheoryData<string[], bool> SpotlightTaps => new()
    {
        // controls tapped in turn, whether both spotlights shine afterwards
        { ["Spot Light"], true },
        { ["SpotLightBtn2"], true },
        { ["Spot Light", "SpotLightBtn1"], false },
        { ["Spot Light", "SpotLightBtn3"], false },
        { ["SpotLightBtn2", "SpotLightBtn1"], false },
        { ["SpotLightBtn2", "SpotLightBtn3"], false },
        { ["Spot Light", "SpotLightBtn1", "SpotLightBtn2"], true },
        { ["Spot Light", "SpotLightBtn2"], true },
    };

    [Theory]
    [MemberData(nameof(SpotlightTaps))]
    public void The_spotlight_controls_switch_both_spotlights_together(string[] taps, bool on)
    {
        var game = RealGame.Start("MusicRoom");

        foreach (var control in taps)
            game.Tap(control);

        foreach (var (lamp, beam, off) in new[] { ("SpotLamp1", "Beam1", "SpotLightBtn1"), ("SpotLamp2", "Beam2", "SpotLightBtn3") })
        {
            Assert.Equal(on, game.Get<Animator>(lamp).Enabled);
            Assert.Equal(on, game.Find(beam).ActiveSelf);
            Assert.Equal(on, game.Find(off).ActiveSelf);
        }
        Assert.True(game.Find("Spot Light").ActiveSelf && game.Find("SpotLightBtn2").ActiveSelf);
    }

    [Fact]
    public void The_disco_ball_showers_glitter_for_six_tenths_of_a_second_with_a_twinkle()
    {
        var game = RealGame.Start("MusicRoom");

        game.Tap("particle spot");

        Assert.Contains("fx/twinkle", game.PlayedClips);
        Assert.True(game.Find("Glitter").ActiveSelf);
        game.Frames(5);
        Assert.NotEqual(0, game.Get<ParticleEmitter>("Glitter").Live.Length);
        // Six tenths of a second is 36 frames: 5 and 30 make 35 with the glitter still up, and the
        // next one hides it.
        game.Frames(36 - 6);
        Assert.True(game.Find("Glitter").ActiveSelf);
        game.Frames();
        Assert.False(game.Find("Glitter").ActiveSelf);
    }

    [Fact]
    public void Next_asks_for_the_first_floor_then_the_advert_in_the_same_tap()
    {
        var game = RealGame.Start("MusicRoom");
        // Starts at -1 so that a request that never came cannot pass for zero adverts.
        var advertsBeforeTheLoad = -1;
        // Reads the advert count at the moment the scene is asked for, which is how the order of
        // the two is proved from a single tap.
        game.Engine.SceneRequested += _ => advertsBeforeTheLoad = game.Ads.Requests;

        game.Tap("Next");

        Assert.Equal(["1st floor"], game.SceneRequests);
        Assert.Equal(0, advertsBeforeTheLoad);
        Assert.Equal(1, game.Ads.Requests);
        // Until the first floor is made, its load is refused and logged, and the stage stays.
        if (RealGame.Content.SceneNames.Contains("1st floor"))
            Assert.Equal("1st floor", game.Scene.Name);
        else
            Assert.Contains(game.Log.Errors, e => e.Contains("'1st floor' not loaded"));
    }

    [Fact]
    public void The_stage_sets_the_display_and_starts_quiet_with_nothing_playing()
    {
        var game = RealGame.Start("MusicRoom");
        game.Step(2);

        Assert.Equal([(1440, 720, true)], game.Display.Requests);
        Assert.Empty(game.PlayedClips);
        foreach (var (control, i, _) in Instruments.Select(r => r.Data))
        {
            Assert.False(game.Get<Animator>(control).Enabled, control);
            Assert.False(game.Find($"Playing{i + 1}").ActiveSelf);
            Assert.False(game.Find($"Light{i + 1}").ActiveSelf);
        }
    }

    [Fact]
    public void A_name_off_by_case_or_a_space_is_no_control_of_the_stage()
    {
        var game = RealGame.Start("MusicRoom");
        var guitar = game.Find("Guitar");

        foreach (var name in new[] { "guitar", "Guitar ", "next" })
            Assert.Null(game.Scene.FindByName(name));
        game.Tap("Guitar");
        Assert.True(guitar.Require<Animator>().Enabled);
    }

    /// <summary>True when the clip's latest play has not been stopped.</summary>
    internal static bool Sounding(GameHarness game, string clip)
    {
        // Walks back to the clip's latest play, then looks for a later event that ended it: a
        // StopLoops ends any voice, a Stop only its own. With piano, horn and sax started and the
        // horn's voice stopped, piano and sax give true and horn false.
        var events = game.Audio.Events;
        for (var i = events.Count - 1; i >= 0; i--)
        {
            if (events[i].Kind != SoundEventKind.Play || events[i].Clip != clip)
                continue;
            var voice = events[i].Voice;
            return !events.Skip(i + 1).Any(e => e.Kind == SoundEventKind.StopLoops || (e.Kind == SoundEventKind.Stop && e.Voice == voice));
        }
        // A clip that was never played is not sounding.
        return false;
    }
}
