/*
 * Plays Room1 with simulated drags to check how the paper, the headphones and the tissue box
 * behave when let go on the child or away from it. Each test starts its own game, steps one
 * second, drags, then steps again so that falls and timers finish before anything is read. An
 * item's parent tells its state: the group "Things" while loose, a place directly under the child
 * while worn. Objects fetched once are kept through the moves, since their paths change but the
 * objects do not. ChildOnFurnitureTests lends the helpers that aim a drop and wait for the child
 * to vanish.
 */
using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>The paper, the headphones and the tissue box: put on the child, carried along with it, taken off again.</summary>
public class AttachableItemsTests
{
    // By name: the paths of the items change as they go on and come off.
    private const string Child = "Kids/character1", Paper = "round papper", Music = "MUSIC", Tissue = "tissue";

    /// <summary>
    /// The places 10 and 9 are positions among the character's children, as GetChild counts them,
    /// so inserting or reordering children in the scene breaks these rows.
    /// </summary>
    public static TheoryData<string, int, float> Attachments => new()
    {
        // item, child of the character it goes on, how high above the child's middle it is let go
        { Paper, 10, 0f },
        { Paper, 10, 2.2f },
        { Music, 9, 0f },
        { Music, 9, 2.2f },
    };

    [Theory]
    [MemberData(nameof(Attachments))]
    public void Let_go_over_the_child_or_dropped_onto_it_an_item_goes_on_and_rides_along_when_the_child_is_carried(string item, int place, float height)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        var childWas = child.Position;

        // DragTo takes a point in the world, while Drag further down takes a point on the screen,
        // hence its WorldToScreen.
        game.DragTo(item, new Vector2(child.Position.X, child.Position.Y + height));
        game.Step(1.5);

        var thing = game.Find(item);
        Assert.Same(child.GetChild(place), thing.Parent);
        // Let go inside the child, the item nudges it once before it is on; from then on they never push.
        Assert.True(Vector3.Distance(childWas, child.Position) < 0.25f, $"the child was pushed to {child.Position}");
        // Measured once the item is on, so the child's own movement cancels out and a later change
        // can only mean the item slipped.
        var offset = thing.Position - child.Position;

        // Taken by a shoe, clear of the item, which would otherwise be what the finger picks up.
        game.Drag($"{Child}/StandShoeR", game.Scene.Camera.WorldToScreen(new Vector3(-6.3f, 0.5f, 0)));
        Assert.True(Vector3.Distance(offset, thing.Position - child.Position) < 0.01f, "the item fell off the carried child");
        game.Step(2);
        Assert.True(Vector3.Distance(offset, thing.Position - child.Position) < 0.01f, "the item stayed behind when the child landed");
        game.AssertNothingLogged();
    }

    /// <summary>
    /// Each item is let go at two different offsets but must end at the same spot, which shows that
    /// the touching point does not decide where it sits.
    /// </summary>
    public static TheoryData<string, string, float, float> WornPlaces => new()
    {
        // item, the place on the child it is worn, where it is let go from the child's middle
        { Paper, "HeadSpot", 0f, -0.6f },
        { Paper, "HeadSpot", 0.3f, 0.2f },
        { Music, "EarSpot", 0f, -0.6f },
        { Music, "EarSpot", -0.3f, 2.2f },
    };

    [Theory]
    [MemberData(nameof(WornPlaces))]
    public void Wherever_it_touches_the_child_an_item_is_worn_in_its_place_upright(string item, string place, float dx, float dy)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);

        game.DragTo(item, new Vector2(child.Position.X + dx, child.Position.Y + dy));
        game.Step(1.5);

        var thing = game.Find(item);
        var spot = game.Find($"{Child}/{place}");
        Assert.Same(spot, thing.Parent);
        Assert.True(Vector3.Distance(spot.Position, thing.Position) < 0.01f, $"worn at {thing.Position - spot.Position} from its place");
        // The angles are relative to the place it hangs from, so upright means no turn of its own
        // against that place.
        Assert.Equal(Vector3.Zero, thing.LocalEulerAngles);
    }

    /// <summary>
    /// The place to take hold of is a separate column because a worn paper has its own image
    /// switched off; the finger must grab its crown, the object "Paper".
    /// </summary>
    public static TheoryData<string, string, string, string> PlayingLooks => new()
    {
        // item, where it is taken hold of, the playing picture's copy of it, where the child plays
        { Paper, "Paper", "ToyBadges/toycharacter1/Crown", "Toy" },
        { Music, Music, "ToyBadges/toycharacter1/Headphones", "Toy" },
        { Paper, "Paper", "trampoline/jumpcharacter/JumpingChild/Crown", "trampoline" },
        { Music, Music, "trampoline/jumpcharacter/JumpingChild/Headphones", "trampoline" },
    };

    [Theory]
    [MemberData(nameof(PlayingLooks))]
    public void Worn_an_item_is_seen_on_the_child_riding_or_jumping_and_no_longer_once_taken_off(string item, string hold, string look, string target)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        game.DragOnto(item, Child);
        game.Step(1);

        game.DragTo(Child, ChildOnFurnitureTests.Above(game, target, 1.6f));
        ChildOnFurnitureTests.FramesUntil(game, () => !child.ActiveSelf);
        // ActiveInHierarchy also needs the parents of the copy to be on, so this fails too if the
        // playing picture itself is hidden.
        Assert.True(game.Find(look).ActiveInHierarchy, "the playing child does not wear it");

        // Twelve seconds outlast the ten of play, so the child is back and has landed before the
        // item is pulled off it.
        game.Step(12);
        // The path is looked up at this moment because wearing the item changed it. The drop at x
        // = -3.7 is clear of the child.
        game.Drag(game.Find(hold).Path, game.Scene.Camera.WorldToScreen(new Vector3(-3.7f, 0f, 0)));
        game.Step(2);
        game.DragTo(Child, ChildOnFurnitureTests.Above(game, target, 1.6f));
        ChildOnFurnitureTests.FramesUntil(game, () => !child.ActiveSelf);
        Assert.False(game.Find(look).ActiveInHierarchy, "the playing child wears what was taken off");
        game.AssertNothingLogged();
    }

    [Fact]
    public void On_the_child_the_paper_shows_its_crown_instead_of_itself()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);

        game.DragOnto(Paper, Child);
        game.Step(0.5);

        Assert.False(game.Get<Image>(Paper).Enabled);
        // The literal "Paper" names the crown, not the constant Paper, whose value is "round
        // papper".
        var crown = game.Find("Paper");
        Assert.True(crown.ActiveSelf);
        Assert.Equal(new Vector3(1.3416f), crown.LocalScale);
    }

    public static TheoryData<string, string> TakenOff => new()
    {
        // item, where it is taken hold of (the worn paper by its crown)
        { Paper, "Paper" },
        { Music, Music },
    };

    [Theory]
    [MemberData(nameof(TakenOff))]
    public void Picked_up_again_an_item_comes_off_the_child_looks_like_itself_and_can_go_on_again(string item, string hold)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);
        game.DragOnto(item, Child);
        game.Step(1);
        var thing = game.Find(item);
        // Makes sure the item really went on; without this, finding it back in "Things" later
        // would prove nothing.
        Assert.NotSame(game.Find("Things"), thing.Parent);

        var grip = game.Find(hold);
        game.Drag(grip.Path, game.Scene.Camera.WorldToScreen(new Vector3(-3.7f, 0f, 0)));
        game.Step(2);

        Assert.Same(game.Find("Things"), thing.Parent);
        Assert.True(game.Get<Image>(item).Enabled);
        Assert.False(game.Find("Paper").ActiveSelf);
        // Within 0.8 of the x = -3.7 it was let go at, so it fell there and did not return to the
        // child.
        Assert.InRange(thing.Position.X, -4.5f, -2.9f);

        game.DragOnto(item, Child);
        game.Step(1);
        Assert.NotSame(game.Find("Things"), thing.Parent);
        Assert.True(thing.Parent!.Parent == child);
    }

    [Fact]
    public void Both_go_on_the_child_at_once_in_their_own_places()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var child = game.Find(Child);

        game.DragOnto(Paper, Child);
        game.Step(1);
        game.DragOnto(Music, Child);
        game.Step(1);

        // The paper is checked only after the headphones are on, so a second item that pushed out
        // the first would be caught.
        Assert.Same(child.GetChild(10), game.Find(Paper).Parent);
        Assert.Same(child.GetChild(9), game.Find(Music).Parent);
    }

    public static TheoryData<string> Items => new() { Paper, Music, Tissue };

    [Theory]
    [MemberData(nameof(Items))]
    public void Let_go_away_from_the_child_an_item_falls_and_stays_in_its_group(string item)
    {
        var game = RealGame.Start("Room1");
        game.Step(1);

        game.DragTo(item, new Vector2(-3.7f, 0f));
        game.Step(2);

        var thing = game.Find(item);
        Assert.Same(game.Find("Things"), thing.Parent);
        Assert.InRange(thing.Position.Y, -2.8f, -1.6f);
        // With its collider on and its gravity at 1 the item can fall and be stopped by what is
        // below it.
        Assert.True(game.Get<BoxCollider>(item).Enabled);
        Assert.Equal(1f, game.Get<RigidBody>(item).GravityScale);
    }

    [Fact]
    public void The_tissue_dropped_on_the_child_stays_in_its_group()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);

        game.DragOnto(Tissue, Child);
        game.Step(1);

        // Unlike the other two items, the tissue keeps its parent even when it lands on the child.
        Assert.Same(game.Find("Things"), game.Find(Tissue).Parent);
    }

    [Fact]
    public void The_tissue_shows_while_carried_and_goes_three_seconds_after_each_drop_even_when_carried_again_meanwhile()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        var image = game.Get<Image>(Tissue);
        Assert.False(image.Enabled);

        game.DragTo(Tissue, new Vector2(-3f, 0f));
        Assert.True(image.Enabled);
        game.Frames(2 * 60);
        // Carried again within the three seconds: shown at the first move, hidden by the first drop's hide,
        // shown again by the next move.
        var box = game.ScreenPositionOf(game.Find("Things/tissue/TissueBox"));
        // Press, move and release are sent by hand because the image has to be read while the
        // finger is still down.
        game.Engine.Events.Press(box);
        game.Frames();
        game.Engine.Events.Move(box + new Vector2(30, -20));
        // Since the drop 120 + 1 + 58 = 179 frames have passed, so the image is still on; the next
        // frame is the 180th, three seconds at 60 frames a second, and hides it although the box
        // is being carried.
        game.Frames(58);
        Assert.True(image.Enabled);
        game.Frames();
        Assert.False(image.Enabled);
        game.Engine.Events.Move(box + new Vector2(60, -30));
        game.Frames();
        Assert.True(image.Enabled);
        game.Engine.Events.Release(box + new Vector2(60, -30));
        // The release is handled in the first of these frames.
        game.Frames(3 * 60);
        // The release took the first of the 180 frames, so only 179 have passed since the drop and
        // one more is needed.
        Assert.True(image.Enabled);
        game.Frames();
        Assert.False(image.Enabled);
    }

    [Fact]
    public void With_its_tissue_tucked_in_the_box_is_still_picked_up()
    {
        var game = RealGame.Start("Room1");
        game.Step(1);
        game.DragTo(Tissue, new Vector2(-3f, 0f));
        // Four seconds outlast the three after which the tissue is hidden, which leaves only the
        // box to take hold of.
        game.Step(4);
        Assert.False(game.Get<Image>(Tissue).Enabled);
        var before = game.Find(Tissue).Position;

        game.Drag("Things/tissue/TissueBox", game.Scene.Camera.WorldToScreen(new Vector3(-6.3f, 0.5f, 0)));
        game.Step(2);

        // It was let go near x = -3 and is carried to about -6.3, some 3.3 units; asking for 2
        // leaves room for rolling or bouncing.
        Assert.True(game.Find(Tissue).Position.X < before.X - 2f, $"the box stayed at {game.Find(Tissue).Position}");
    }
}
