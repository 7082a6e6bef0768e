/*
 * Plays the whack-a-mole board at chosen moments of its cycle and checks what a hammer does to
 * what is up in its hole. A test steps to a time when the wanted mole or bomb is showing, taps
 * that hole's button, and runs a couple of frames so that the hammer can meet its target. Results
 * are read from the stored "Coin" preference, the mole's colour, the blast, the game-over card and
 * the sounds played. Tests that need a mole at once use hole 1, whose mole is up from the start.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>Hammers meeting moles and bombs, tapped where the holes are drawn, and the coins they earn.</summary>
public class WhackAMoleHitTests
{
    private const string Scene = "whack a mole";
    private static readonly Color32 Pink = new(255, 6, 226, 255);

    /// <summary>
    /// Leaves the preference unwritten when coins is 0, so those tests also cover a player who has
    /// nothing stored yet. Other amounts are written once the scene has started, before the test
    /// runs any frames.
    /// </summary>
    private static GameHarness Start(int coins = 0)
    {
        var game = RealGame.Start(Scene);
        if (coins != 0)
            game.Preferences.SetInt("Coin", coins);
        return game;
    }

    private static int Coins(GameHarness game) => game.Preferences.GetInt("Coin");

    private static string Hole(int n) => $"Holes/Hole{n}";

    /// <summary>
    /// Each time falls inside that mole's showing: mole 3 is up from 4 to 6 seconds and mole 2 only
    /// from 10 to 11. Where a bomb is up at the same time it sits in another hole, so the tap meets
    /// the mole alone.
    /// </summary>
    public static TheoryData<int, double> UpMoles => new()
    {
        // mole number, seconds from the start to a moment it is up
        { 1, 0.5 }, { 6, 3 }, { 3, 5 }, { 8, 7 }, { 5, 9 }, { 2, 10.5 }, { 7, 11.5 }, { 4, 12.5 },
    };

    [Theory]
    [MemberData(nameof(UpMoles))]
    public void Whacking_a_mole_bonks_it_pink_with_stars_and_a_sound_and_earns_one_stored_coin(int n, double upAt)
    {
        var game = Start();
        game.Step(upAt);

        game.Tap($"{Hole(n)}/Button{n}");
        game.Frames(2);

        var mole = game.Find($"{Hole(n)}/mole{n}");
        Assert.Equal(1, Coins(game));
        Assert.Equal(Pink, mole.Require<Image>().Color);
        Assert.Equal(n.ToString(), mole.Require<Animator>().State);
        Assert.True(game.Get<ParticleEmitter>($"{Hole(n)}/Stars{n}").IsEmitting);
        Assert.Contains("fx/whack", game.PlayedClips);
        // A hit changes how the mole looks but does not take it down.
        Assert.True(mole.ActiveSelf, "the mole stays up until the cycle hides it");
        Assert.False(game.Find("GameOver").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Holes_whose_mole_is_down_earn_nothing()
    {
        var game = Start();

        // Only mole 1 is up at the start, so its hole is left out.
        for (var n = 2; n <= 8; n++)
            game.Tap($"{Hole(n)}/Button{n}");
        // Outlasts the 18 frames of the last hammer, so a late touch would still be caught.
        game.Frames(20);

        Assert.Equal(0, Coins(game));
        Assert.DoesNotContain("fx/whack", game.PlayedClips);
        Assert.Equal(Color32.White, game.Get<Image>($"{Hole(1)}/mole1").Color);
    }

    [Fact]
    public void A_hammer_scores_only_on_the_mole_of_its_own_number()
    {
        var game = Start();
        var mole = game.Find($"{Hole(1)}/mole1");
        var stranger = game.Find($"{Hole(2)}/hammer2");

        // Held over the first hole's mole, the second hole's hammer touches it and earns nothing.
        stranger.Position = game.Find($"{Hole(1)}/hammer1").Position;
        // Shown directly and not through its button, since a tap would bring it up over its own
        // hole.
        stranger.SetActive(true);
        game.Frames(3);
        Assert.Equal(0, Coins(game));
        Assert.Equal(Color32.White, mole.Require<Image>().Color);

        // The right hammer then scores on the same mole, which proves that it could be hit all
        // along.
        game.Tap($"{Hole(1)}/Button1");
        game.Frames(2);
        Assert.Equal(1, Coins(game));
    }

    [Fact]
    public void Each_new_swing_earns_a_coin_but_a_tap_while_the_hammer_is_still_down_does_not()
    {
        var game = Start();
        var button = $"{Hole(3)}/Button3";
        // Mole 3 stays up until 6 seconds, and all the swings below end well before that, so each
        // of them finds it there.
        game.Step(4.1);

        for (var swing = 0; swing < 3; swing++)
        {
            game.Tap(button);
            // One frame more than the hammer stays down, so the next tap is a new swing.
            game.Frames(19);
        }
        Assert.Equal(3, Coins(game));

        // Here the second tap comes while the hammer is still showing, so the two taps together
        // earn one coin, the fourth.
        game.Tap(button);
        game.Frames(5);
        game.Tap(button);
        game.Frames(3);
        Assert.Equal(4, Coins(game));
    }

    [Fact]
    public void The_pink_stays_until_the_cycle_shows_that_mole_again()
    {
        var game = Start();
        var mole = game.Get<Image>($"{Hole(3)}/mole3");
        game.Step(5);

        game.Tap($"{Hole(3)}/Button3");
        game.Frames(2);
        // Brings the board to about 12.25 seconds. Mole 3 went down at 6 and returns at 13, so it
        // is hidden and must still be pink.
        game.Step(7.2);
        Assert.Equal(Pink, mole.Color);
        Assert.False(mole.Owner.ActiveSelf);

        // Now past 13 seconds, the mole is on its second showing, which is what clears the colour.
        game.Step(1);
        Assert.True(mole.Owner.ActiveSelf);
        Assert.Equal(Color32.White, mole.Color);
    }

    [Fact]
    public void A_bomb_blasts_at_once_and_a_second_later_it_and_its_blast_go_and_the_game_over_card_comes()
    {
        // A purse that is not empty shows that a bomb neither adds coins nor takes them away.
        var game = Start(5);
        game.Step(6.5);
        var blast = game.Find($"{Hole(1)}/Blast1");

        game.Tap($"{Hole(1)}/Button1");
        game.Frames(2);
        Assert.True(blast.ActiveSelf);
        Assert.Contains("fx/blast", game.PlayedClips);
        Assert.True(blast.Require<ParticleEmitter>().IsEmitting);
        Assert.False(game.Find("GameOver").ActiveSelf);

        // Just under a second since the hit; the next tenth carries it over.
        game.Step(0.95);
        Assert.False(game.Find("GameOver").ActiveSelf);
        game.Step(0.1);
        Assert.True(game.Find("GameOver").ActiveSelf);
        Assert.False(blast.ActiveSelf);
        // Only about 7.6 seconds have passed and the cycle keeps this bomb up until 8, so it is
        // the end of the blast that hid it.
        Assert.False(game.Find($"{Hole(1)}/bomb1").ActiveSelf);
        Assert.Equal(5, Coins(game));
    }

    [Fact]
    public void A_second_hit_on_a_bomb_still_blasting_neither_blasts_again_nor_moves_the_game_over()
    {
        var game = Start();
        game.Step(6.1);
        var blast = game.Find($"{Hole(1)}/Blast1");

        game.Tap($"{Hole(1)}/Button1");
        game.Frames(30);
        game.Tap($"{Hole(1)}/Button1");
        // With the second tap's own frame, 30, 1 and 27 make 58 frames since the first hit, just
        // short of a second. Three more bring the card, so the end is timed from the first hit and
        // not from the second.
        game.Frames(27);
        Assert.False(game.Find("GameOver").ActiveSelf);
        game.Frames(3);
        Assert.True(game.Find("GameOver").ActiveSelf);
        Assert.False(blast.ActiveSelf);

        // The second end finds the bomb and its blast gone already.
        game.Step(0.6);
        Assert.True(game.Find("GameOver").ActiveSelf);
        Assert.False(blast.ActiveSelf);
        // Single fails on a second blast sound as well as on none.
        Assert.Single(game.PlayedClips, "fx/blast");
        game.AssertNothingLogged();
    }

    [Fact]
    public void After_game_over_the_card_takes_every_tap_and_the_cycle_goes_on_bringing_bombs_back()
    {
        var game = Start();
        game.Step(6.5);
        game.Tap($"{Hole(1)}/Button1");
        game.Step(1.2);
        Assert.True(game.Find("GameOver").ActiveSelf);

        // The tap lands on the card, so no hammer comes up in the hole beneath.
        game.Tap($"{Hole(4)}/Button4");
        Assert.False(game.Find($"{Hole(4)}/hammer4").ActiveSelf);

        // Reaches about 15.7 seconds, inside bomb 1's second showing from 15 to 17. Being hidden
        // by its blast must not keep it away.
        game.Step(8);
        Assert.True(game.Find($"{Hole(1)}/bomb1").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_coin_sign_shows_the_stored_count_from_the_very_first_frame()
    {
        var game = Start(17);

        game.Frames();

        Assert.Equal("17", game.Get<TextLabel>("Hud/Coins/Count").Text);
    }

    [Fact]
    public void The_coin_sign_follows_every_hit()
    {
        var game = Start(41);
        game.Frames();

        game.Tap($"{Hole(1)}/Button1");
        game.Frames(2);

        Assert.Equal("42", game.Get<TextLabel>("Hud/Coins/Count").Text);
    }

    [Fact]
    public void A_full_purse_stays_full_rather_than_wrapping_round_to_a_negative_count()
    {
        // One more coin on int.MaxValue would wrap to -2147483648 in plain int arithmetic.
        var game = Start(int.MaxValue);

        game.Tap($"{Hole(1)}/Button1");
        game.Frames(2);

        Assert.Equal(int.MaxValue, Coins(game));
        Assert.Equal("2147483647", game.Get<TextLabel>("Hud/Coins/Count").Text);
        // The hit itself still counts, with its sound, though the total cannot grow.
        Assert.Contains("fx/whack", game.PlayedClips);
    }

    [Fact]
    public void Coins_are_kept_through_reload_home_and_back_and_on_disk_for_the_next_run()
    {
        var folder = Directory.CreateTempSubdirectory("playhouse-coins-");
        try
        {
            // The harness is put together by hand here because the coins must go to real files in
            // a folder of the test's own.
            var catalog = GameControllers.Catalog();
            var preferences = new FilePreferences(folder.FullName, new RecordingLog());
            var game = new GameHarness(new SceneFileSource(RealGame.Content, catalog), catalog, RealGame.Content.Sounds, preferences).Start(Scene);

            game.Tap($"{Hole(1)}/Button1");
            game.Frames(2);
            game.Find("GameOver").SetActive(true);
            game.Tap("GameOver/Card/reload");
            // The reload has started the board again, so mole 1 is up once more for the second
            // coin.
            game.Tap($"{Hole(1)}/Button1");
            game.Frames(2);
            game.Tap("Hud/home");
            // Waits out the loading frames, so that the menu's button is there to be tapped.
            game.Frames(RealGame.LoadingFrames + 1);
            game.Tap("Minigame");
            game.Frames();

            Assert.Equal("2", game.Get<TextLabel>("Hud/Coins/Count").Text);
            // A second FilePreferences on the same folder stands for the next run: it shares no
            // memory with the first, so the 2 has to come from disk.
            Assert.Equal(2, new FilePreferences(folder.FullName, new RecordingLog()).GetInt("Coin"));
        }
        finally
        {
            // Runs even when an assertion fails, so no folder is left behind.
            folder.Delete(recursive: true);
        }
    }
}
