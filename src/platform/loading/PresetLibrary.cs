using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Things the content keeps one per file under a folder (animation clips, particle presets), named by
/// their path without extension ("garden/dog-jump").
/// </summary>
public sealed class PresetLibrary<T>
{
    private readonly Dictionary<string, T> _items;

    private PresetLibrary(Dictionary<string, T> items) => _items = items;

    public IReadOnlyCollection<string> Names => _items.Keys;

    /// <summary>Reads every *.yaml under the folder; throws <see cref="SceneLoadException"/> at the first bad file.</summary>
    internal static PresetLibrary<T> Load(string directory, string what, Func<string, YamlReading, YamlMappingNode, T> read)
    {
        var items = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var (name, path, shownAs) in Under(directory))
        {
            var (yaml, root) = YamlReading.Load(path, shownAs, what);
            items[name] = read(name, yaml, root);
        }
        return new PresetLibrary<T>(items);
    }

    /// <summary>Every content file under the directory, named by its path below it without extension.</summary>
    private static IEnumerable<(string Name, string Path, string ShownAs)> Under(string directory)
    {
        if (!Directory.Exists(directory))
            throw new SceneLoadException($"{directory}: no such folder");
        var folder = System.IO.Path.GetFileName(System.IO.Path.TrimEndingDirectorySeparator(directory));
        foreach (var path in Directory.EnumerateFiles(directory, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = System.IO.Path.GetRelativePath(directory, path).Replace('\\', '/');
            yield return (relative[..^".yaml".Length], path, $"{folder}/{relative}");
        }
    }

    public bool TryGet(string name, out T item) => _items.TryGetValue(name, out item!);
}

/// <summary>The animation clips of the content.</summary>
public static class AnimationLibrary
{
    /// <summary>Reads the clips; with <paramref name="sprites"/>, every frame's sprite must be a usable picture.</summary>
    public static PresetLibrary<AnimationClip> Load(string directory, SpriteCheck? sprites = null) =>
        PresetLibrary<AnimationClip>.Load(directory, "clip settings", (name, yaml, root) => ClipReader.Read(name, yaml, root, sprites));
}

/// <summary>The particle presets of the content.</summary>
public static class ParticleLibrary
{
    /// <summary>Reads the presets; with <paramref name="sprites"/>, every preset's sprite must be a usable picture.</summary>
    public static PresetLibrary<ParticlePreset> Load(string directory, SpriteCheck? sprites = null) =>
        PresetLibrary<ParticlePreset>.Load(directory, "particle settings", (name, yaml, root) => PresetReader.Read(name, yaml, root, sprites));
}
