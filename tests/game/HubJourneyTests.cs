namespace Playhouse.Game.Tests;

/// <summary>Through each of the landing's eight ways on and back again by that scene's own way home.</summary>
public class HubJourneyTests
{
    private const string Hub = "1st floor";

    public static TheoryData<string, string, string> Journeys => new()
    {
        // the landing's control, the scene it leads to, that scene's control leading back
        { "Room", "Room1", "1" },
        { "washroom", "Room2", "1" },
        { "halicopter", "Halicopter", "next" },
        { "next1", "GroundFloor", "Hall/Btn1" },
        { "guitar scene", "Guitar", "next" },
        { "Xlyophone", "XlyoPhone", "next" },
        { "music btn", "MusicRoom", "Next" },
        { "Piano btn", "piano Scene", "next" },
    };

    [Theory]
    [MemberData(nameof(Journeys))]
    public void Each_way_on_leads_to_its_scene_and_that_scene_leads_back_to_a_fresh_landing(string door, string scene, string back)
    {
        var game = RealGame.Start(Hub);
        game.Tap("rocket");

        game.Tap(door);
        game.Step(1.6);
        Assert.Equal(scene, game.Scene.Name);
        game.PlayIntro();
        game.Tap(back);
        game.Step(1.6);

        Assert.Equal([Hub, scene, Hub], game.ScenesLoaded);
        Assert.True(game.Get<Platform.Image>("bg/rocket").Enabled);
        Assert.False(game.Find("bg/rocket/Flying").ActiveSelf);
        game.AssertNothingLogged();
    }
}
