using Playhouse.Platform.Audio;

namespace Playhouse.Platform;

/// <summary>Plays nothing but remembers every play and stop, for machines without sound and for tests.</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private readonly List<SoundEvent> _events = [];
    private int _nextVoice;

    public IReadOnlyList<SoundEvent> Events => _events;

    /// <summary>Supplies the time stamp of each event; the engine sets it to game time.</summary>
    public Func<double> Clock { get; set; } = () => 0;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var voice = ++_nextVoice;
        _events.Add(new SoundEvent(SoundEventKind.Play, clip.Name, voice, Clock()));
        return voice;
    }

    public void Stop(int voice) => _events.Add(new SoundEvent(SoundEventKind.Stop, "", voice, Clock()));

    public void StopLoops() => _events.Add(new SoundEvent(SoundEventKind.StopLoops, "", 0, Clock()));
}

public enum SoundEventKind { Play, Stop, StopLoops }

public readonly record struct SoundEvent(SoundEventKind Kind, string Clip, int Voice, double Time);
