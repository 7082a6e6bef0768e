/*
 * Plays the "1st floor" scene in a real game and checks what one tap on each control does: what it
 * shows or hides, which clip sounds, which smoke, bubbles or notes run, which animation plays, and
 * which scene is asked for. Each test starts its own game, so no case depends on another. The
 * tables feed the theories; their "taps before" column brings the landing into the state in which
 * the control can be used. Times are counted in frames, 60 to the second.
 */
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>Every control of the first-floor landing, tapped where it is drawn.</summary>
public class HubTapTests
{
    private const string Hub = "1st floor";

    /// <summary>
    /// Some controls start hidden and are only shown by another, so they need a tap before:
    /// "Button1" appears once "bubble machine" is tapped, and "Button2" takes the place of
    /// "Button3". A new row for such a control must name the tap that brings it up.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Switches => new()
    {
        // control, taps before it, shown afterwards, hidden afterwards
        { "bubble machine", [], ["bg/bubble machine/Button1"], [] },
        { "Button1", ["bubble machine"], [], ["bg/bubble machine/Button1"] },
        { "close1", [], ["bg/Wardrobe/border1", "bg/Wardrobe/close2"], ["bg/Wardrobe/close1"] },
        { "close2", [], ["bg/Wardrobe/border2", "bg/Wardrobe/close1"], ["bg/Wardrobe/close2"] },
        { "border1", ["close1"], ["bg/Wardrobe/close1"], ["bg/Wardrobe/border1"] },
        { "border2", ["close2"], ["bg/Wardrobe/close2"], ["bg/Wardrobe/border2"] },
        { "music door1", [], ["bg/music door2"], ["bg/music door1"] },
        { "music door2", ["music door1"], ["bg/music door1"], ["bg/music door2"] },
        { "Button3", [], ["bg/train1", "bg/Button2"], ["bg/train2", "bg/Button3"] },
        { "Button2", ["Button3"], ["bg/train2", "bg/Button3"], ["bg/train1", "bg/Button2"] },
        { "fish aquarium", [], ["fishscene"], ["bg"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_shows_and_hides_its_pictures_and_leaves_the_landing_alone(string control, string[] before, string[] shown, string[] hidden)
    {
        var game = RealGame.Start(Hub);
        foreach (var tap in before)
            game.Tap(tap);

        game.Tap(control);

        // ActiveSelf is the object's own switch, whatever its parents are. After "fish aquarium"
        // only "bg" itself is off; its children keep their own state.
        foreach (var path in shown)
            Assert.True(game.Find(path).ActiveSelf, $"{path} is hidden");
        foreach (var path in hidden)
            Assert.False(game.Find(path).ActiveSelf, $"{path} is shown");
        // A switch must stay within the landing: "layer" stays off, and neither a scene nor an
        // advert is asked for.
        Assert.False(game.Find("layer").ActiveSelf);
        Assert.Empty(game.SceneRequests);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// Both train buttons play the same clip, so the test has to tell the sound of the last tap
    /// from that of the tap before it.
    /// </summary>
    public static TheoryData<string, string[], string> Sounds => new()
    {
        // control, taps before it, the clip it plays
        { "drum1", [], "drum/kick" },
        { "drum2", [], "drum/snare" },
        { "drum3", [], "drum/tom1" },
        { "drum4", [], "drum/tom2" },
        { "drum5", [], "drum/tom3" },
        { "drum6", [], "drum/hihat" },
        { "drum7", [], "drum/cymbal" },
        { "guitar", [], "guitar/strum" },
        { "telephone", [], "fx/phone" },
        { "Button3", [], "fx/train" },
        { "Button2", ["Button3"], "fx/train" },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sounding_control_plays_its_own_clip_once_and_nothing_else_of_the_landing(string control, string[] before, string clip)
    {
        var game = RealGame.Start(Hub);
        foreach (var tap in before)
            game.Tap(tap);
        // Clips already heard are counted so they can be skipped. In the "Button2" row the earlier
        // "Button3" has played "fx/train" once; without the skip the list would hold it twice and
        // the check would fail.
        var earlier = game.PlayedClips.Count();

        game.Tap(control);

        // The general tap sound is left out because only the control's own clip is in question.
        // Comparing whole lists also catches a clip played twice.
        var played = game.PlayedClips.Skip(earlier).Where(c => c != RealGame.Content.TapSound).ToList();
        Assert.Equal([clip], played);
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// The "Button3" row taps Button3, Button2 and then Button3 again: the second tap has started
    /// the smoke of train 2, so the last one really has something to stop.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Particles => new()
    {
        // control, taps before it, emitters running afterwards, emitters stopped afterwards
        { "guitar", [], ["bg/guitar/Notes"], [] },
        { "bubble machine", [], ["bg/bubble machine/Bubbles"], [] },
        { "Button1", ["bubble machine"], [], ["bg/bubble machine/Bubbles"] },
        { "Button3", ["Button3", "Button2"], ["bg/train1/Smog"], ["bg/train2/Smog"] },
        { "Button2", ["Button3"], ["bg/train2/Smog"], ["bg/train1/Smog"] },
    };

    [Theory]
    [MemberData(nameof(Particles))]
    public void Particles_start_and_stop_with_their_control(string control, string[] before, string[] running, string[] stopped)
    {
        var game = RealGame.Start(Hub);
        foreach (var tap in before)
            game.Tap(tap);

        game.Tap(control);
        // Half a second passes so that a running emitter has time to put out particles.
        game.Frames(30);

        foreach (var path in running)
        {
            Assert.True(game.Get<ParticleEmitter>(path).IsEmitting, $"{path} is not emitting");
            // Being switched on is not enough: there must be particles in the air. Of a stopped
            // emitter only the switch is checked, not the particles it has already let out.
            Assert.NotEqual(0, game.Get<ParticleEmitter>(path).Live.Length);
        }
        foreach (var path in stopped)
            Assert.False(game.Get<ParticleEmitter>(path).IsEmitting, $"{path} is still emitting");
    }

    [Fact]
    public void The_chosen_train_chugs_from_then_on_and_a_second_tap_only_sounds_and_smokes_again()
    {
        var game = RealGame.Start(Hub);
        // The animator of train 2 starts off, which makes its being on after "Button2" a result of
        // that tap.
        Assert.False(game.Get<Animator>("bg/train2").Enabled);

        game.Tap("Button3");
        Assert.True(game.Get<Animator>("bg/train1").Enabled);
        game.Tap("Button2");
        Assert.True(game.Get<Animator>("bg/train2").Enabled);
        // Hidden, train 1 keeps its animator on: nothing ever switches it off.
        Assert.True(game.Get<Animator>("bg/train1").Enabled);

        game.Tap("Button3");
        game.Step(2);
        // Three train taps have sounded by now, so this is 3 and the last tap must make it 4.
        var before = game.PlayedClips.Count(c => c == "fx/train");
        // The same control once more, as a landing that kept it showing would allow.
        game.Find("bg/Button2").SetActive(false);
        game.Find("bg/Button3").SetActive(true);
        game.Tap("Button3");

        Assert.Equal(before + 1, game.PlayedClips.Count(c => c == "fx/train"));
        Assert.True(game.Find("bg/train1").ActiveSelf);
        Assert.False(game.Find("bg/train2").ActiveSelf);
        Assert.True(game.Get<ParticleEmitter>("bg/train1/Smog").IsEmitting);
    }

    /// <summary>
    /// The frame counts are half a second for "potrait" and one second for the other two.
    /// </summary>
    public static TheoryData<string, string, int> TimedAnimations => new()
    {
        // control, object whose animator runs, frames it runs for
        { "potrait", "bg/potrait", 30 },
        { "telephone", "bg/telephone", 60 },
        { "clock", "bg/clock", 60 },
    };

    [Theory]
    [MemberData(nameof(TimedAnimations))]
    public void A_short_animation_runs_for_its_time_from_the_tap_then_stops_at_rest(string control, string path, int frames)
    {
        var game = RealGame.Start(Hub);
        var image = game.Get<Image>(path);
        // The picture at rest is taken before the tap, to be compared both while the animation
        // runs and after it.
        var rest = image.Sprite;

        game.Tap(control);
        var animator = game.Get<Animator>(path);
        Assert.True(animator.Enabled);
        game.Frames(3);
        Assert.NotEqual(rest, image.Sprite);
        // With the 3 frames above this makes one frame less than the full time: for 30, 3 + 26 =
        // 29, still running. The single frame further down is the 30th, on which it must stop.
        game.Frames(frames - 4);
        Assert.True(animator.Enabled);

        game.Frames();
        Assert.False(animator.Enabled);
        Assert.Equal(rest, image.Sprite);
        Assert.Equal(0f, game.Find(path).LocalEulerAngles.Z, 0.5f);
    }

    [Fact]
    public void The_telephone_rings_again_on_a_second_tap_and_still_stops_one_second_after_the_first()
    {
        var game = RealGame.Start(Hub);

        game.Tap("telephone");
        game.Frames(29);
        game.Tap("telephone");
        // The second tap takes a frame itself, so 29 + 1 + 29 = 59 frames have gone since the
        // first and the animator is still on. The next frame is the 60th; had the second tap
        // restarted the time, it would run on.
        game.Frames(29);
        Assert.True(game.Get<Animator>("bg/telephone").Enabled);
        game.Frames();

        Assert.False(game.Get<Animator>("bg/telephone").Enabled);
        Assert.Equal(2, game.PlayedClips.Count(c => c == "fx/phone"));
    }

    [Fact]
    public void The_rocket_flies_for_six_seconds_from_the_first_tap_and_a_second_tap_changes_nothing()
    {
        var game = RealGame.Start(Hub);
        var rocket = game.Get<Image>("bg/rocket");

        game.Tap("rocket");
        Assert.False(rocket.Enabled);
        Assert.True(game.Find("bg/rocket/Flying").ActiveSelf);
        game.Step(3);
        game.Tap("rocket");
        // Six seconds are 360 frames. Three seconds (180) are gone, one frame goes to the second
        // tap and one is kept for the step below, so this ends on frame 359 with the rocket still
        // flying.
        game.Frames(360 - 180 - 2);
        Assert.True(game.Find("bg/rocket/Flying").ActiveSelf);

        game.Frames();
        Assert.True(rocket.Enabled);
        Assert.False(game.Find("bg/rocket/Flying").ActiveSelf);
        // This runs past nine seconds, when a flight begun by the second tap would end, so a late
        // effect of that tap would show.
        game.Step(4);
        Assert.True(rocket.Enabled);
        Assert.False(game.Find("bg/rocket/Flying").ActiveSelf);
    }

    /// <summary>
    /// The first four wait 90 frames, a second and a half, and the others ask at once. Waiting does
    /// not imply an advert: "halicopter" waits and has none.
    /// </summary>
    public static TheoryData<string, string, int, int> Exits => new()
    {
        // control, scene asked for, frames from the tap to the request (curtain down meanwhile), adverts
        { "Room", "Room1", 90, 1 },
        { "washroom", "Room2", 90, 1 },
        { "halicopter", "Halicopter", 90, 0 },
        { "next1", "GroundFloor", 90, 1 },
        { "guitar scene", "Guitar", 0, 0 },
        { "Xlyophone", "XlyoPhone", 0, 0 },
        { "music btn", "MusicRoom", 0, 0 },
        { "Piano btn", "piano Scene", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void An_exit_asks_for_its_scene_after_its_delay_with_its_transition_and_advert(string control, string scene, int frames, int adverts)
    {
        var game = RealGame.Start(Hub);

        // The tap is left to the helper, which is given the control's name; tapping here as well
        // would be a second tap.
        ExitChecks.AssertLeadsTo(game, control, scene, frames, adverts);
    }

    [Fact]
    public void The_landing_sets_the_display_to_its_full_screen_size_as_it_starts()
    {
        var game = RealGame.Start(Hub);

        // It is enough that this request is among those made; others beside it would pass.
        Assert.Contains((1440, 720, true), game.Display.Requests);
    }
}
