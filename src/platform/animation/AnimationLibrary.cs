namespace Playhouse.Platform;

/// <summary>The animation clips of the content, one per file, named by their path without extension ("garden/dog-jump").</summary>
public sealed class AnimationLibrary
{
    private readonly Dictionary<string, AnimationClip> _clips;

    private AnimationLibrary(Dictionary<string, AnimationClip> clips) => _clips = clips;

    public IReadOnlyCollection<string> Names => _clips.Keys;

    /// <summary>Reads every *.yaml under the folder; throws <see cref="SceneLoadException"/> at the first bad file.</summary>
    public static AnimationLibrary Load(string directory)
    {
        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        foreach (var (name, path, shownAs) in PresetFile.Under(directory))
            clips[name] = ClipReader.Read(name, PresetFile.Read(path, shownAs));
        return new AnimationLibrary(clips);
    }

    public bool TryGet(string name, out AnimationClip clip) => _clips.TryGetValue(name, out clip!);
}
