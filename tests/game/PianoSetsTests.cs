/*
 * Exercises the piano whose eight keys change their sounds with the chosen set. The tests tap a
 * set button and then keys, and compare the clips played, the Up and Down pictures and the set
 * groups. Keys and Sets supply the rows for the two large theories, PressedPictures tells which
 * keys look down, and Shown captures the visible scene so that one operation's effect can be
 * isolated. Releases are checked by exact frame counts, so an added tap or frame shifts the
 * results.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The piano with sound sets: its keys in each set, the set buttons, the scheduled releases and the ways out.</summary>
public class PianoSetsTests
{
    private const string Scene = "piano Scene";
    private static readonly string[] Notes = ["C4", "D4", "E4", "F4", "G4", "A4", "B4", "C5"];
    private static readonly string[] Animals = ["dog", "cat", "cow", "duck", "sheep", "pig", "horse", "frog"];

    /// <summary>
    /// Each key number gives one row per set: key 4 expects piano/F4, animal/duck and bird/4. The
    /// extra row taps the music button first, to show that choosing the set already open leaves the
    /// notes as they were.
    /// </summary>
    public static TheoryData<string?, int, string> Keys()
    {
        // set button tapped first (none: the set the room opens with), key number, the sound it makes
        var keys = new TheoryData<string?, int, string>();
        for (var key = 1; key <= 8; key++)
        {
            keys.Add(null, key, $"piano/{Notes[key - 1]}");
            keys.Add("Animals", key, $"animal/{Animals[key - 1]}");
            keys.Add("Birds", key, $"bird/{key}");
        }
        keys.Add("music", 3, "piano/E4");
        return keys;
    }

    [Theory]
    [MemberData(nameof(Keys))]
    public void A_key_of_the_chosen_set_plays_its_sound_and_looks_pressed_for_a_fifth_of_a_second(string? set, int key, string sound)
    {
        var game = RealGame.Start(Scene);
        if (set != null)
            game.Tap($"Sets/{set}");
        // Choosing a set plays a click of its own, so the clips heard so far are counted and
        // skipped. Only the key's click and sound are then compared, whether or not a set button
        // was tapped.
        var played = game.PlayedClips.Count();

        game.Tap($"Keys/Key{key}");

        Assert.Equal(["ui/tap", sound], game.PlayedClips.Skip(played));
        Assert.True(game.Get<ParticleEmitter>($"Notes/Notes{key}").IsEmitting);
        Assert.Equal([$"Keys/Key{key}/Down"], PressedPictures(game));
        // A fifth of a second is 12 frames: the key is still down after 11 and up on the next.
        game.Frames(11);
        Assert.Equal([$"Keys/Key{key}/Down"], PressedPictures(game));
        game.Frames();
        Assert.Empty(PressedPictures(game));
        Assert.True(game.Find($"Keys/Key{key}/Up").ActiveSelf);
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// The rows cover a button tapped when its set is already open, both at the start and after an
    /// earlier tap, as well as changes from one set to another.
    /// </summary>
    public static TheoryData<string, string[], string> Sets => new()
    {
        // set button, buttons tapped before it, the group it shows
        { "music", [], "MusicSet" },
        { "Animals", [], "AnimalSet" },
        { "Birds", [], "BirdSet" },
        { "music", ["Birds"], "MusicSet" },
        { "Animals", ["Birds", "Animals"], "AnimalSet" },
        { "Birds", ["Animals"], "BirdSet" },
    };

    [Theory]
    [MemberData(nameof(Sets))]
    public void A_set_button_shows_its_set_alone_and_is_the_only_one_lit(string button, string[] before, string group)
    {
        var game = RealGame.Start(Scene);
        foreach (var tap in before)
            game.Tap($"Sets/{tap}");

        game.Tap($"Sets/{button}");

        // Chosen and Icon must be opposites on each button, so a button showing both pictures or
        // neither fails.
        foreach (var set in new[] { "music", "Animals", "Birds" })
        {
            Assert.Equal(set == button, game.Find($"Sets/{set}/Chosen").ActiveSelf);
            Assert.Equal(set != button, game.Find($"Sets/{set}/Icon").ActiveSelf);
        }
        foreach (var set in new[] { "MusicSet", "AnimalSet", "BirdSet" })
            Assert.Equal(set == group, game.Find(set).ActiveSelf);
        Assert.True(game.Get<ParticleEmitter>($"Sets/{button}").IsEmitting);
        Assert.Empty(PressedPictures(game));
        // Distinct folds the clicks of the earlier taps into one entry, so the check holds for any
        // number of taps and fails if a set button makes another sound.
        Assert.Equal(["ui/tap"], game.PlayedClips.Distinct());
    }

    [Fact]
    public void Every_tap_on_a_key_schedules_its_own_release_which_lets_the_key_up_whenever_it_falls_due()
    {
        var game = RealGame.Start(Scene);
        var down = game.Find("Keys/Key1/Down");

        game.Tap("Keys/Key1");
        // The second tap takes one frame, so 5 + 1 + 5 = 11 frames after the first the key is
        // still down, and the 12th releases it.
        game.Frames(5);
        game.Tap("Keys/Key1");
        game.Frames(5);
        Assert.True(down.ActiveSelf);
        game.Frames();
        Assert.False(down.ActiveSelf, "not let go a fifth of a second after the first tap");

        // The third tap ends at frame 15 counted from the first. The second ended at 6, so its
        // release comes at 18, only three frames into the third press, whose own would be due at
        // 27.
        game.Frames(2);
        game.Tap("Keys/Key1");
        game.Frames(2);
        Assert.True(down.ActiveSelf);
        game.Frames();
        Assert.False(down.ActiveSelf, "the second tap's release did not come at its own time");
        Assert.True(game.Find("Keys/Key1/Up").ActiveSelf);
    }

    [Fact]
    public void Changing_the_set_while_a_key_is_down_lets_it_up_on_time()
    {
        var game = RealGame.Start(Scene);

        game.Tap("Keys/Key5");
        game.Tap("Sets/Birds");
        // The tap on Birds used one frame of the key's 12, so 11 more bring its release due.
        game.Frames(11);

        Assert.Empty(PressedPictures(game));
        Assert.True(game.Find("BirdSet").ActiveSelf);
    }

    [Theory]
    [InlineData("Press9GetFalse", "music")]
    [InlineData("Press10GetFalse", "Animals")]
    [InlineData("Press11GetFalse", "Birds")]
    public void The_icon_operations_the_content_may_call_put_a_set_buttons_plain_look_back_and_nothing_else(string operation, string button)
    {
        var game = RealGame.Start(Scene);
        // The button has to be lit first, otherwise putting its plain look back would change
        // nothing that could be seen.
        game.Tap($"Sets/{button}");
        var controller = game.Find("Sounds/Music").Controllers.Single();
        var before = Shown(game);

        game.Engine.RunOperation(controller, operation);

        // Joins what appeared to what vanished. Chosen is only in the old list and Icon only in
        // the new one, so a third path here means the operation touched something else. Sorting
        // makes the order independent of which side a path came from.
        var changed = Shown(game).Except(before).Concat(before.Except(Shown(game)));
        Assert.Equal([$"Sets/{button}/Chosen", $"Sets/{button}/Icon"], changed.Order());
        Assert.True(game.Find($"Sets/{button}/Icon").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_road_sign_leads_to_the_flower_road_at_once_with_no_advert()
    {
        var game = RealGame.Start(Scene);

        game.Tap("Road");

        Assert.Equal([Scene, "Road Scene"], game.ScenesLoaded);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    private static List<string> Shown(GameHarness game) =>
        game.Scene.DrawOrder.Where(o => o.ActiveInHierarchy).Select(o => o.Path).ToList();

    private static List<string> PressedPictures(GameHarness game) =>
        game.Find("Keys").Children.Select(k => k.FindChild("Down")!).Where(p => p.ActiveSelf).Select(p => p.Path).ToList();
}
