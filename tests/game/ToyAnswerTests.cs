using Playhouse.Testing;

namespace Playhouse.Game.Tests;

/// <summary>Things that look like toys in the music and play scenes, tapped where they are drawn, answer like toys.</summary>
public class ToyAnswerTests
{
    public static TheoryData<string, string, string> Toys => new()
    {
        // scene, what is tapped, what is heard
        { "Guitar", "Strum", "guitar/strum" },
        { "Road Scene", "Hive", "animal/bee" },
    };

    [Theory]
    [MemberData(nameof(Toys))]
    public void A_tap_on_it_is_heard_and_leads_nowhere(string scene, string toy, string clip)
    {
        var game = RealGame.Start(scene);

        game.Tap(toy);

        Assert.Contains(clip, game.PlayedClips);
        Assert.Empty(game.SceneRequests);
        game.AssertNothingLogged();
    }
}
