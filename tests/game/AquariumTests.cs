/*
 * Plays the aquarium panel through the game harness: input events are sent, frames are run by
 * hand, and the state of named scene objects is checked. The water follows a cycle. Food reaching
 * Limit shows Dust, whose alpha then climbs by steps to 255, and the sponge rubbed over the spots
 * in turn brings it down to 0 and hides it. OpenAquarium starts the tests, while FeedTheFish and
 * Rub move the water through its cycle. Timing is counted in frames from the one in which Dust
 * appeared.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The aquarium panel of the landing: fish food carried to the water, the sponge over the spots, the ball, the close button.</summary>
public class AquariumTests
{
    private const string Feed = "fishscene/Shelf/feed", Sponge = "fishscene/Shelf/sponge", Ball = "fishscene/Toys/ball";
    private const string Dust = "fishscene/dust", Limit = "fishscene/limit";

    /// <summary>
    /// The panel is opened by a tap on the landing. It is the object fishscene inside the same
    /// scene, so the landing's own objects can still be looked up while it is open.
    /// </summary>
    private static GameHarness OpenAquarium()
    {
        var game = RealGame.Start("1st floor");
        game.Tap("fish aquarium");
        return game;
    }

    /// <summary>
    /// Reads the picture's alpha whether or not Dust is active, so check ActiveSelf as well to know
    /// if the dirt is shown.
    /// </summary>
    private static byte Dirt(GameHarness game) => game.Get<Image>(Dust).Color.A;

    private static SceneObject Spot(GameHarness game, int number) => game.Find($"fishscene/Spots/col{number}");

    /// <summary>Carries the food to the water's surface and lets go; gives the frame in which the water began to cloud.</summary>
    private static long FeedTheFish(GameHarness game)
    {
        long clouded = -1;
        var from = game.ScreenPositionOf(game.Find(Feed));
        var to = game.ScreenPositionOf(game.Find(Limit));
        game.Engine.Events.Press(from);
        game.Frames();
        // The food travels in eighths of the way with a frame after each, so the frame of contact
        // is noted to within one step. The remaining moves and the release run further frames, so
        // the engine is already past the returned number when this method ends.
        for (var i = 1; i <= 8; i++)
        {
            game.Engine.Events.Move(Vector2.Lerp(from, to, i / 8f));
            game.Frames();
            if (clouded < 0 && game.Find(Dust).ActiveSelf)
                clouded = game.Engine.FrameNumber;
        }
        game.Engine.Events.Release(to);
        game.Frames();
        Assert.True(clouded >= 0, "the food never reached the water");
        return clouded;
    }

    private static void Rub(GameHarness game, int spot) => game.DragOnto(Sponge, $"fishscene/Spots/col{spot}");

    [Fact]
    public void Carried_to_the_water_the_food_clouds_it_hides_the_surface_and_shows_the_first_spot_then_goes_home()
    {
        var game = OpenAquarium();
        var home = game.Find(Feed).Position;
        Assert.False(game.Find(Dust).ActiveSelf);

        // A short carry that stops away from the water: while held, the food's picture gives way
        // to Pouring, before any clouding. It is let go there, and the real feeding then starts
        // from the shelf.
        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(Feed)));
        game.Frames();
        game.Engine.Events.Move(game.ScreenPositionOf(game.Find(Feed)) + new Vector2(-40, -20));
        game.Frames();
        Assert.False(game.Get<Image>(Feed).Enabled);
        Assert.True(game.Find("fishscene/Shelf/feed/Pouring").ActiveSelf);
        game.Engine.Events.Release(game.Engine.Events.PointerPosition);
        game.Frames();
        FeedTheFish(game);

        Assert.True(game.Find(Dust).ActiveSelf);
        Assert.False(game.Find(Limit).ActiveSelf);
        Assert.True(Spot(game, 1).ActiveSelf);
        Assert.Equal(new Color32(255, 255, 255, 50), game.Get<Image>(Dust).Color);
        Assert.Equal(home, game.Find(Feed).Position);
        Assert.True(game.Get<Image>(Feed).Enabled);
        Assert.False(game.Find("fishscene/Shelf/feed/Pouring").ActiveSelf);
        game.AssertNothingLogged();
    }

    /// <summary>
    /// After the first 50 the alpha changes at frames 42, 54, 66, 78 and 90, 12 apart. Neighbours
    /// such as 41 and 42, or 89 and 90, pin a change to its exact frame.
    /// </summary>
    public static TheoryData<int, byte> Clouding => new()
    {
        // frames after the food touched the water, alpha of the dirt
        { 0, 50 }, { 29, 50 }, { 30, 50 }, { 41, 50 }, { 42, 100 }, { 53, 100 }, { 54, 150 },
        { 66, 170 }, { 78, 200 }, { 89, 200 }, { 90, 255 }, { 200, 255 },
    };

    [Theory]
    [MemberData(nameof(Clouding))]
    public void The_water_clouds_in_steps_over_one_and_a_half_seconds(int frames, byte alpha)
    {
        var game = OpenAquarium();
        var clouded = FeedTheFish(game);

        // Takes off the frames FeedTheFish has already run since contact. With contact at frame
        // 100 and the engine at 103, the row for 30 runs 27 more.
        game.Frames((int)(clouded + frames - game.Engine.FrameNumber));

        Assert.Equal(alpha, Dirt(game));
    }

    [Fact]
    public void Six_rubs_in_order_thin_the_dirt_and_the_last_clears_it_so_the_fish_can_be_fed_again()
    {
        var game = OpenAquarium();
        var home = game.Find(Sponge).Position;
        FeedTheFish(game);
        // Two seconds outlast the clouding, which ends after 90 frames, so no late step can
        // overwrite the alphas checked below.
        game.Step(2);
        // The alpha left by each rub, by spot number less one: spot 1 leaves 200, spot 6 leaves 0.
        // Each rub also hides its own spot and shows the next.
        byte[] alphas = [200, 170, 150, 100, 50, 0];

        for (var spot = 1; spot <= 6; spot++)
        {
            Rub(game, spot);
            Assert.Equal(alphas[spot - 1], Dirt(game));
            Assert.False(Spot(game, spot).ActiveSelf, $"col{spot} is still shown");
            if (spot < 6)
                Assert.True(Spot(game, spot + 1).ActiveSelf, $"col{spot + 1} is not shown");
            Assert.Equal(home, game.Find(Sponge).Position);
        }

        // The last rub also brings back Limit, which the feeding had hidden; the second feeding
        // below shows that the cycle starts again at 50 with the first spot.
        Assert.False(game.Find(Dust).ActiveSelf);
        Assert.True(game.Find(Limit).ActiveSelf);
        FeedTheFish(game);
        Assert.Equal(50, Dirt(game));
        Assert.True(Spot(game, 1).ActiveSelf);
    }

    [Fact]
    public void A_rub_during_the_clouding_is_overwritten_by_its_later_steps()
    {
        var game = OpenAquarium();
        var clouded = FeedTheFish(game);
        var sponge = game.ScreenPositionOf(game.Find(Sponge));
        var spot = game.ScreenPositionOf(Spot(game, 1));
        // The sponge is picked up and held halfway, so that the final move can reach the spot at a
        // chosen frame between two clouding steps.
        game.Engine.Events.Press(sponge);
        game.Frames();
        game.Engine.Events.Move(Vector2.Lerp(sponge, spot, 0.5f));
        game.Frames();

        // Frame 58 falls after the step to 150 at 54, and the three frames that follow end at 61,
        // before the step at 66. The 200 seen there can only come from the rub.
        game.Frames((int)(clouded + 58 - game.Engine.FrameNumber));
        game.Engine.Events.Move(spot);
        game.Frames(3);
        Assert.Equal(200, Dirt(game));
        Assert.True(Spot(game, 2).ActiveSelf);

        // The clouding goes on as if nothing had been rubbed: 170 at 66, 200 at 78, 255 at 90. The
        // second spot was shown by the rub all the same.
        game.Frames((int)(clouded + 66 - game.Engine.FrameNumber));
        Assert.Equal(170, Dirt(game));
        game.Frames(12);
        Assert.Equal(200, Dirt(game));
        game.Frames(12);
        Assert.Equal(255, Dirt(game));
    }

    [Fact]
    public void The_food_does_nothing_away_from_the_water_and_while_the_water_is_dirty()
    {
        var game = OpenAquarium();
        var home = game.Find(Feed).Position;

        game.DragOnto(Feed, Sponge);
        game.DragTo(Feed, new Vector2(-1, -2));
        Assert.False(game.Find(Dust).ActiveSelf);
        Assert.Equal(home, game.Find(Feed).Position);

        FeedTheFish(game);
        game.Step(2);
        // A second clouding would set the alpha back to 50 and need 90 frames to climb again, so
        // 255 after one more second shows that none began.
        game.DragTo(Feed, new Vector2(-1, 3.55f));
        game.Step(1);
        Assert.Equal(255, Dirt(game));
        Assert.True(Spot(game, 1).ActiveSelf);
        Assert.False(Spot(game, 2).ActiveSelf);
    }

    [Fact]
    public void The_rows_follow_the_spot_names_so_an_extra_spot_left_showing_can_be_rubbed_first()
    {
        var game = OpenAquarium();
        FeedTheFish(game);
        game.Step(2);
        // Spot 3 is shown by hand, out of turn. Its rub gives 150, the third value, where counting
        // rubs would give 200; it shows spot 4 and leaves spot 1 alone.
        Spot(game, 3).SetActive(true);

        Rub(game, 3);

        Assert.Equal(150, Dirt(game));
        Assert.True(Spot(game, 4).ActiveSelf);
        Assert.True(Spot(game, 1).ActiveSelf);
    }

    [Fact]
    public void The_sponge_does_nothing_on_clear_water_and_comes_home()
    {
        var game = OpenAquarium();
        var home = game.Find(Sponge).Position;

        // The spots are hidden while the water is clear, so the sponge has nothing to rub, and
        // none may be showing afterwards.
        game.DragTo(Sponge, new Vector2(-6.2f, 1.6f));

        Assert.False(game.Find(Dust).ActiveSelf);
        Assert.Equal(home, game.Find(Sponge).Position);
        Assert.All(Enumerable.Range(1, 6), n => Assert.False(Spot(game, n).ActiveSelf));
    }

    [Fact]
    public void The_first_feeding_turns_a_tinted_dirt_picture_white()
    {
        var game = OpenAquarium();
        // The tint is opaque and differs from white in all three colours, so the check shows that
        // feeding sets the whole colour and not just the alpha.
        game.Get<Image>(Dust).Color = new Color32(120, 200, 80, 255);

        FeedTheFish(game);

        Assert.Equal(new Color32(255, 255, 255, 50), game.Get<Image>(Dust).Color);
    }

    [Fact]
    public void The_ball_is_carried_in_front_touching_nothing_and_dropped_falls_back_onto_the_sand()
    {
        var game = OpenAquarium();
        // The ball is given a second to settle first, because its height here is the measure for
        // the landing after the drop.
        game.Step(1);
        var resting = game.Find(Ball).Position.Y;
        var to = game.Scene.Camera.WorldToScreen(new Vector3(-4, 2.5f, 0));

        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(Ball)));
        game.Frames();
        game.Engine.Events.Move(to);
        game.Frames();
        // The position must match in depth as well: the held ball sits where the camera puts the
        // pointer at depth 100. Its collider is off and its gravity 0 until the release, which
        // restores both.
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 100)), game.Find(Ball).Position);
        Assert.False(game.Get<BoxCollider>(Ball).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(Ball).GravityScale);
        game.Engine.Events.Release(to);
        game.Frames();
        Assert.True(game.Get<BoxCollider>(Ball).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(Ball).GravityScale);

        game.Step(2);
        // A little sideways drift is allowed, 0.3 either way from where it was dropped, but the
        // height must come back to within 0.1 of the resting one.
        Assert.Equal(-4f, game.Find(Ball).Position.X, 0.3f);
        Assert.Equal(resting, game.Find(Ball).Position.Y, 0.1f);
        GardenDogTests.AssertDrawnOver(game, game.Find(Ball), "fishscene/Tank", "fishscene/Fish");
    }

    [Fact]
    public void The_ball_let_go_beside_the_tank_stays_on_screen()
    {
        var game = OpenAquarium();

        game.DragTo(Ball, new Vector2(8.5f, 3));
        game.Step(3);

        var ball = game.Find(Ball).Position;
        // The range is wide because the ball may roll after landing; what counts is that it ends
        // low down and within these sides.
        Assert.InRange(ball.X, 6.4f, 9.8f);
        Assert.InRange(ball.Y, -4.9f, -4f);
    }

    /// <summary>
    /// Unfed water, water closed on a few frames after the food touched it, and water fully clouded
    /// and then rubbed once, which leaves alpha 200.
    /// </summary>
    public static TheoryData<string> States => new() { "clear", "clouding", "cleaning" };

    [Theory]
    [MemberData(nameof(States))]
    public void Closing_the_panel_shows_the_landing_again_and_leaves_the_water_as_it_was(string state)
    {
        var game = OpenAquarium();
        if (state != "clear")
            FeedTheFish(game);
        if (state == "cleaning")
        {
            game.Step(2);
            Rub(game, 1);
        }
        var dirt = (game.Find(Dust).ActiveSelf, Dirt(game));

        game.Tap("fishscene/next");
        Assert.False(game.Find("fishscene").ActiveSelf);
        Assert.True(game.Find("bg").ActiveSelf);
        game.Step(2);
        game.Tap("fish aquarium");

        // Clouding is not frozen by closing: the two seconds spent on the landing outlast its 90
        // frames, so the reopened panel shows 255. In the other two states nothing is pending and
        // the values noted before closing must return.
        var expected = state == "clouding" ? (true, (byte)255) : dirt;
        Assert.Equal(expected, (game.Find(Dust).ActiveSelf, Dirt(game)));
        // Opening and closing only switch objects on and off, so no scene may have been asked for.
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    [Fact]
    public void With_the_panel_closed_the_landing_answers_its_taps_again()
    {
        var game = OpenAquarium();
        game.Tap("fishscene/next");

        // The drum belongs to the landing and has not been tapped before, so its clip shows that
        // this tap got through.
        game.Tap("drum1");

        Assert.Contains("drum/kick", game.PlayedClips);
    }
}
