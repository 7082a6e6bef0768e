using System.Numerics;
using Playhouse.Platform;
using Playhouse.Testing;
using static Playhouse.Game.Tests.RealGame;

namespace Playhouse.Game.Tests;

/// <summary>
/// A door that opens onto a room the game has leads there: a tap through the open doorway brings the
/// curtain down and the room after it, as the scene's signs do, while a tap on the door leaf shuts it.
/// </summary>
public class DoorwayTests
{
    // Across each open door's picture, from its centre, in parts of its width: the leaf swings open on the
    // left, the doorway is the rest, its middle too.
    private const float Leaf = -0.3f;
    private static readonly float[] Doorway = [0, 0.25f];

    public static TheoryData<string, string, string, string, int> Doors => new()
    {
        { "Garden", "House/close", "House/open", "GroundFloor", 1 },
        { "GroundFloor", "Hall/entrance door", "Hall/Border", "Garden", 1 },
        { "Room1", "Door/open", "Door/border", "1st floor", 1 },
        { "1st floor", "bg/music door1", "bg/music door2", "MusicRoom", 0 },
    };

    [Theory, MemberData(nameof(Doors))]
    public void The_door_leaf_shuts_the_open_door_and_a_tap_through_the_doorway_leads_into_the_room_behind_it(
        string scene, string shut, string open, string room, int adverts)
    {
        var game = OpenDoor(scene, shut, open);
        var leaf = Across(game, open, Leaf);
        game.Engine.Events.Press(leaf);
        game.Engine.Events.Release(leaf);
        game.Step(4);
        Assert.True(game.Find(shut).ActiveSelf);
        Assert.False(game.Find(open).ActiveSelf);
        Assert.Empty(game.SceneRequests);
        Assert.Equal(0, game.Ads.Requests);

        foreach (var part in Doorway)
        {
            game = OpenDoor(scene, shut, open);
            ExitChecks.AssertLeadsTo(game, Across(game, open, part), room, frames: 90, adverts);
            game.AssertNothingLogged();
        }
    }

    private static GameHarness OpenDoor(string scene, string shut, string open)
    {
        var game = RealGame.Start(scene);
        game.PlayIntro();
        game.Tap(shut);
        Assert.True(game.Find(open).ActiveInHierarchy);
        return game;
    }

    /// <summary>A point across the door's picture as drawn, whichever of its objects draws it.</summary>
    private static Vector2 Across(GameHarness game, string door, float part)
    {
        var picture = game.Scene.DrawOrder.First(o => IsWithin(o, game.Find(door)) && o.GetComponent<Image>() is { Sprite.Length: > 0 });
        var width = picture.Require<Image>().Size.X * picture.WorldScale.X;
        return game.Scene.Camera.WorldToScreen(picture.Position + new Vector3(width * part, 0, 0));
    }
}
