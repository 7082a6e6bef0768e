using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class RunningSceneTests
{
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
}
