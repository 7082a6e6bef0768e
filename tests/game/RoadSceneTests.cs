/*
 * Plays the flower road by pressing, moving and releasing the pointer at positions taken from the
 * scene's own objects. A bee dropped on the garden switches on one bed and its watering targets,
 * and only then can the pot grow flowers there, so the watering tests begin with a bee. Press,
 * MoveTo and Release are the single steps of a drag, Carry chains them, and Water carries the pot
 * with it. Grown counts the result, and the remaining tests cover the rain, the ball, plain taps
 * and the way out.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>
/// The flower road with real drags: a bee carried to the garden chooses its bed, the watering pot carried
/// over the bed's places grows their flowers, the cloud button brings the rain and the rainbow.
/// </summary>
public class RoadSceneTests
{
    private const string Pot = "Waterpot";

    public static TheoryData<int, string> Beds => new()
    {
        // bed, the names of its watering targets without their number
        { 1, "col" },
        { 2, "cal" },
        { 3, "coll" },
    };

    /// <summary>
    /// The rows are shared with the watering theory, so the target name arrives here too and is
    /// taken as an unused parameter.
    /// </summary>
    [Theory]
    [MemberData(nameof(Beds))]
    public void A_bee_carried_over_the_garden_chooses_its_bed_under_the_finger_and_flies_home_when_let_go(int bed, string _)
    {
        var game = RealGame.Start("Road Scene");
        var bee = $"Bees/beeg{bed}";
        var home = game.Find(bee).Position;

        Press(game, bee);
        MoveTo(game, game.Find("garden").Position);

        // Checked while the bee is still held, so the bed must appear on touching the garden and
        // not on the drop.
        for (var k = 1; k <= 3; k++)
        {
            Assert.Equal(k == bed, game.Find($"Beds/Bed{k}").ActiveSelf);
            Assert.Equal(k == bed, game.Find($"Targets/Targets{k}").ActiveSelf);
        }
        Assert.True(game.Find($"{bee}/Flying").ActiveSelf);
        Assert.False(game.Get<Image>($"{bee}/Resting").Enabled);
        // The last place among its siblings draws the held bee over the other bees.
        Assert.Equal(game.Find("Bees").ChildCount - 1, game.Find(bee).SiblingIndex);

        Release(game);

        Assert.Equal(home, game.Find(bee).Position);
        Assert.False(game.Find($"{bee}/Flying").ActiveSelf);
        Assert.True(game.Get<Image>($"{bee}/Resting").Enabled);
        Assert.True(game.Find($"Beds/Bed{bed}").ActiveSelf);
        game.AssertNothingLogged();
    }

    [Theory]
    [MemberData(nameof(Beds))]
    public void The_watering_pot_grows_the_flower_of_each_place_it_pours_on_one_at_a_time(int bed, string target)
    {
        var game = RealGame.Start("Road Scene");
        var home = game.Find(Pot).Position;
        // The pot has nothing to pour on until a bee has switched on this bed's targets.
        game.DragOnto($"beeg{bed}", "garden");

        for (var k = 1; k <= 11; k++)
        {
            Water(game, $"{target}{k}");

            Assert.True(game.Find($"Beds/Bed{bed}/Flower{k}").ActiveSelf, $"flower {k} did not grow");
            // The count must rise by exactly one per pass, so a pot that brushes a neighbouring
            // place on its way down fails here.
            Assert.Equal(k, Grown(game, bed));
            Assert.Equal(home, game.Find(Pot).Position);
        }
        // Watering a grown place again must neither remove its flower nor add another.
        Water(game, $"{target}5");
        Assert.Equal(11, Grown(game, bed));
    }

    [Fact]
    public void While_it_pours_the_pot_shows_its_tipped_picture_and_hides_the_standing_one()
    {
        var game = RealGame.Start("Road Scene");

        Press(game, Pot);
        MoveTo(game, new Vector3(6, 1, 0));

        // The pot's own object stays active and only its image is disabled, since the tipped
        // picture is a child and would vanish with an inactive parent.
        Assert.False(game.Get<Image>(Pot).Enabled);
        Assert.True(game.Find($"{Pot}/Pouring").ActiveSelf);
        Assert.NotEqual(0, game.Get<ParticleEmitter>($"{Pot}/Pouring/Drops").Live.Length);
        Release(game);
        Assert.True(game.Get<Image>(Pot).Enabled);
        Assert.False(game.Find($"{Pot}/Pouring").ActiveSelf);
    }

    [Fact]
    public void Another_bed_clears_the_flowers_of_the_one_before_and_the_same_bee_again_keeps_them()
    {
        var game = RealGame.Start("Road Scene");
        game.DragOnto("beeg1", "garden");
        Water(game, "col2");
        Water(game, "col7");

        game.DragOnto("beeg1", "garden");
        Assert.Equal(2, Grown(game, 1));

        game.DragOnto("beeg3", "garden");
        Assert.False(game.Find("Beds/Bed1").ActiveSelf);
        Assert.True(game.Find("Beds/Bed3").ActiveSelf);
        // Grown reads each flower's own flag, so zero means the flowers were switched off
        // themselves and are not merely hidden along with their bed.
        Assert.Equal(0, Grown(game, 1));
        Water(game, "coll1");
        Assert.Equal(1, Grown(game, 3));

        game.DragOnto("beeg1", "garden");
        Assert.Equal(0, Grown(game, 1) + Grown(game, 3));
        Assert.True(game.Find("Beds/Bed1").ActiveSelf);
    }

    [Fact]
    public void A_place_of_another_bed_grows_that_bed_s_flower_only()
    {
        var game = RealGame.Start("Road Scene");
        game.DragOnto("beeg2", "garden");
        // The first bed's places, switched on by hand, lie where the second bed's are.
        game.Find("Targets/Targets1").SetActive(true);
        // With the second bed still chosen but only the first bed's targets live, the flower shows
        // what decides: the target touched, not the bed chosen. Bed1 itself stays hidden, which
        // does not matter to the flower's own flag.
        game.Find("Targets/Targets2").SetActive(false);

        Water(game, "col4");

        Assert.True(game.Find("Beds/Bed1/Flower4").ActiveSelf);
        Assert.Equal(0, Grown(game, 2));
    }

    [Fact]
    public void The_pot_over_the_garden_and_a_bee_over_its_bed_s_places_do_nothing()
    {
        var game = RealGame.Start("Road Scene");

        game.DragOnto(Pot, "garden");
        Assert.All(Enumerable.Range(1, 3), k => Assert.False(game.Find($"Beds/Bed{k}").ActiveSelf));

        game.DragOnto("beeg1", "garden");
        // Takes the same path as the pot does in Water, so the only difference is the thing being
        // carried.
        Carry(game, "beeg1", [Above("col3", game), game.Find("col3").Position]);
        Assert.Equal(0, Grown(game, 1));
        Assert.True(game.Find("Beds/Bed1").ActiveSelf);
    }

    [Fact]
    public void The_cloud_button_rains_then_leaves_the_rainbow_in_half_second_steps()
    {
        var game = RealGame.Start("Road Scene");

        game.Tap("rain");

        Assert.False(game.Find("Backdrop/bg").ActiveSelf);
        Assert.True(game.Find("RainCloud").ActiveSelf);
        Assert.Equal("2", game.Get<Animator>("RainCloud").State);
        Assert.Contains("fx/splash", game.PlayedClips);
        // The rainbow backdrop appears on frame 30 and the cloud leaves on frame 60, each checked
        // one frame early as well. The three seconds after that show that the plain backdrop does
        // not come back.
        game.Frames(29);
        Assert.False(game.Find("Backdrop/bg2").ActiveSelf);
        game.Frames();
        Assert.True(game.Find("Backdrop/bg2").ActiveSelf);
        game.Frames(29);
        Assert.True(game.Find("RainCloud").ActiveSelf);
        game.Frames();
        Assert.False(game.Find("RainCloud").ActiveSelf);
        game.Step(3);
        Assert.False(game.Find("Backdrop/bg").ActiveSelf);
        Assert.True(game.Find("Backdrop/bg2").ActiveSelf);
    }

    [Fact]
    public void The_ball_is_carried_on_top_touching_nothing_and_let_go_falls_to_the_ground()
    {
        var game = RealGame.Start("Road Scene");
        // Half a second lets the ball settle, so that rest is its height on the ground and can be
        // compared after the fall.
        game.Step(0.5);
        var rest = game.Find("Ball").Position;

        Press(game, "Ball");
        MoveTo(game, new Vector3(2, 3, 0));
        var ball = game.Find("Ball");
        // The ball must sit exactly under the pointer, so the expected point is worked out from
        // the pointer's screen position and not from the world point asked for.
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(game.Engine.Events.PointerPosition, 100)), ball.Position);
        Assert.False(game.Get<BoxCollider>("Ball").Enabled);
        Assert.Equal(0f, game.Get<RigidBody>("Ball").GravityScale);
        Assert.Same(ball, game.Scene.DrawOrder[^1]);
        Release(game);
        game.Step(3);

        // It must land within 0.1 of the X where it was let go and within 0.05 of its old resting
        // height, having its collider and gravity back.
        Assert.InRange(ball.Position.X, 1.9f, 2.1f);
        Assert.InRange(ball.Position.Y, rest.Y - 0.05f, rest.Y + 0.05f);
        Assert.True(game.Get<BoxCollider>("Ball").Enabled);
        Assert.Equal(1f, game.Get<RigidBody>("Ball").GravityScale);
    }

    [Theory]
    [InlineData("Bees/beeg1", "animal/bee")]
    [InlineData("Waterpot", "fx/splash")]
    [InlineData("Ball", "fx/boing")]
    public void A_tap_on_what_can_be_carried_makes_its_sound_and_moves_nothing(string thing, string clip)
    {
        var game = RealGame.Start("Road Scene");
        // Without this pause a ball still settling would move by itself and fail the comparison of
        // positions.
        game.Step(0.5);
        var before = game.Find(thing).Position;

        game.Tap(thing);

        Assert.Contains(clip, game.PlayedClips);
        Assert.Equal(before, game.Find(thing).Position);
    }

    [Fact]
    public void The_house_button_asks_for_the_first_floor_then_the_advert_in_the_same_tap()
    {
        var game = RealGame.Start("Road Scene");
        var advertsBeforeTheLoad = -1;
        game.Engine.SceneRequested += _ => advertsBeforeTheLoad = game.Ads.Requests;

        game.Tap("next");

        Assert.Equal(["1st floor"], game.SceneRequests);
        Assert.Equal(0, advertsBeforeTheLoad);
        Assert.Equal(1, game.Ads.Requests);
        Assert.Contains("fx/whoosh", game.PlayedClips);
        // The outcome depends on whether the content holds that scene: if so it is loaded, and if
        // not the request stands but an error is logged. For that reason this test does not demand
        // an empty log.
        if (RealGame.Content.SceneNames.Contains("1st floor"))
            Assert.Equal("1st floor", game.Scene.Name);
        else
            Assert.Contains(game.Log.Errors, e => e.Contains("'1st floor' not loaded"));
    }

    private static int Grown(GameHarness game, int bed) =>
        Enumerable.Range(1, 11).Count(k => game.Find($"Beds/Bed{bed}/Flower{k}").ActiveSelf);

    /// <summary>Carries the pot above the target, then straight down onto it, so that it pours on that place alone.</summary>
    private static void Water(GameHarness game, string target) =>
        Carry(game, Pot, [Above(target, game), game.Find(target).Position]);

    /// <summary>
    /// Only the height is replaced, so a target at X 3 is approached from X 3, Y 2.5.
    /// </summary>
    private static Vector3 Above(string target, GameHarness game) => game.Find(target).Position with { Y = 2.5f };

    /// <summary>
    /// The pointer jumps from point to point with no steps between, so the game sees the thing only
    /// at the places listed. Add points to through if a path must touch something on the way.
    /// </summary>
    private static void Carry(GameHarness game, string thing, Vector3[] through)
    {
        Press(game, thing);
        foreach (var point in through)
            MoveTo(game, point);
        Release(game);
    }

    private static void Press(GameHarness game, string thing)
    {
        game.Engine.Events.Press(game.ScreenPositionOf(game.Find(thing)));
        game.Frames();
    }

    private static void MoveTo(GameHarness game, Vector3 world)
    {
        game.Engine.Events.Move(game.Scene.Camera.WorldToScreen(world));
        game.Frames(2);
    }

    private static void Release(GameHarness game)
    {
        // Lets go where the pointer already is, so the release adds no movement of its own.
        game.Engine.Events.Release(game.Engine.Events.PointerPosition);
        game.Frames();
    }
}
