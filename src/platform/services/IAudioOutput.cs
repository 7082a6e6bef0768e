using Playhouse.Platform.Audio;

namespace Playhouse.Platform;

/// <summary>Where sounds go: a device, or nowhere at all.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip and returns a handle for stopping it.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>Stops everything, as when a scene is left.</summary>
    void StopAll();
}
