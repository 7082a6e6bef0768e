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
    internal static PresetLibrary<T> Load(string directory, Func<string, PresetFile, T> read)
    {
        var items = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (var (name, path, shownAs) in PresetFile.Under(directory))
            items[name] = read(name, PresetFile.Read(path, shownAs));
        return new PresetLibrary<T>(items);
    }

    public bool TryGet(string name, out T item) => _items.TryGetValue(name, out item!);
}

/// <summary>The animation clips of the content.</summary>
public static class AnimationLibrary
{
    public static PresetLibrary<AnimationClip> Load(string directory) => PresetLibrary<AnimationClip>.Load(directory, ClipReader.Read);
}

/// <summary>The particle presets of the content.</summary>
public static class ParticleLibrary
{
    public static PresetLibrary<ParticlePreset> Load(string directory) => PresetLibrary<ParticlePreset>.Load(directory, PresetReader.Read);
}
