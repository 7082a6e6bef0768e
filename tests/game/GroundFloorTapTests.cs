/*
 * Taps the controls of the ground floor and checks the pictures, particles, animations and sounds
 * that follow. Tables list the controls with the taps that must come first, and a theory for each
 * table starts a new game per row, so no row sees another's changes. The switch theory also
 * compares the active flag of every object in the scene before and after the tap, using
 * ActiveFlags, which catches side effects no row mentions. Timed effects are checked by counting
 * frames, 60 to a second.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>Every control of the hall, the kitchen and the lounge, tapped where it is drawn.</summary>
public class GroundFloorTapTests
{
    /// <summary>
    /// Many controls come in pairs where the tapped picture gives way to its partner, so the
    /// partner's row needs a setup tap to bring it on show. A control with an empty hidden list,
    /// such as "Kitchen/nul", stays active under the picture it reveals. A path may be listed
    /// though its flag does not change: "Hall/outdoor" is already shown when "Hall/Border" is
    /// tapped, and listing it pins that it stays.
    /// </summary>
    public static TheoryData<string, string[], string[], string[]> Switches => new()
    {
        // control, taps before it, shown afterwards, hidden afterwards; nothing else may change
        { "Hall/opendoor1", [], ["Hall/closedoor1"], ["Hall/opendoor1"] },
        { "Hall/closedoor1", ["Hall/opendoor1"], ["Hall/opendoor1"], ["Hall/closedoor1"] },
        { "Hall/opendoor2", [], ["Hall/closedoor2"], ["Hall/opendoor2"] },
        { "Hall/closedoor2", ["Hall/opendoor2"], ["Hall/opendoor2"], ["Hall/closedoor2"] },
        { "Hall/rootlamp", [], ["Hall/rootlamp ON"], ["Hall/rootlamp"] },
        { "Hall/rootlamp 2", [], ["Hall/rootlamp ON2"], ["Hall/rootlamp 2"] },
        { "Hall/rootlamp ON", ["Hall/rootlamp"], ["Hall/rootlamp"], ["Hall/rootlamp ON"] },
        { "Hall/rootlamp ON2", ["Hall/rootlamp 2"], ["Hall/rootlamp 2"], ["Hall/rootlamp ON2"] },
        { "Hall/entrance door", [], ["Hall/Border", "Hall/outdoor"], ["Hall/entrance door"] },
        // Shut again, the door leaves the garden view behind it for good.
        { "Hall/Border", ["Hall/entrance door"], ["Hall/entrance door", "Hall/outdoor"], ["Hall/Border"] },

        { "Kitchen/Cupboards/close1", [], ["Kitchen/Cupboards/open1"], ["Kitchen/Cupboards/close1"] },
        { "Kitchen/Cupboards/close2", [], ["Kitchen/Cupboards/open2"], ["Kitchen/Cupboards/close2"] },
        { "Kitchen/Cupboards/close3", [], ["Kitchen/Cupboards/open3"], ["Kitchen/Cupboards/close3"] },
        { "Kitchen/close4", [], ["Kitchen/open4"], ["Kitchen/close4"] },
        { "Kitchen/close5", [], ["Kitchen/open5"], ["Kitchen/close5"] },
        { "Kitchen/Cupboards/open1", ["Kitchen/Cupboards/close1"], ["Kitchen/Cupboards/close1"], ["Kitchen/Cupboards/open1"] },
        { "Kitchen/Cupboards/open2", ["Kitchen/Cupboards/close2"], ["Kitchen/Cupboards/close2"], ["Kitchen/Cupboards/open2"] },
        { "Kitchen/Cupboards/open3", ["Kitchen/Cupboards/close3"], ["Kitchen/Cupboards/close3"], ["Kitchen/Cupboards/open3"] },
        { "Kitchen/open4", ["Kitchen/close4"], ["Kitchen/close4"], ["Kitchen/open4"] },
        { "Kitchen/open5", ["Kitchen/close5"], ["Kitchen/close5"], ["Kitchen/open5"] },
        { "Kitchen/nul", [], ["Kitchen/particle"], [] },
        { "Kitchen/particle", ["Kitchen/nul"], ["Kitchen/nul"], ["Kitchen/particle"] },
        { "Kitchen/Button", [], ["Kitchen/Button1"], ["Kitchen/Button"] },
        { "Kitchen/Button1", ["Kitchen/Button"], ["Kitchen/Button"], ["Kitchen/Button1"] },
        { "Kitchen/candle1", [], ["Kitchen/fire", "Kitchen/CandleGlow"], [] },
        { "Kitchen/fire", ["Kitchen/candle1"], ["Kitchen/candle1"], ["Kitchen/fire", "Kitchen/CandleGlow"] },
        { "Kitchen/closebtn", [], ["Kitchen/openbtn", "Kitchen/Chill"], ["Kitchen/closebtn"] },
        { "Kitchen/openbtn", ["Kitchen/closebtn"], ["Kitchen/closebtn"], ["Kitchen/openbtn", "Kitchen/Chill"] },
        { "Kitchen/Pans/btn1", [], ["Kitchen/Pans/button1"], [] },
        { "Kitchen/Pans/btn2", [], ["Kitchen/Pans/button2"], [] },
        { "Kitchen/Pans/btn3", [], ["Kitchen/Pans/button3"], [] },
        { "Kitchen/Pans/btn4", [], ["Kitchen/Pans/button4"], [] },
        { "Kitchen/btn5", [], ["Kitchen/button5", "Kitchen/redlayer"], [] },
        { "Kitchen/Pans/button1", ["Kitchen/Pans/btn1"], ["Kitchen/Pans/btn1"], ["Kitchen/Pans/button1"] },
        { "Kitchen/Pans/button2", ["Kitchen/Pans/btn2"], ["Kitchen/Pans/btn2"], ["Kitchen/Pans/button2"] },
        { "Kitchen/Pans/button3", ["Kitchen/Pans/btn3"], ["Kitchen/Pans/btn3"], ["Kitchen/Pans/button3"] },
        { "Kitchen/Pans/button4", ["Kitchen/Pans/btn4"], ["Kitchen/Pans/btn4"], ["Kitchen/Pans/button4"] },
        { "Kitchen/button5", ["Kitchen/btn5"], ["Kitchen/btn5"], ["Kitchen/button5", "Kitchen/redlayer"] },

        { "Lounge/tv on", [], ["Lounge/tv off", "Lounge/TvHints/s1", "Lounge/TvHints/s2", "Lounge/TvHints/s3"], ["Lounge/tv on"] },
        { "Lounge/tv off", ["Lounge/tv on"], ["Lounge/tv on"], ["Lounge/tv off", "Lounge/TvHints/s1", "Lounge/TvHints/s2", "Lounge/TvHints/s3"] },
        // Switched on again, the television never brings its hint sparkles back.
        { "Lounge/tv on", ["Lounge/tv on", "Lounge/tv off"], ["Lounge/tv off"], ["Lounge/tv on", "Lounge/TvHints/s1", "Lounge/TvHints/s2", "Lounge/TvHints/s3"] },
        { "Lounge/lamp", [], ["Lounge/lamp on"], ["Lounge/lamp"] },
        { "Lounge/lamp2", [], ["Lounge/lamp2 on"], ["Lounge/lamp2"] },
        { "Lounge/lamp on", ["Lounge/lamp"], ["Lounge/lamp"], ["Lounge/lamp on"] },
        { "Lounge/lamp2 on", ["Lounge/lamp2"], ["Lounge/lamp2"], ["Lounge/lamp2 on"] },
        { "Lounge/mini lamp", [], ["Lounge/mini lampOn"], ["Lounge/mini lamp"] },
        { "Lounge/mini lampOn", ["Lounge/mini lamp"], ["Lounge/mini lamp"], ["Lounge/mini lampOn"] },
        { "Lounge/music", [], ["Lounge/Button23", "Lounge/music"], [] },
        { "Lounge/Button23", ["Lounge/music"], ["Lounge/music"], ["Lounge/Button23"] },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_shows_and_hides_its_pictures_and_nothing_else(string control, string[] before, string[] shown, string[] hidden)
    {
        var game = RealGame.Start("GroundFloor");
        foreach (var tap in before)
            game.Tap(tap);
        // Taken after the setup taps, so that only the tested tap can account for a difference.
        var flags = ActiveFlags(game);

        game.Tap(control);

        foreach (var path in shown)
            Assert.True(game.Find(path).ActiveSelf, $"{path} is hidden");
        foreach (var path in hidden)
            Assert.False(game.Find(path).ActiveSelf, $"{path} is shown");
        // Keeps the paths whose flag differs from the snapshot. For "Hall/rootlamp" these are the
        // lamp and "Hall/rootlamp ON", both listed in the row, so nothing is left once the lists
        // are taken away. An object that was not in the snapshot makes the lookup throw, which
        // fails the test as well.
        var changed = ActiveFlags(game).Where(f => flags[f.Key] != f.Value).Select(f => f.Key);
        Assert.Empty(changed.Except(shown).Except(hidden));
        Assert.Empty(game.SceneRequests);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// A row that expects false after a setup tap checks that a running emitter stops; the oven's
    /// row has no setup tap and checks that its emitter never starts.
    /// </summary>
    public static TheoryData<string, string[], string, bool> Emitters => new()
    {
        // control, taps before it, emitter, emitting afterwards
        { "Kitchen/nul", [], "Kitchen/Water", true },
        { "Kitchen/particle", ["Kitchen/nul"], "Kitchen/Water", false },
        { "Kitchen/Pans/btn1", [], "Kitchen/Pans/Steam1", true },
        { "Kitchen/Pans/btn2", [], "Kitchen/Pans/Steam2", true },
        { "Kitchen/Pans/btn3", [], "Kitchen/Pans/Steam3", true },
        { "Kitchen/Pans/btn4", [], "Kitchen/Pans/Steam4", true },
        { "Kitchen/Pans/button1", ["Kitchen/Pans/btn1"], "Kitchen/Pans/Steam1", false },
        { "Kitchen/Pans/button2", ["Kitchen/Pans/btn2"], "Kitchen/Pans/Steam2", false },
        { "Kitchen/Pans/button3", ["Kitchen/Pans/btn3"], "Kitchen/Pans/Steam3", false },
        { "Kitchen/Pans/button4", ["Kitchen/Pans/btn4"], "Kitchen/Pans/Steam4", false },
        // The oven glows red and gives off no steam.
        { "Kitchen/btn5", [], "Kitchen/Pans/Steam5", false },
        { "Lounge/guitar", [], "Lounge/guitar/Notes", true },
        { "Hall/MUSIC", [], "Hall/MUSIC/Notes", true },
    };

    [Theory]
    [MemberData(nameof(Emitters))]
    public void A_tap_starts_or_stops_its_particles(string control, string[] before, string emitter, bool emitting)
    {
        var game = RealGame.Start("GroundFloor");
        foreach (var tap in before)
            game.Tap(tap);

        game.Tap(control);
        // A third of a second gives a started emitter time to put out particles.
        game.Frames(20);

        Assert.Equal(emitting, game.Get<ParticleEmitter>(emitter).IsEmitting);
        // Nothing is asked of the count when the emitter is off, since particles put out earlier
        // may still be alive.
        if (emitting)
            Assert.NotEqual(0, game.Get<ParticleEmitter>(emitter).Live.Length);
    }

    [Fact]
    public void Every_pan_boils_on_its_own_and_the_others_stay_cold()
    {
        var game = RealGame.Start("GroundFloor");

        game.Tap("Kitchen/Pans/btn3");

        // Runs to 5 to take in the oven's emitter beside the four pans, so only n = 3 may be on.
        for (var n = 1; n <= 5; n++)
            Assert.Equal(n == 3, game.Get<ParticleEmitter>($"Kitchen/Pans/Steam{n}").IsEmitting);
    }

    public static TheoryData<string, string, string> Animations => new()
    {
        // control that switches it on, object animated, control that switches it off
        { "Kitchen/Button", "Kitchen/Fan", "Kitchen/Button1" },
        { "Lounge/tv on", "Lounge/tv off/Show", "Lounge/tv off" },
    };

    [Theory]
    [MemberData(nameof(Animations))]
    public void A_switch_runs_an_animation_until_it_is_switched_off(string on, string animated, string off)
    {
        var game = RealGame.Start("GroundFloor");

        game.Tap(on);
        // Much longer than the half-second dances, so an animation that ended by itself would be
        // caught here.
        game.Step(3);
        Assert.True(game.Get<Animator>(animated).Enabled);

        game.Tap(off);
        Assert.False(game.Get<Animator>(animated).Enabled);
    }

    public static TheoryData<string> HalfSecondDances => new() { "Hall/StarFrame1", "Hall/StarFrame2", "Hall/mirror", "Lounge/Curtain1", "Lounge/Curtain2" };

    [Theory]
    [MemberData(nameof(HalfSecondDances))]
    public void A_dance_lasts_half_a_second_from_the_first_tap_and_ends_at_rest(string control)
    {
        var game = RealGame.Start("GroundFloor");
        var o = game.Find(control);
        // The resting pose has to be read before the first tap, while the animator has not yet
        // moved the object.
        var (position, scale, rotation) = (o.LocalPosition, o.LocalScale, o.LocalEulerAngles);

        game.Tap(control);
        game.Frames(14);
        // Tapping in mid-dance must not extend it. The tap takes a frame itself, so 14 + 1 + 14
        // makes 29 frames with the animator still on, and the next frame, the 30th, ends it. Had
        // the timer restarted here, the animator would still be running then.
        game.Tap(control);
        game.Frames(14);
        Assert.True(game.Get<Animator>(control).Enabled);

        game.Frames();
        Assert.False(game.Get<Animator>(control).Enabled);
        // Covers the time at which a timer started by the second tap would have run out, to show
        // that the dance does not start again.
        game.Step(0.5);
        Assert.False(game.Get<Animator>(control).Enabled);
        // The comparison has a tolerance, so the dance may end a hair away from the resting pose
        // but not visibly out of place.
        Assert.Equal(position.X, o.LocalPosition.X, 0.02f);
        Assert.Equal(scale.X, o.LocalScale.X, 0.02f);
        Assert.Equal(scale.Y, o.LocalScale.Y, 0.02f);
        Assert.Equal(rotation.Z, o.LocalEulerAngles.Z, 0.5f);
        game.AssertNothingLogged();
    }

    public static TheoryData<string, string> Sounds => new()
    {
        // The record player shows its stop button while it plays, so a second tap there stops it instead.
        { "Hall/MUSIC", "tune/music" },
        { "Lounge/guitar", "guitar/strum" },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Music_plays_again_from_the_start_on_every_tap(string control, string clip)
    {
        var game = RealGame.Start("GroundFloor");

        game.Tap(control);
        // Lets the first play get under way, so that the second tap meets a sound already running.
        game.Step(1);
        game.Tap(control);

        var plays = game.Audio.Events.Where(e => e.Kind == SoundEventKind.Play && e.Clip == clip).ToList();
        Assert.Equal(2, plays.Count);
        // There must be exactly one stop, and it must belong to the voice of the first play: the
        // repeated tap cuts the old sound instead of layering a second one over it, and the new
        // play goes on.
        Assert.Equal([plays[0].Voice], game.Audio.Events.Where(e => e.Kind == SoundEventKind.Stop).Select(e => e.Voice));
    }

    [Fact]
    public void The_record_player_stops_its_tune_and_the_guitar_and_radio_play_on()
    {
        var game = RealGame.Start("GroundFloor");
        // Three sounds are started in turn. The single stop expected below also proves that none
        // of these taps silences another's sound.
        game.Tap("Hall/MUSIC");
        game.Tap("Lounge/guitar");
        game.Tap("Lounge/music");

        game.Tap("Lounge/Button23");

        // "Hall/MUSIC" plays the same clip, so the clip name cannot tell the two apart. The record
        // player was tapped after it, which makes the last play the right one, and its voice then
        // identifies the sound that was stopped.
        var record = game.Audio.Events.Last(e => e.Kind == SoundEventKind.Play && e.Clip == "tune/music");
        Assert.Equal([record.Voice], game.Audio.Events.Where(e => e.Kind == SoundEventKind.Stop).Select(e => e.Voice));
        // The notes of the other two must go on as well, so the stop button may not switch off
        // particles that are not its own.
        Assert.True(game.Get<ParticleEmitter>("Lounge/guitar/Notes").IsEmitting);
        Assert.True(game.Get<ParticleEmitter>("Hall/MUSIC/Notes").IsEmitting);
    }

    [Fact]
    public void A_tap_on_a_cup_bound_to_the_kitchen_things_changes_nothing_but_its_own_sound()
    {
        var game = RealGame.Start("GroundFloor");
        game.Step(1);
        var flags = ActiveFlags(game);

        game.Tap("Things/Cup");

        // Compares whole dictionaries, so a flag changed anywhere in the scene fails, not only one
        // in the kitchen.
        Assert.Equal(flags, ActiveFlags(game));
        Assert.Contains("fx/pop", game.PlayedClips);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// Maps the path of each object in the scene to its own active flag. The walk goes down from
    /// the top-level objects and does not stop at hidden ones, so a change beneath a hidden parent
    /// is still noticed. Each call builds a new dictionary, which lets a caller keep one as a
    /// snapshot and compare it with a later one. Objects with the same path share one entry,
    /// holding the flag of the last one visited.
    /// </summary>
    private static Dictionary<string, bool> ActiveFlags(GameHarness game)
    {
        var flags = new Dictionary<string, bool>();
        void Walk(SceneObject o)
        {
            flags[o.Path] = o.ActiveSelf;
            foreach (var child in o.Children)
                Walk(child);
        }
        foreach (var root in game.Scene.TopLevel)
            Walk(root);
        return flags;
    }
}
