namespace Playhouse.Platform.Audio;

/// <summary>Clips by name, as sound sources ask for them.</summary>
public interface ISoundLibrary
{
    bool Contains(string name);

    /// <summary>The clip of that name; throws <see cref="KeyNotFoundException"/> for an unknown one.</summary>
    AudioClip Get(string name);

    /// <summary>Every clip name, in the order of the sounds file.</summary>
    IReadOnlyCollection<string> Names { get; }

    /// <summary>Lets go of a clip made already; it is made again if asked for. A library that keeps nothing ignores it.</summary>
    void Release(string name) { }
}
