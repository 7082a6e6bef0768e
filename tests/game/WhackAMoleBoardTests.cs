/*
 * Checks the timing of the whack-a-mole board by running an exact number of frames, sixty to the
 * second, and reading which moles, bombs and hammers are active. Every test starts the scene
 * afresh, so frame counts run from the opening of the board. The Moles and Bombs arrays turn the
 * table's indices into scene paths. The exit tests put the game-over card up by hand, so they need
 * no bomb to be hit.
 */
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The whack-a-mole board: its mole and bomb cycle, the hammers and the two ways out.</summary>
public class WhackAMoleBoardTests
{
    private const string Scene = "whack a mole";

    /// <summary>
    /// Indices start at 0 but the holes at 1, so index 5 in the board table is mole6 in Hole6.
    /// </summary>
    private static readonly string[] Moles = [.. Enumerable.Range(1, 8).Select(n => $"Holes/Hole{n}/mole{n}")];
    private static readonly string[] Bombs = [.. Enumerable.Range(1, 8).Select(n => $"Holes/Hole{n}/bomb{n}")];

    /// <summary>
    /// The opening lasts 240 frames, with index 0 and then index 5 up for two seconds each. From
    /// there the pattern repeats every 540 frames: 780 and 1320 match 240, 900 matches 360, and
    /// 2250 is 630 after three rounds, so it matches 600. Pairs such as 119 and 120 pin a change to
    /// its exact frame.
    /// </summary>
    public static TheoryData<int, int, int[]> Board => new()
    {
        // frames from the start, the one mole index up, the bomb indices up
        { 0, 0, [] },
        { 119, 0, [] },
        { 120, 5, [] },
        { 239, 5, [] },
        { 240, 2, [] },
        { 360, 7, [0] },
        { 480, 4, [] },
        { 600, 1, [5] },
        { 660, 6, [] },
        { 720, 3, [6] },
        { 779, 3, [6] },
        { 780, 2, [] },
        { 900, 7, [0] },
        { 1320, 2, [] },
        { 1870, 2, [] },
        { 2250, 1, [5] },
    };

    [Theory]
    [MemberData(nameof(Board))]
    public void The_board_shows_one_mole_at_a_time_in_its_nine_second_cycle(int frames, int mole, int[] bombs)
    {
        var game = RealGame.Start(Scene);

        game.Frames(frames);

        // Comparing the whole filtered list also fails when a second mole is up.
        Assert.Equal([Moles[mole]], Moles.Where(m => game.Find(m).ActiveSelf));
        Assert.Equal(bombs.Select(b => Bombs[b]), Bombs.Where(b => game.Find(b).ActiveSelf));
        game.AssertNothingLogged();
    }

    [Fact]
    public void A_mole_pops_up_from_its_hole_each_time_it_is_shown()
    {
        var game = RealGame.Start(Scene);
        var mole = game.Find(Moles[2]);
        var rest = mole.LocalPosition;

        // This mole is first shown at frame 240, so frame 241 catches it at the start of its rise.
        game.Frames(241);
        Assert.True(mole.LocalPosition.Y < rest.Y - 0.3f, "the mole starts low in its hole");
        game.Frames(30);
        Assert.Equal(rest, mole.LocalPosition);

        // 241, 30 and 510 make 781, one frame into the mole's second showing at 780.
        game.Frames(510);
        Assert.True(mole.LocalPosition.Y < rest.Y - 0.3f, "the mole pops up again on its second showing");
    }

    public static TheoryData<int> Hammers => new() { 1, 2, 3, 4, 5, 6, 7, 8 };

    [Theory]
    [MemberData(nameof(Hammers))]
    public void A_hole_shows_its_own_hammer_for_three_tenths_of_a_second(int n)
    {
        var game = RealGame.Start(Scene);

        game.Tap($"Holes/Hole{n}/Button{n}");

        var shown = Enumerable.Range(1, 8).Where(i => game.Find($"Holes/Hole{i}/hammer{i}").ActiveSelf);
        Assert.Equal([n], shown);
        Assert.Contains("ui/tap", game.PlayedClips);
        // Three tenths of a second are 18 frames: the hammer is still there after 17 and gone
        // after one more.
        game.Frames(17);
        Assert.True(game.Find($"Holes/Hole{n}/hammer{n}").ActiveSelf);
        game.Frames();
        Assert.False(game.Find($"Holes/Hole{n}/hammer{n}").ActiveSelf);
    }

    [Fact]
    public void A_second_tap_while_the_hammer_is_down_adds_a_hide_but_does_not_lengthen_the_first()
    {
        var game = RealGame.Start(Scene);
        var hammer = game.Find("Holes/Hole3/hammer3");

        game.Tap("Holes/Hole3/Button3");
        game.Frames(9);
        game.Tap("Holes/Hole3/Button3");
        // The second tap takes a frame itself, so 9, 1 and 7 make 17 frames since the first tap.
        // The hammer must go on the eighteenth, as if tapped only once.
        game.Frames(7);
        Assert.True(hammer.ActiveSelf);

        game.Frames();
        Assert.False(hammer.ActiveSelf);
        // Long enough for the second tap's own hide to come due, which finds the hammer hidden
        // already and must do no harm.
        game.Frames(20);
        Assert.False(hammer.ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_hammer_swings_down_from_high_each_time_it_is_shown()
    {
        var game = RealGame.Start(Scene);
        var swing = game.Find("Holes/Hole2/hammer2/Swing");

        for (var round = 0; round < 2; round++)
        {
            game.Tap("Holes/Hole2/Button2");
            Assert.True(swing.LocalEulerAngles.Z < -50, $"round {round}: the hammer starts raised");
            game.Frames(15);
            Assert.Equal(0, swing.LocalEulerAngles.Z, 3);
            // With the 15 frames before, this outlasts the hammer's 18, so the next round sees a
            // new showing and not the tail of this one.
            game.Frames(10);
        }
    }

    public static TheoryData<string, bool, string> Exits => new()
    {
        // control, with the game-over card up, scene loaded
        { "Hud/home", false, "MainScene" },
        { "GameOver/Card/reload", true, Scene },
        { "GameOver/Card/home", true, "MainScene" },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void A_way_out_loads_its_scene_at_once_with_no_curtain_and_no_advert(string control, bool gameOver, string scene)
    {
        var game = RealGame.Start(Scene);
        game.Frames(200);
        game.Find("GameOver").SetActive(gameOver);

        game.Tap(control);

        Assert.Equal([scene], game.SceneRequests);
        // Read straight after the tap with no further frames, so a delayed exit would fail here.
        // For reload the same name stands twice.
        Assert.Equal([Scene, scene], game.ScenesLoaded);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Reload_starts_the_board_again_from_its_content()
    {
        var game = RealGame.Start(Scene);
        // At seven seconds bomb1 and mole8 are up, so the checks after the reload can tell a fresh
        // board from one that merely went on.
        game.Step(7);
        game.Find("GameOver").SetActive(true);

        game.Tap("GameOver/Card/reload");

        Assert.False(game.Find("GameOver").ActiveSelf);
        Assert.Equal([Moles[0]], Moles.Where(m => game.Find(m).ActiveSelf));
        Assert.DoesNotContain(Bombs, b => game.Find(b).ActiveSelf);
        Assert.Equal((1440, 720, true), game.Display.Requests[^1]);
        // The cycle's clock must start over too: the first mole holds for 119 frames and gives way
        // on the 120th.
        game.Frames(119);
        Assert.True(game.Find(Moles[0]).ActiveSelf);
        game.Frames();
        Assert.True(game.Find(Moles[5]).ActiveSelf);
    }
}
