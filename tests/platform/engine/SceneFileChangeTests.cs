/*
 * Plays a scene from a temporary content folder and checks what a later load of the same scene
 * builds after its file is rewritten. One GameContent and one SceneFileSource serve the entire
 * test, so a change can only show if the source looks at the file again when RequestLoad asks for
 * the scene. The folder is created with the test object and removed by Dispose.
 */
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

/// <summary>A scene file is parsed once for all the times its scene is built, and read again when it changes.</summary>
public sealed class SceneFileChangeTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-changed-").FullName;

    [Fact]
    public void A_scene_built_again_after_its_file_changed_is_built_from_the_new_file_and_its_errors()
    {
        foreach (var folder in new[] { "scenes", "animations", "particles" })
            Directory.CreateDirectory(Path.Combine(_root, folder));
        File.WriteAllText(Path.Combine(_root, "sounds.yaml"), "levels: { fx: -15 }\nclips:\n  fx/pop: { voice: pop, pitch: 500 }\n");
        File.WriteAllText(Path.Combine(_root, "game.yaml"), "start: Room\n");
        var file = Path.Combine(_root, "scenes", "Room.yaml");
        File.WriteAllText(file, "objects:\n  - name: Lamp\n");
        var content = GameContent.Load(_root);
        var catalog = new ControllerCatalog(typeof(Fixture).Assembly);
        var game = new GameHarness(new SceneFileSource(content, catalog), catalog, content.Sounds).Start("Room");
        game.Engine.RequestLoad("Room");
        Assert.NotNull(game.Scene.Find("Lamp"));

        // As long as the old file: its time tells the new one apart.
        File.WriteAllText(file, "objects:\n  - name: Sofa\n");
        // Lamp and Sofa have the same number of letters, so the length cannot reveal the change.
        // Moving the time a minute ahead keeps the two writes apart even if both fall within one
        // tick of the file system's clock.
        File.SetLastWriteTimeUtc(file, DateTime.UtcNow.AddMinutes(1));
        game.Engine.RequestLoad("Room");
        Assert.NotNull(game.Scene.Find("Sofa"));
        Assert.Null(game.Scene.Find("Lamp"));

        // The unknown key stands on the third line, hence Room.yaml:3 below. This write also sets
        // the time back to the present, so the file is now older than the version read before it.
        File.WriteAllText(file, "objects:\n  - name: Sofa\n    bogus: 1\n");
        game.Engine.RequestLoad("Room");
        Assert.Contains("Room.yaml:3", Assert.Single(game.Log.Errors));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
