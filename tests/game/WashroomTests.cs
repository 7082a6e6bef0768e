/*
 * Runs the Room2 scene through the real game harness, with taps and drags aimed at things by their
 * scene path. The tap and the tub are pairs of objects that show and hide each other, so most
 * checks read ActiveSelf, together with the Water emitter and the recorded sounds. The carrying
 * tests follow a thing through press, move and release, and read its sibling index, collider and
 * gravity on the way. Time is counted in frames, sixty to the second, or in seconds through Step.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game.Tests;

/// <summary>The washroom's tap and tub, tapped where they are drawn, its things carried about, and its way out.</summary>
public class WashroomTests
{
    /// <summary>
    /// Each row replays its taps from a fresh room. The last row opens both the tap and the tub and
    /// then closes only the tap: the tub must stay full, which shows that the two pairs do not
    /// affect each other.
    /// </summary>
    public static TheoryData<string[], string[], string[], bool> Switches => new()
    {
        // taps in order, shown afterwards, hidden afterwards, whether the tap runs
        { ["null"], ["Button"], [], true },
        { ["null", "Button"], ["null"], ["Button"], false },
        { ["tub nall"], ["TubWater", "Button1"], [], false },
        { ["tub nall", "Button1"], [], ["TubWater", "Button1"], false },
        { ["null", "tub nall", "Button"], ["TubWater", "Button1"], ["Button"], false },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_tap_and_the_tub_each_switch_with_their_companion_and_leave_the_room_alone(string[] taps, string[] shown, string[] hidden, bool running)
    {
        var game = RealGame.Start("Room2");

        foreach (var tap in taps)
            game.Tap(tap);

        foreach (var path in shown)
            Assert.True(game.Find(path).ActiveSelf, $"{path} is hidden");
        foreach (var path in hidden)
            Assert.False(game.Find(path).ActiveSelf, $"{path} is shown");
        Assert.Equal(running, game.Get<ParticleEmitter>("Water").IsEmitting);
        // The curtain stays up and no scene is asked for; the stairs button is what changes both.
        Assert.False(game.Find("layer").ActiveSelf);
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }

    [Theory]
    [InlineData("Washables/duck", "Button1", "tub nall")]
    [InlineData("Washables/soap", "Button1", "tub nall")]
    [InlineData("Washables/shampoo", "Button", "null")]
    public void A_thing_let_go_on_a_tap_or_the_plug_never_takes_its_taps(string thing, string control, string openedBy)
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        // The control is hidden until its counterpart is tapped, so it has to be brought out
        // before anything can be dropped on it.
        game.Tap(openedBy);
        Assert.True(game.Find(control).ActiveSelf);

        var on = game.Find(control);
        game.DragTo(thing, new Vector2(on.Position.X, on.Position.Y));
        // Two seconds give the thing time to come to rest before the control beneath it is tapped.
        game.Step(2);
        Assert.True(game.Find(thing).ActiveInHierarchy);

        game.Tap(control);
        Assert.False(game.Find(control).ActiveSelf, $"{control} was not switched off under {thing}");
        game.AssertNothingLogged();
    }

    [Fact]
    public void The_running_tap_pours_and_is_heard_until_it_is_turned_off()
    {
        var game = RealGame.Start("Room2");

        game.Tap("null");
        game.Step(0.5);
        Assert.NotEqual(0, game.Get<ParticleEmitter>("Water").Live.Length);
        Assert.Contains("fx/tap-water", game.PlayedClips);

        // Single also fails if the clip was started twice. The voice is kept because the stop is
        // matched by voice, which ties it to this very sound.
        var voice = game.Audio.Events.Single(e => e.Clip == "fx/tap-water").Voice;
        game.Tap("Button");
        Assert.Contains(game.Audio.Events, e => e.Kind == SoundEventKind.Stop && e.Voice == voice);
    }

    [Fact]
    public void The_stairs_button_drops_the_curtain_asks_for_the_advert_at_once_and_leads_up_to_the_first_floor_after_one_and_a_half_seconds()
    {
        var game = RealGame.Start("Room2");

        game.Tap("1");

        Assert.True(game.Find("layer").ActiveSelf);
        Assert.Equal(1, game.Ads.Requests);
        // One and a half seconds are 90 frames: nothing is asked for after 89, and the request
        // comes on the next one.
        game.Frames(89);
        Assert.Empty(game.SceneRequests);
        game.Frames();
        Assert.Equal(["1st floor"], game.SceneRequests);
        // Loading follows the request by a frame or two, so the list of loaded scenes is read only
        // now.
        game.Frames(2);
        Assert.Equal(["Room2", "1st floor"], game.ScenesLoaded);
    }

    [Fact]
    public void The_washroom_and_everything_carried_there_set_the_display_to_full_screen()
    {
        var game = RealGame.Start("Room2");

        // The count is exact, so one request too many fails as surely as one missing.
        Assert.Equal(6, game.Display.Requests.Count(r => r == (1440, 720, true)));
    }

    public static TheoryData<string, bool> Things => new()
    {
        // thing, sent back behind the others when let go
        { "Washables/brush1", true },
        { "Washables/brush2", true },
        { "Washables/soap", false },
        { "Washables/shampoo", false },
        { "Washables/duck", false },
    };

    [Theory]
    [MemberData(nameof(Things))]
    public void A_thing_is_carried_on_top_touching_nothing_falls_where_let_go_and_only_brushes_go_back_behind(string thing, bool sentBack)
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        var o = game.Find(thing);
        // Over the gap between the washing machine and the basket.
        var to = new Vector2(1159, 300);

        game.Engine.Events.Press(game.ScreenPositionOf(o));
        game.Frames();
        game.Engine.Events.Move(to);
        game.Frames(10);
        Assert.Equal(game.Scene.Camera.ScreenToWorld(new Vector3(to, 100)), o.Position);
        // Last among its siblings means drawn over them.
        Assert.Equal(o.Parent!.ChildCount - 1, o.SiblingIndex);
        Assert.False(game.Get<BoxCollider>(thing).Enabled);
        Assert.Equal(0f, game.Get<RigidBody>(thing).GravityScale);

        game.Engine.Events.Release(to);
        game.Step(2);
        // A brush goes to index 0, behind its siblings, while the other things keep the last place
        // they were given when picked up.
        Assert.Equal(sentBack ? 0 : o.Parent.ChildCount - 1, o.SiblingIndex);
        Assert.True(game.Get<BoxCollider>(thing).Enabled);
        // A range is used because the thing has fallen freely since its release and need not stop
        // at an exact point.
        Assert.InRange(o.Position.Y, -3.9f, -2.9f);
        Assert.InRange(o.Position.X, 5.6f, 6.7f);
    }

    [Fact]
    public void A_brush_put_back_on_the_shelf_stands_behind_the_cup()
    {
        var game = RealGame.Start("Room2");
        game.Step(0.5);
        var brush = game.Find("Washables/brush1");
        // Read after half a second of running, so it is the brush's place of rest on the shelf
        // that the drop is measured against.
        var home = brush.Position;

        // Let go half a unit above its place, the brush has to fall back to within a tenth of a
        // unit of it.
        game.DragTo("Washables/brush1", new Vector2(home.X, home.Y + 0.5f));
        game.Step(1);

        GardenDogTests.AssertDrawnOver(game, game.Find("Washables/Cup"), "Washables/brush1");
        Assert.InRange(brush.Position.Y, home.Y - 0.1f, home.Y + 0.1f);
    }
}
