/*
 * Checks falling, touching, sleeping and parenting of bodies by running a small scene rather than
 * calling the physics code directly. Each test starts its own game on the scene "Touch", changes a
 * few named objects, lets simulated time pass with Step, then reads positions and the info log.
 * The log carries the touches as lines of the form "A touched B", so counting equal lines shows
 * whether a touch was reported again. Changes made between two Steps take effect in the frames of
 * the next one, which makes the order of edits and Steps part of each case.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

public class PhysicsTests
{
    [Fact]
    public void A_falling_body_first_touch_is_reported_once_to_each_side()
    {
        var game = Fixture.Start("Touch");

        game.Step(3);

        Assert.Equal(1, game.Log.Infos.Count(i => i == "Box touched Floor"));
        Assert.Equal(1, game.Log.Infos.Count(i => i == "Floor touched Box"));
        // Without this a touch could be reported while the box falls on through the floor.
        Assert.True(game.Find("Box").Position.Y < -2.9f, "the box should rest on the floor");
    }

    [Fact]
    public void A_disabled_collider_or_an_inactive_object_touches_nothing()
    {
        var game = Fixture.Start("Touch");

        game.Step(3);

        Assert.DoesNotContain(game.Log.Infos, i => i.Contains("Ghost") || i.Contains("Sleeper"));
        // Ghost has not moved in three seconds either, so its silence does not come from having
        // fallen out of reach.
        Assert.Equal(0f, game.Find("Ghost").Position.Y);
    }

    [Fact]
    public void Re_enabling_a_collider_that_overlaps_gives_a_new_first_touch()
    {
        var game = Fixture.Start("Touch");
        game.Step(3);
        var box = game.Find("Box");

        box.Require<BoxCollider>().Enabled = false;
        // Time has to pass while the collider is off, so that the first contact ends before the
        // collider comes back.
        game.Step(0.2);
        box.Require<BoxCollider>().Enabled = true;
        game.Step(0.5);

        // The count covers the whole run: one touch from the landing and one from the re-enabling.
        // A report in each frame of contact would give far more.
        Assert.Equal(2, game.Log.Infos.Count(i => i == "Box touched Floor"));
    }

    [Fact]
    public void A_body_moved_into_a_trigger_touches_it_without_being_pushed()
    {
        var game = Fixture.Start("Touch");
        var box = game.Find("Box");
        // Without gravity the box stays where it is put, so a change in its position could only
        // come from the trigger.
        box.Require<RigidBody>().GravityScale = 0;

        box.Position = game.Find("Zone").Position;
        game.Step(0.5);

        Assert.Contains("Box touched Zone", game.Log.Infos);
        Assert.Contains("Zone touched Box", game.Log.Infos);
        // The last argument is a number of decimals, not a tolerance: X must agree to three
        // places.
        Assert.Equal(game.Find("Zone").Position.X, box.Position.X, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale)
    {
        var game = Fixture.Start("Touch");
        var ghost = game.Find("Ghost");
        ghost.Require<RigidBody>().GravityScale = scale;
        // Ghost starts with its collider off, and the test turns it on so that the body takes part
        // in the simulation.
        ghost.Require<BoxCollider>().Enabled = true;

        game.Step(0.5);

        // Half a second of free fall covers g t^2 / 2 = 1.23 units at full gravity.
        Assert.Equal(-1.23f * scale, ghost.Position.Y, 0.15f);
    }

    [Fact]
    public void A_collider_whose_size_keeps_changing_reports_a_touch_that_goes_on_only_once()
    {
        var game = Fixture.Start("Touch");
        var box = game.Find("Box");
        box.Require<RigidBody>().GravityScale = 0;
        box.Position = game.Find("Zone").Position;
        // The first touch is logged here, before the size starts to change, so the single line
        // counted below must be this one.
        game.Step(0.2);

        // Each leg of the ping-pong takes 0.25 s, so the two seconds that follow resize the zone
        // through about eight legs while the box stays inside it.
        game.Scene.Tweens.ScaleTo(game.Find("Zone"), new Vector3(1.3f, 1.3f, 1), 0.25f, Ease.Linear, LoopMode.PingPong);
        game.Step(2);

        Assert.Equal(1, game.Log.Infos.Count(i => i == "Box touched Zone"));
    }

    [Fact]
    public void A_body_asleep_in_the_air_falls_once_its_gravity_is_turned_on()
    {
        var game = Fixture.Start("Touch");
        var floater = game.Find("Floater");
        // Two seconds at rest give the floater time to fall asleep. Without them the test would
        // not show that a new gravity scale wakes a body.
        game.Step(2);

        floater.Require<RigidBody>().GravityScale = 1;
        game.Step(0.5);

        Assert.True(floater.Position.Y < 1f, $"still at {floater.Position.Y}");
    }

    [Fact]
    public void A_body_put_under_another_rides_with_it_touching_it_never_and_falls_again_once_taken_off()
    {
        var game = Fixture.Start("Touch");
        var box = game.Find("Box");
        var floater = game.Find("Floater");
        // The floater has gravity of its own from here on, so staying with the box shows that a
        // parented body is carried and does not fall.
        floater.Require<RigidBody>().GravityScale = 1;
        // Overlapping the box it is put on, as an item let go over a character is.
        floater.Position = box.Position + new Vector3(0.3f, 0.3f, 0);
        // The position is set before the parent, and reparenting keeps the world placement, so the
        // offset of (0.3, 0.3) carries over.
        floater.SetParent(box);
        box.Require<RigidBody>().GravityScale = 0;

        game.Step(1);
        box.Position += new Vector3(2, 1, 0);
        game.Step(0.5);

        Assert.True(Vector3.Distance(box.Position + new Vector3(0.3f, 0.3f, 0), floater.Position) < 1e-4f, $"at {floater.Position}");
        Assert.DoesNotContain(game.Log.Infos, i => i.Contains("Floater touched Box") || i.Contains("Box touched Floater"));

        var left = floater.Position;
        floater.SetParent(null);
        game.Step(0.5);
        // Half a second of free fall is about 1.23 units, well past the 0.5 asked for.
        Assert.True(floater.Position.Y < left.Y - 0.5f, $"still at {floater.Position.Y}");
    }

    [Fact]
    public void A_rider_pushes_nothing_so_a_body_wedged_between_it_and_its_carrier_lifts_neither()
    {
        var game = Fixture.Start("Touch");
        var box = game.Find("Box");
        var rider = game.Find("Floater");
        rider.SetParent(box);
        // Hanging below its carrier, as headphones below a child lying on its side.
        rider.Position = box.Position + new Vector3(0, -1.2f, 0);
        var wedged = game.Find("Sleeper");
        wedged.Position = box.Position + new Vector3(0.1f, -0.85f, 0);
        // Activated only once it is in place, so it enters the simulation already wedged between
        // the two.
        wedged.SetActive(true);

        game.Step(4);

        // Pushed by the rider, the wedged body would shove the carrier up, and the rider with it, for ever.
        Assert.True(box.Position.Y < 0, $"the carrier rose to {box.Position.Y}");
    }
}
