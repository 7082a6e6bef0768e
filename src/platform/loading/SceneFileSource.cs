namespace Playhouse.Platform;

/// <summary>Builds scenes from the YAML files of the game's content folder.</summary>
public sealed class SceneFileSource(GameContent content, ControllerCatalog catalog) : ISceneSource
{
    public GameContent Content => content;

    public void Build(string sceneName, Scene scene)
    {
        var file = content.SceneFile(sceneName)
                   ?? throw new SceneLoadException($"there is no scene named '{sceneName}' (no {content.Display(Path.Combine(content.ScenesFolder, sceneName + ".yaml"))})");
        var (yaml, root) = YamlReading.Load(file, content.Display(file), "the scene");
        new SceneFileReader(content, catalog, yaml).Read(root, scene);
    }
}
