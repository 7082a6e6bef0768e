/*
 * Carries the child around Room1 with simulated drags and checks what each landing does: sitting,
 * standing, playing for ten seconds or going to bed; two further tests cover the grid opened by
 * "icon". Each test starts its own game, so no state passes between them. A drop is usually aimed
 * with Above, and FramesUntil then finds the frame in which the child is switched off, from which
 * play and bedtime are counted. The child object is kept in a variable, since it is hidden while a
 * picture elsewhere takes its part. AttachableItemsTests uses the same two helpers.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The child "character1" carried with real drags to the seats, the trampoline, the rocking horse and the bunks.</summary>
public class ChildOnFurnitureTests
{
    private const string Child = "Kids/character1";
    /// <summary>
    /// Counted in frames, at 60 to the second.
    /// </summary>
    private const int TenSeconds = 600;

    /// <summary>
    /// The two sets are alternatives: a correct pose shows all of one and none of the other.
    /// </summary>
    private static readonly string[] StandingLegs = ["StandLegL", "StandLegR", "StandShoeL", "StandShoeR"];
    private static readonly string[] SeatedLegs = ["SitLegL", "SitLegR", "SitShoeL", "SitShoeR"];

    /// <summary>
    /// The x value is read only for "Floor"; the other rows aim at the object's own position and
    /// leave it at 0. The block is there as something to land on that is not a seat.
    /// </summary>
    public static TheoryData<string, float, bool> Drops => new()
    {
        // let go 1.5 units above this object (or at this x on the empty floor), seated afterwards
        { "Stool/stool", 0f, true },
        { "Sofa/sofa", 0f, true },
        { "Chair/chair1", 0f, true },
        { "Floor", -1.45f, false },
        { "Blocks/BlockBlue", 0f, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Let_go_over_a_seat_the_child_sits_and_anywhere_else_it_stands(string target, float floorX, bool seated)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        // Starts from the sitting legs, so the rows that expect a standing child pass only if the
        // standing legs were brought back.
        SitDown(game);
        var over = target == "Floor" ? new Vector2(floorX, -1.2f) : Above(game, target, 1.5f);

        game.DragTo(Child, over);
        game.Step(2);

        AssertPose(game, seated);
        Assert.True(game.Find(Child).ActiveSelf);
        game.AssertNothingLogged();
    }

    [Fact]
    public void Carried_it_is_held_at_half_size_in_its_group_a_hundred_units_from_the_camera_touching_nothing()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        var to = new Vector2(700, 300);

        // Sent as separate events instead of a whole drag, because the child has to be examined
        // before the finger is lifted.
        game.Engine.Events.Press(game.ScreenPositionOf(child));
        game.Frames();
        game.Engine.Events.Move(to);
        game.Frames(20);

        // The 100 given to ScreenToWorld is the depth, so this one comparison checks both that the
        // child is under the finger and how far it is from the camera.
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 100)), child.Position);
        Assert.Equal(new Vector3(0.5f), child.LocalScale);
        Assert.Same(game.Find("Kids"), child.Parent);
        Assert.False(game.Get<BoxCollider>(Child).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(Child).GravityScale);

        game.Engine.Events.Release(to);
        game.Frames();
        Assert.True(game.Get<BoxCollider>(Child).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(Child).GravityScale);
    }

    /// <summary>
    /// The animator and the collider have their own columns because the trampoline's animator sits
    /// on the jumping child inside it, while the horse carries both itself.
    /// </summary>
    public static TheoryData<string, string[], string, string> Plays => new()
    {
        // target, pictures shown while the child is away, object whose animator runs, object whose collider is off
        { "trampoline", ["trampoline/jumpcharacter"], "trampoline/jumpcharacter/JumpingChild", "trampoline" },
        { "Toy", ["ToyBadges/toycharacter", "ToyBadges/toycharacter1", "ToyBadges/toycharacter2"], "Toy", "Toy" },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void On_the_trampoline_or_the_horse_the_child_plays_ten_seconds_then_comes_back_at_the_origin_and_lands_on_the_chair(
        string target, string[] pictures, string animated, string switchedOff)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);

        game.DragTo(Child, Above(game, target, 1.6f));
        // The frame in which the child vanished; the ten seconds are counted from here, whatever
        // the fall took.
        var landed = FramesUntil(game, () => !child.ActiveSelf);

        foreach (var p in pictures)
            Assert.True(game.Find(p).ActiveSelf, $"{p} is hidden while the child plays");
        Assert.True(game.Get<Animator>(animated).Enabled);
        Assert.False(game.Get<BoxCollider>(switchedOff).Enabled);

        // Nothing else can land there meanwhile: a block dropped on it falls through untouched.
        game.DragTo("Blocks/BlockRed", Above(game, target, 1.6f));
        // Dragging the block has already used up frames, so they are subtracted. If it took 40,
        // this waits 600 - 1 - 40 = 559 and stops at frame 599 of the play, the last one with the
        // child still away.
        game.Frames(TenSeconds - 1 - (int)(game.Engine.FrameNumber - landed));
        Assert.False(child.ActiveSelf);
        Assert.True(game.Find("Blocks/BlockRed").Position.Y < -3f, "the block rests on the target");

        // The 600th frame, in which the child must return.
        game.Frames();
        Assert.True(child.ActiveSelf);
        // One frame of falling since it was put there.
        Assert.True(Vector3.Distance(Vector3.Zero, child.Position) < 0.05f, $"came back at {child.Position}");
        foreach (var p in pictures)
            Assert.False(game.Find(p).ActiveSelf, $"{p} is still shown after the child came back");
        Assert.False(game.Get<Animator>(animated).Enabled);
        Assert.True(game.Get<BoxCollider>(switchedOff).Enabled);

        // From the origin it falls onto the chair that stands below it, and sits.
        game.Step(1.5);
        Assert.InRange(child.Position.X, -0.3f, 0.3f);
        AssertPose(game, seated: true);
        game.AssertNothingLogged();
    }

    [Fact]
    public void On_the_horse_the_whole_child_is_seen_riding_on_its_back_and_leaning_as_it_rocks()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        var horse = game.Find("Toy");
        // The rider is a picture of its own; the child stays switched off during the ride.
        var rider = game.Find("ToyBadges/toycharacter1");

        game.DragTo(Child, Above(game, "Toy", 1.6f));
        FramesUntil(game, () => !child.ActiveSelf);

        // As tall as the child's own figure (2 units carried at half size), not a badge.
        Assert.True(game.Get<Image>("ToyBadges/toycharacter1").Size.Y * rider.WorldScale.Y >= 1.5f, "the rider is a badge");
        // It takes the horse's place a frame after the horse has moved, too little to see.
        game.Frames();
        // Gathers one second of angles, so that the spread between the largest and the smallest
        // shows whether the rider rocks at all.
        var lean = new List<float>();
        for (var frame = 0; frame < 60; frame++)
        {
            game.Frames();
            Assert.True(rider.ActiveInHierarchy);
            var onHorse = rider.Position - horse.Position;
            Assert.InRange(onHorse.X, -0.5f, 0.5f);
            Assert.InRange(onHorse.Y, 0.2f, 1.0f);
            // One degree of tolerance, because the rider follows the horse a frame late and the
            // angles never need to match exactly.
            Assert.Equal(horse.LocalEulerAngles.Z, rider.LocalEulerAngles.Z, 1f);
            lean.Add(rider.LocalEulerAngles.Z);
        }
        Assert.True(lean.Max() - lean.Min() > 5f, "the rider sits still while the horse rocks");
        GardenDogTests.AssertDrawnOver(game, rider, "Toy");
    }

    [Fact]
    public void After_the_horse_it_shows_its_happy_picture_only()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);

        game.DragTo(Child, Above(game, "Toy", 1.6f));
        // Long enough for the fall and the ten seconds of play, so the horse is seen after the
        // ride.
        game.Step(11);

        Assert.True(game.Find("Toy/toy1").ActiveSelf);
        Assert.False(game.Find("Toy/toy2").ActiveSelf);
        Assert.False(game.Find("Toy/toy3").ActiveSelf);
    }

    /// <summary>
    /// The numbers go together: bed2character and col2 belong to the upper bunk, bed1character and
    /// col1 to the lower. Only the blanket of the bunk in use is taken away.
    /// </summary>
    public static TheoryData<float, string, string, string> Bunks => new()
    {
        // where it is let go (height above the bunk bed's centre), in-bed picture, blanket taken away, the other blanket
        { 3.2f, "Bunk/bed2character", "Bunk/col2", "Bunk/col1" },
        { -1.0f, "Bunk/bed1character", "Bunk/col1", "Bunk/col2" },
    };

    [Theory]
    [MemberData(nameof(Bunks))]
    public void Dropped_on_the_bunk_bed_from_above_it_takes_the_upper_bunk_let_go_at_the_lower_one_it_takes_that(
        float height, string inBed, string blanket, string otherBlanket)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var bunk = game.Find("Bunk").Position;

        game.DragTo(Child, new Vector2(bunk.X, bunk.Y + height));
        // Has to cover both the landing and the second that follows it, after which the hidden
        // child is moved to the origin.
        game.Step(1.5);

        var child = game.Find(Child);
        Assert.False(child.ActiveSelf);
        Assert.True(game.Find(inBed).ActiveSelf);
        Assert.False(game.Find(blanket).ActiveSelf);
        Assert.True(game.Find(otherBlanket).ActiveSelf);
        // A second after bedtime the hidden child has been moved to the origin, and it stays in bed.
        Assert.Equal(Vector3.Zero, child.Position);
        // As long as a turn on the horse or the trampoline, to show that sleep does not end by
        // itself as play does.
        game.Step(10);
        Assert.False(child.ActiveSelf);
        Assert.True(game.Find(inBed).ActiveSelf);
    }

    public static TheoryData<float, string, string, float> Wakings => new()
    {
        // where it is let go (height above the bunk bed's centre), in-bed picture, its blanket, seconds asleep before the tap
        { 3.2f, "Bunk/bed2character", "Bunk/col2", 2f },
        { -1.0f, "Bunk/bed1character", "Bunk/col1", 2f },
        // Tapped before it was put away: it gets up once that is done, not at the origin.
        { -1.0f, "Bunk/bed1character", "Bunk/col1", 0.2f },
    };

    [Theory]
    [MemberData(nameof(Wakings))]
    public void A_tap_on_the_child_asleep_wakes_it_standing_beside_the_bed_wearing_what_it_wore_ready_to_play(
        float height, string inBed, string blanket, float asleep)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        // Both items go on before bedtime, so that waking can be checked to leave them on the
        // child.
        game.DragOnto("round papper", Child);
        game.DragOnto("MUSIC", Child);
        game.Step(1);
        var bunk = game.Find("Bunk").Position;
        game.DragTo(Child, new Vector2(bunk.X, bunk.Y + height));
        // Sleep is timed from the frame in which the child vanishes, which matters for the row
        // that taps after only 0.2 seconds, within the second before it is put away.
        FramesUntil(game, () => !child.ActiveSelf);
        game.Step(asleep);

        game.Tap(inBed);
        // Two seconds also cover the early tap, where the child gets up only once the rest of that
        // first second is over.
        game.Step(2);

        Assert.True(child.ActiveSelf, "still asleep");
        Assert.False(game.Find(inBed).ActiveSelf);
        Assert.True(game.Find(blanket).ActiveSelf, "the blanket went with it");
        // The gap between the horse and the bed: over 1 unit right of the horse and 1.3 left of
        // the bed's centre, so it lands on neither.
        Assert.InRange(child.Position.X, game.Find("Toy").Position.X + 1f, bunk.X - 1.3f);
        Assert.InRange(child.Position.Y, -3.0f, -2.7f);
        AssertPose(game, seated: false);
        Assert.False(game.Get<Animator>("Toy").Enabled, "it got up onto the horse");
        // The item's parent is the place it is worn and that place's parent is the child, hence
        // two steps up.
        Assert.Same(child, game.Find("round papper").Parent!.Parent);
        Assert.Same(child, game.Find("MUSIC").Parent!.Parent);
        Assert.True(game.Find("Paper").ActiveInHierarchy, "the crown is not shown");
        Assert.True(game.Find("MUSIC").ActiveInHierarchy, "the headphones are not shown");

        // Awake, it goes anywhere again, as before bedtime.
        game.DragTo(Child, Above(game, "Chair/chair1", 1.5f));
        game.Step(2);
        AssertPose(game, seated: true);
        game.AssertNothingLogged();
    }

    [Fact]
    public void In_bed_it_is_moved_to_the_origin_one_second_after_it_went_there_not_before()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        var bunk = game.Find("Bunk").Position;
        game.DragTo(Child, new Vector2(bunk.X, bunk.Y - 1));
        FramesUntil(game, () => !child.ActiveSelf);
        // Taken as the child vanishes, so the test needs no fixed idea of where in the bunk it
        // lies.
        var inBedAt = child.Position;

        // After 59 frames it must not have moved; the 60th completes the second.
        game.Frames(59);
        Assert.Equal(inBedAt, child.Position);
        game.Frames();
        Assert.Equal(Vector3.Zero, child.Position);
    }

    [Fact]
    public void The_grid_comes_with_its_button_plays_its_goodbye_and_goes_a_second_later_even_when_shown_again_meanwhile()
    {
        var game = RealGame.Start("Room1");
        var grid = game.Find("grid");
        Assert.False(grid.ActiveSelf);

        game.Tap("icon");
        Assert.True(grid.ActiveSelf);
        Assert.True(game.Get<Animator>("grid").Enabled);
        Assert.True(game.Find("Button").ActiveSelf);
        Assert.Contains("fx/coin", game.PlayedClips);

        game.Tap("Button");
        Assert.Equal("Grid1", game.Get<Animator>("grid").State);
        Assert.False(game.Find("Button").ActiveSelf);
        game.Frames(30);
        game.Tap("icon");
        Assert.True(game.Find("Button").ActiveSelf);
        // 30 + 28 frames are stepped here and one more below, which makes 59; the taps account for
        // the rest of the second. The count runs from the goodbye, not from the second showing.
        game.Frames(28);
        Assert.True(grid.ActiveSelf);
        game.Frames();

        Assert.False(grid.ActiveSelf);
        // The earlier goodbye hides only the grid, so the button brought back by the second tap on
        // the icon stays.
        Assert.True(game.Find("Button").ActiveSelf);
    }

    [Fact]
    public void The_grid_shown_a_second_time_is_drawn_at_full_size()
    {
        var game = RealGame.Start("Room1");
        game.Tap("icon");
        game.Tap("Button");
        // Goes past the second after which the grid is hidden, so the next tap opens it from fully
        // closed.
        game.Step(1.5);

        game.Tap("icon");
        game.Step(0.5);

        Assert.True(game.Find("grid").ActiveSelf);
        // The goodbye animation has run on this same object, so its scale must be back near 1 when
        // it is shown again.
        Assert.InRange(game.Find("grid").LocalScale.X, 0.95f, 1.1f);
    }

    /// <summary>Steps frames until the condition holds (two seconds at most); the frame number it first held at.</summary>
    internal static long FramesUntil(GameHarness game, Func<bool> condition)
    {
        // The condition is tested before each frame, so if it already holds no frame is stepped.
        // It is evaluated once more after the loop and must therefore have no side effects.
        for (var i = 0; i < 120 && !condition(); i++)
            game.Frames();
        Assert.True(condition(), "it never happened");
        return game.Engine.FrameNumber;
    }

    /// <summary>
    /// Gives a world point, as DragTo expects, from where the target is at the time of the call.
    /// </summary>
    internal static Vector2 Above(GameHarness game, string target, float height)
    {
        var p = game.Find(target).Position;
        return new Vector2(p.X, p.Y + height);
    }

    /// <summary>
    /// Switches the legs directly, without any drop, to set up a pose before the test begins.
    /// </summary>
    private static void SitDown(GameHarness game)
    {
        foreach (var leg in StandingLegs)
            game.Find($"{Child}/{leg}").SetActive(false);
        foreach (var leg in SeatedLegs)
            game.Find($"{Child}/{leg}").SetActive(true);
    }

    internal static void AssertPose(GameHarness game, bool seated)
    {
        // With seated true each standing leg must be off, and with seated false on; the seated
        // legs below are the reverse. A child showing both sets, or neither, fails either way.
        foreach (var leg in StandingLegs)
            Assert.True(game.Find($"{Child}/{leg}").ActiveSelf != seated, $"{leg} is {(seated ? "shown" : "hidden")}");
        foreach (var leg in SeatedLegs)
            Assert.True(game.Find($"{Child}/{leg}").ActiveSelf == seated, $"{leg} is {(seated ? "hidden" : "shown")}");
    }
}
