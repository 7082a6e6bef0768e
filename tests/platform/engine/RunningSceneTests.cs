/*
 * Checks that a scene's contents can be created while it is being built but not once it runs, and
 * that a failed build leaves the game in the scene it had. The first test tries several kinds of
 * creation on a running scene and reads the exception. The second uses a scene source of its own,
 * whose "Broken" scene throws half way, and reads the error log after a frame has carried out the
 * requested load.
 */
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class RunningSceneTests
{
    /// <summary>
    /// Each row pairs the words expected in the message with the call that must fail. The calls
    /// take the scene as an argument because it exists only once the test has started its game.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Creations => new()
    {
        { "object 'late'", s => s.CreateObject("late") },
        { "Image component on 'Marker'", s => s.AddComponent(s.Find("Marker")!, new Image()) },
        { "CompletionProbe controller on 'Marker'", s => s.AddController(s.Find("Marker")!, new CompletionProbe()) },
    };

    [Theory]
    [MemberData(nameof(Creations))]
    public void Nothing_is_created_once_the_scene_runs(string what, Action<Scene> create)
    {
        var game = Fixture.Start("Second");

        var e = Assert.Throws<InvalidOperationException>(() => create(game.Scene));

        Assert.Contains($"cannot create {what}: scene 'Second' is running", e.Message);
        Assert.Contains("made only by the loader", e.Message);
    }

    [Fact]
    public void A_scene_whose_building_fails_in_any_way_is_refused_and_the_game_goes_on()
    {
        var catalog = new ControllerCatalog(typeof(Fixture).Assembly);
        var game = new GameHarness(new BrokenSource(), catalog, new FixtureSounds()).Start("Main");

        game.Engine.RequestLoad("Broken");
        // RequestLoad only asks for the scene, so a frame must run before the result can be seen.
        game.Frames();

        Assert.Equal("Main", game.Scene.Name);
        Assert.Contains("scene 'Broken' could not be built: NullReferenceException", Assert.Single(game.Log.Errors));
    }

    private sealed class BrokenSource : ISceneSource
    {
        public void Build(string sceneName, Scene scene)
        {
            // An object is made before the throw, so the failure leaves a partly filled scene that
            // must not replace "Main".
            scene.CreateObject("thing");
            if (sceneName == "Broken")
                throw new NullReferenceException("a bug in the builder");
        }
    }
}
