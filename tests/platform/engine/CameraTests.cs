/*
 * Moves the Plane object of the "Camera" scene, runs frames, and checks how the rest of the scene
 * answers through the camera. Positions are compared both in the world and on screen, and taps go
 * through the same hit testing that the game's events use. Frames must run after a move and before
 * the checks, because the camera catches up during a frame.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests;

/// <summary>A camera that follows an object: what it shows, what it carries along, what wraps round it, and where taps land.</summary>
public class CameraTests
{
    [Fact]
    public void The_followed_object_stays_at_the_centre_of_the_screen_and_taps_find_what_is_drawn_there()
    {
        var game = Fixture.Start("Camera");
        var plane = game.Find("Plane");

        plane.Position = new Vector3(37, -12, 0);
        game.Frames();

        Assert.Equal(new Vector2(37, -12), game.Scene.Camera.Position);
        // The same pixel is used for drawing and for hit testing, so the two mappings cannot drift
        // apart unnoticed.
        Assert.Equal(new Vector2(720, 360), game.ScreenPositionOf(plane));
        Assert.Equal(plane, game.Engine.Events.HitTest(game.Scene, new Vector2(720, 360)));
    }

    [Fact]
    public void A_carried_object_keeps_its_place_on_screen_and_its_controls_still_take_taps()
    {
        var game = Fixture.Start("Camera");
        var button = game.Find("Panel/Button");
        // Taken before the plane moves, as the place the button must still have afterwards.
        var onScreen = game.ScreenPositionOf(button);

        game.Find("Plane").Position = new Vector3(-140, 55, 0);
        game.Frames();
        game.Tap("Panel/Button");

        Assert.Equal(onScreen, game.ScreenPositionOf(button));
        // In the world the button has travelled with the camera: it sits 7.5 left of and 4 above
        // the plane's (-140, 55).
        Assert.Equal(new Vector3(-147.5f, 59, 0), button.Position);
        Assert.Single(game.PlayedClips, "ui/tap");
    }

    /// <summary>
    /// The cloud shifts by whole periods until its offset from the camera is at least -5 and below
    /// 5 across, and at least -3 and below 3 up. At camera x = 8.01 the cloud at 3 is 5.01 behind,
    /// so it moves to 13. At x = -2 it is exactly 5 ahead, which is already too far, so it moves to
    /// -7. At y = -20 both -23 and -17 are 3 away, and the lower one is taken.
    /// </summary>
    public static TheoryData<float, float, float, float> Wraps => new()
    {
        // camera x, y, and where the cloud (first at 3, 1, wrapping every 10 by 6) is then
        { 0, 0, 3, 1 },
        { 7, 0, 3, 1 },
        { 8.01f, 0, 13, 1 },
        { -1.99f, 0, 3, 1 },
        { -2, 0, -7, 1 },
        { 100, 0, 103, 1 },
        { 0, 4.01f, 3, 7 },
        { -31, -20, -27, -23 },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_wrapped_object_turns_up_again_within_half_a_period_of_the_camera(float x, float y, float cloudX, float cloudY)
    {
        var game = Fixture.Start("Camera");

        game.Find("Plane").Position = new Vector3(x, y, 0);
        game.Frames();

        var cloud = game.Find("Cloud").Position;
        Assert.Equal(cloudX, cloud.X, 3);
        Assert.Equal(cloudY, cloud.Y, 3);
    }

    [Fact]
    public void A_lagging_camera_eases_toward_its_target_without_passing_it()
    {
        var game = Fixture.Start("Camera");
        var camera = game.Scene.Camera;
        camera.Lag = 0.3f;

        game.Find("Plane").Position = new Vector3(1, 0, 0);
        var seen = new List<float>();
        for (var i = 0; i < 90; i++)
        {
            game.Frames();
            seen.Add(camera.Position.X);
        }

        // The first frame must move the camera, but only part of the way; a jump would give 1.
        Assert.InRange(seen[0], 0.01f, 0.1f);
        // Equal to its own sorted copy means that the camera never moves back.
        Assert.Equal(seen.OrderBy(x => x), seen);
        Assert.All(seen, x => Assert.True(x <= 1));
        Assert.InRange(seen[^1], 0.99f, 1f);
    }
}
