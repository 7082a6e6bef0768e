using System.Collections.Concurrent;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>Builds scenes from the YAML files of the game's content folder.</summary>
public sealed class SceneFileSource(GameContent content, ControllerCatalog catalog) : ISceneSource
{
    // A scene is built many times over (planned ahead, probed for its exits, shown): its file is parsed
    // once, and again only when it changes. The tree is only read, so builds on several threads share it.
    private readonly ConcurrentDictionary<string, (DateTime Written, long Length, YamlMappingNode Root)> _parsed = new();

    public GameContent Content => content;

    public void Build(string sceneName, Scene scene)
    {
        var file = content.SceneFile(sceneName)
                   ?? throw new SceneLoadException($"there is no scene named '{sceneName}' (no {content.Display(Path.Combine(content.ScenesFolder, sceneName + ".yaml"))})");
        var shownAs = content.Display(file);
        var info = new FileInfo(file);
        YamlMappingNode root;
        if (_parsed.TryGetValue(file, out var known) && info.Exists && known.Written == info.LastWriteTimeUtc && known.Length == info.Length)
            root = known.Root;
        else
        {
            root = YamlReading.Load(file, shownAs, "the scene").Root;
            _parsed[file] = (info.LastWriteTimeUtc, info.Length, root);
        }
        new SceneFileReader(content, catalog, new YamlReading(shownAs)).Read(root, scene);
    }
}
