/*
 * Steers the helicopter with taps on the on-screen arrows and follows it cell by cell. It moves on
 * a beat of 30 frames that taps do not disturb, so most checks rest on NextStep, which runs the
 * game until the position changes and reports how long that took. Other tests cover the side its
 * tail is on, the camera and clouds during long flights, and the way out to the first floor.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The helicopter on its grid, steered by the arrows drawn on screen, and the camera that keeps it in view.</summary>
public class HalicopterTests
{
    private const string Scene = "Halicopter";

    private static Vector3 Where(GameHarness game) => game.Find("Helicopter").Position;

    /// <summary>Frames until the helicopter next changes cell, and the cell it moves to.</summary>
    private static (int Frames, Vector3 Cell) NextStep(GameHarness game)
    {
        // The start cell is read on entry, so calls made one after another each measure a single
        // step.
        var from = Where(game);
        // The limit of 120 frames is four beats; a helicopter that never moves then fails with a
        // message instead of looping for ever.
        for (var frames = 1; frames <= 120; frames++)
        {
            game.Frames();
            if (Where(game) != from)
                return (frames, Where(game));
        }
        throw new InvalidOperationException($"the helicopter stayed at {from} for two seconds");
    }

    [Fact]
    public void Until_an_arrow_is_tapped_it_hovers_at_the_origin_and_is_put_back_there_whatever_moves_it()
    {
        var game = RealGame.Start(Scene);
        game.Step(3);
        Assert.Equal(Vector3.Zero, Where(game));

        game.Find("Helicopter").Position = new Vector3(4, -2, 0);
        // One frame is enough to bring it back, well short of a beat.
        game.Frames();

        Assert.Equal(Vector3.Zero, Where(game));
        Assert.DoesNotContain("fx/rotor", game.PlayedClips);
        game.AssertNothingLogged();
    }

    public static TheoryData<string, int, int> Arrows => new()
    {
        { "Controls/Pad/Up", 0, 1 },
        { "Controls/Pad/Left", -1, 0 },
        { "Controls/Pad/Down", 0, -1 },
        { "Controls/Pad/Right", 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Arrows))]
    public void An_arrow_sends_it_one_cell_its_way_every_half_second_with_the_rotor_running(string arrow, int dx, int dy)
    {
        var game = RealGame.Start(Scene);
        // Puts the tap in the middle of a beat. If the tap restarted the timer, the first step
        // would come about 30 frames after it, near frame 40 and not at 30.
        game.Frames(10);

        game.Tap(arrow);
        Assert.True(game.Get<ParticleEmitter>(arrow).IsEmitting);
        var first = NextStep(game);
        // Has to be read before the next steps move the frame number on.
        var firstAt = game.Engine.FrameNumber;
        // ToList runs the six steps here; without it they would run anew each time the sequence
        // was read.
        var steps = Enumerable.Range(0, 6).Select(_ => NextStep(game)).ToList();

        // The tap does not restart the timer, so the first step keeps the beat that began with the
        // still step of frame 1 (which left one frame's time on the timer): frames 30, 60, 90 ...
        Assert.Equal(30, firstAt);
        Assert.Equal(new Vector3(dx, dy, 0), first.Cell);
        Assert.All(steps, step => Assert.Equal(30, step.Frames));
        // The first step and the six after it make seven cells.
        Assert.Equal(new Vector3(7 * dx, 7 * dy, 0), steps[^1].Cell);
        // The sound belongs to the tap and is not repeated on each step.
        Assert.Single(game.PlayedClips, "fx/rotor");
    }

    [Fact]
    public void Only_the_last_direction_chosen_before_a_step_counts()
    {
        var game = RealGame.Start(Scene);
        game.Frames(5);

        game.Tap("Controls/Pad/Up");
        // Both taps fall before the step at frame 30. The later one replaces the earlier, so the
        // move is (-1, 0) and not the diagonal (-1, 1).
        game.Tap("Controls/Pad/Left");

        Assert.Equal(new Vector3(-1, 0, 0), NextStep(game).Cell);
        game.Tap("Controls/Pad/Right");
        Assert.Equal(new Vector3(0, 0, 0), NextStep(game).Cell);
    }

    /// <summary>
    /// A side of 1 means the tail is at the greater x, so the nose points left. Up and Down do not
    /// turn it: after Left then Up the tail stays at 1, and Down alone keeps the side it starts
    /// with, -1.
    /// </summary>
    public static TheoryData<string[], int> Steering => new()
    {
        // arrows tapped one after another, the side of the helicopter its tail is then seen on
        { ["Controls/Pad/Left"], 1 },
        { ["Controls/Pad/Right"], -1 },
        { ["Controls/Pad/Left", "Controls/Pad/Right"], -1 },
        { ["Controls/Pad/Left", "Controls/Pad/Up"], 1 },
        { ["Controls/Pad/Down"], -1 },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void It_flies_nose_first_with_its_tail_behind_it_whichever_way_it_is_steered(string[] arrows, int tailSide)
    {
        var game = RealGame.Start(Scene);
        game.Frames(5);

        foreach (var arrow in arrows)
        {
            game.Tap(arrow);
            // Three beats, time enough to finish turning before the next arrow or the check.
            game.Step(1.5);
        }

        // Measured from the helicopter itself, so the distance flown drops out.
        var tail = game.Find("Helicopter/Body/TailRotor").Position.X - Where(game).X;
        Assert.Equal(tailSide, Math.Sign(tail));
        // A tail caught halfway through a turn would be nearer than this, or not on a clear side.
        Assert.InRange(Math.Abs(tail), 1.1, 1.3);
        game.AssertNothingLogged();
    }

    [Fact]
    public void However_far_it_flies_it_stays_in_view_with_clouds_round_it_and_the_arrows_still_answer()
    {
        var game = RealGame.Start(Scene);
        var screen = new Vector2(Camera.ScreenWidth, Camera.ScreenHeight);
        game.Frames(5);

        foreach (var arrow in new[] { "Controls/Pad/Right", "Controls/Pad/Up", "Controls/Pad/Left", "Controls/Pad/Down" })
        {
            game.Tap(arrow);
            // Twenty seconds at two cells a second carry it forty cells, looked at once a second.
            for (var second = 0; second < 20; second++)
            {
                game.Step(1);
                var onScreen = game.ScreenPositionOf(game.Find("Helicopter"));
                // The margins keep the helicopter well inside the screen, not merely on it.
                Assert.InRange(onScreen.X, 240, screen.X - 240);
                Assert.InRange(onScreen.Y, 180, screen.Y - 180);
                // The lower bound fails if it flies out of the clouds, the upper one if they crowd
                // the view.
                var clouds = game.Find("Clouds").Children.Count(c => InView(game.ScreenPositionOf(c), screen));
                Assert.InRange(clouds, 2, 12);
            }
        }

        // Forty cells right and up, then forty back each way: home again, by taps on arrows that flew along.
        Assert.Equal(Vector3.Zero, Where(game));
        Assert.Equal(4, game.PlayedClips.Count(c => c == "fx/rotor"));
    }

    /// <summary>
    /// Only the middle of an object is tested, and one exactly on the edge counts as outside.
    /// </summary>
    private static bool InView(Vector2 at, Vector2 screen) => at.X > 0 && at.X < screen.X && at.Y > 0 && at.Y < screen.Y;

    [Fact]
    public void Next_leads_to_the_first_floor_at_once_with_no_advert()
    {
        var game = RealGame.Start(Scene);

        game.Tap("Controls/next");

        Assert.Equal(["1st floor"], game.SceneRequests);
        // No frames are run after the tap, so the load must have happened within it.
        Assert.Equal([Scene, "1st floor"], game.ScenesLoaded);
        Assert.Equal(0, game.Ads.Requests);
        game.AssertNothingLogged();
    }
}
