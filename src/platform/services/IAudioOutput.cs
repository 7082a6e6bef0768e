using Playhouse.Platform.Audio;

namespace Playhouse.Platform;

/// <summary>Where sounds go: a device, or nowhere at all.</summary>
public interface IAudioOutput
{
    /// <summary>Starts the clip and returns a handle for stopping it.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    /// <summary>
    /// Stops every looping sound, as when a scene is left; a short sound already playing (the chime of
    /// the exit that was tapped) is left to finish.
    /// </summary>
    void StopLoops();
}
