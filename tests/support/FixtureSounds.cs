using Playhouse.Platform.Audio;

namespace Playhouse.Testing;

/// <summary>A sound library for fixture scenes: each named clip is a tenth of a second of silence.</summary>
public sealed class FixtureSounds(params string[] names) : ISoundLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = names.ToDictionary(n => n, n => new AudioClip(n, new short[441]));

    public IReadOnlyCollection<string> Names => _clips.Keys;
    public bool Contains(string name) => _clips.ContainsKey(name);
    public AudioClip Get(string name) => _clips[name];
}
