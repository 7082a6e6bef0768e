namespace Playhouse.Platform.Audio;

/// <summary>Clips by name.</summary>
public interface ISoundLibrary
{
    bool Contains(string name);
    AudioClip Get(string name);
    IReadOnlyCollection<string> Names { get; }
}
