namespace Playhouse.Platform;

/// <summary>The particle presets of the content, one per file, named by their path without extension ("sparkles").</summary>
public sealed class ParticleLibrary
{
    private readonly Dictionary<string, ParticlePreset> _presets;

    private ParticleLibrary(Dictionary<string, ParticlePreset> presets) => _presets = presets;

    public IReadOnlyCollection<string> Names => _presets.Keys;

    /// <summary>Reads every *.yaml under the folder; throws <see cref="SceneLoadException"/> at the first bad file.</summary>
    public static ParticleLibrary Load(string directory)
    {
        var presets = new Dictionary<string, ParticlePreset>(StringComparer.Ordinal);
        foreach (var (name, path, shownAs) in PresetFile.Under(directory))
            presets[name] = PresetReader.Read(name, PresetFile.Read(path, shownAs));
        return new ParticleLibrary(presets);
    }

    public bool TryGet(string name, out ParticlePreset preset) => _presets.TryGetValue(name, out preset!);
}
