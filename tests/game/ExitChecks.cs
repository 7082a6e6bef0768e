using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>What every exit of the navigation map must do, whatever scene it leaves.</summary>
internal static class ExitChecks
{
    /// <summary>
    /// Taps the control and checks the scene is asked for after exactly that many frames (0: at once),
    /// with the curtain down meanwhile, and the adverts asked for; returns how many had been asked for
    /// when the load was requested.
    /// </summary>
    public static int AssertLeadsTo(GameHarness game, string control, string scene, int frames, int adverts) =>
        AssertLeadsTo(game, game.ScreenPositionOf(game.Find(control)), scene, frames, adverts);

    /// <summary>The same for a tap at a screen point, wherever the control there may be.</summary>
    public static int AssertLeadsTo(GameHarness game, Vector2 tapAt, string scene, int frames, int adverts)
    {
        var advertsBeforeTheLoad = -1;
        game.Engine.SceneRequested += _ => advertsBeforeTheLoad = game.Ads.Requests;

        game.Engine.Events.Press(tapAt);
        game.Engine.Events.Release(tapAt);
        game.Frames();
        if (frames > 0)
        {
            Assert.Empty(game.SceneRequests);
            Assert.True(game.Find("layer").ActiveSelf);
            Assert.Equal(adverts, game.Ads.Requests);
            game.Frames(frames - 1);
            Assert.Empty(game.SceneRequests);
            game.Frames();
        }

        Assert.Equal([scene], game.SceneRequests);
        Assert.Equal(adverts, game.Ads.Requests);
        return advertsBeforeTheLoad;
    }
}
