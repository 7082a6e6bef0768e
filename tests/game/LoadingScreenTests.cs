/*
 * Runs the main scene's loading sequence frame by frame and checks its bar, its captions and the
 * switch to the menu. Steps is the expected timeline; the first test samples the frames and
 * reduces them to the same shape, while the second checks the frame of the switch and that it
 * happens once. ShownCaptions supplies the caption part of a sample.
 */
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The loading screen at the front of the main menu, frame by frame.</summary>
public class LoadingScreenTests
{
    private const string Captions = "Loading/Captions/caption";

    // (first frame of the state, fill amount, caption shown: 1..9, 0 for none)
    public static readonly (int Frame, float Fill, int Caption)[] Steps =
    [
        (0, 0f, 0),
        (1, 0.1f, 1),
        (61, 0.2f, 2),
        (62, 0.3f, 3),
        (122, 0.4f, 4),
        (123, 0.5f, 5),
        (183, 0.6f, 6),
        (184, 0.8f, 7),
        (185, 0.9f, 8),
        (186, 1.0f, 9),
    ];

    [Fact]
    public void The_bar_fills_in_nine_steps_one_caption_at_a_time_resting_a_second_on_the_first_third_and_fifth()
    {
        var game = RealGame.Start("MainScene");
        var seen = new List<(int Frame, float Fill, int Caption)>();
        for (var frame = 0; frame < RealGame.LoadingFrames; frame++)
        {
            // Frame 0 is the state straight after the start, so nothing is stepped before it is
            // read.
            if (frame > 0)
                game.Frames();
            var shown = ShownCaptions(game);
            Assert.True(shown.Count <= 1, $"frame {frame}: captions {string.Join(", ", shown)} shown together");
            var state = (frame, game.Get<Image>("Loading/Progress/Fill").FillAmount, shown.Count == 0 ? 0 : shown[0]);
            // Only a change of fill or caption is kept, with the frame it first appeared on, so
            // the 60 frames from 1 to 60 leave the single entry (1, 0.1, 1).
            if (seen.Count == 0 || seen[^1].Fill != state.Item2 || seen[^1].Caption != state.Item3)
                seen.Add(state);
        }

        Assert.Equal(Steps, seen);
        Assert.True(game.Find("Loading").ActiveSelf);
        Assert.False(game.Find("Menu").ActiveSelf);
    }

    [Fact]
    public void Three_seconds_and_seven_frames_after_the_start_the_menu_replaces_the_loading_panel_once()
    {
        var game = RealGame.Start("MainScene");

        game.Frames(RealGame.LoadingFrames - 1);
        Assert.True(game.Find("Loading").ActiveSelf);
        Assert.False(game.Find("Menu").ActiveSelf);

        game.Frames();
        Assert.False(game.Find("Loading").ActiveSelf);
        Assert.True(game.Find("Menu").ActiveSelf);
        // The last caption is never hidden by the sequence, only with its panel.
        Assert.True(game.Find(Captions + "9").ActiveSelf);

        // The swap is undone by hand; if the sequence ran again or repeated its last step, the
        // five seconds would bring the menu back.
        game.Find("Loading").SetActive(true);
        game.Find("Menu").SetActive(false);
        game.Step(5);
        Assert.True(game.Find("Loading").ActiveSelf);
        Assert.False(game.Find("Menu").ActiveSelf);
        Assert.Equal(1f, game.Get<Image>("Loading/Progress/Fill").FillAmount);
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_display_is_set_to_the_full_screen_virtual_size_as_the_scene_starts()
    {
        var game = RealGame.Start("MainScene");

        // One request in total, so a second call with the same size would fail too.
        Assert.Equal([(1440, 720, true)], game.Display.Requests);
    }

    private static List<int> ShownCaptions(GameHarness game)
    {
        var shown = new List<int>();
        for (var i = 1; i <= 9; i++)
            if (game.Find(Captions + i).ActiveSelf)
                shown.Add(i);
        return shown;
    }
}
