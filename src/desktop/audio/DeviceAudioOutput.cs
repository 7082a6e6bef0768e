using Microsoft.Xna.Framework.Audio;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// Plays clips through MonoGame's sound effects, several at once. Without a device (or muted) every play
/// still gets a voice id and simply makes no sound, so the game never notices the difference.
/// </summary>
public sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    private readonly Dictionary<AudioClip, SoundEffect> _effects = [];
    private readonly List<(int Id, AudioClip Clip, SoundEffectInstance Instance, float Volume)> _voices = [];
    private readonly List<(int Id, string Clip, float Volume, bool Loop)> _late = [];
    private ReadySounds? _sounds;
    private readonly Action<string> _report;
    private int _nextVoice;
    private int _letGoSeen;
    private bool _paused;
    private bool _failureReported;
    private float _musicGain = 1, _soundGain = 1;

    private DeviceAudioOutput(bool on, Action<string> report)
    {
        IsOn = on;
        _report = report;
    }

    /// <summary>True when sounds reach a device.</summary>
    public bool IsOn { get; }

    /// <summary>Opens the sound device once; a machine without one gets a silent output and one line saying so.</summary>
    public static DeviceAudioOutput Open(bool mute, Action<string> report)
    {
        if (mute)
            return new DeviceAudioOutput(false, report);
        var failure = QuietStderr.Run(() =>
        {
            try
            {
                SoundEffect.Initialize();
                return null;
            }
            catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
            {
                return e;
            }
        });
        if (failure == null)
            return new DeviceAudioOutput(true, report);
        report("no sound device found; playing without sound");
        return new DeviceAudioOutput(false, report);
    }

    /// <summary>Where the clips come from: a stand-in played is swapped for its clip once that is made.</summary>
    public void UseSounds(ReadySounds sounds) => _sounds = sounds;

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++_nextVoice;
        if (!IsOn)
            return id;
        if (_sounds != null && _sounds.IsStandIn(clip))
            _late.Add((id, clip.Name, volume, loop));
        else
            Start(id, clip, volume, loop);
        return id;
    }

    private void Start(int id, AudioClip clip, float volume, bool loop)
    {
        try
        {
            var instance = EffectFor(clip).CreateInstance();
            instance.Volume = Gained(clip, volume);
            instance.IsLooped = loop;
            instance.Play();
            if (_paused)
                instance.Pause();
            _voices.Add((id, clip, instance, volume));
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            if (!_failureReported)
                _report($"a sound could not be played ({e.Message.Trim()})");
            _failureReported = true;
        }
    }

    /// <summary>
    /// Sets the gain of the music (the tunes) and of every other sound, 0 to 1, at once for what is playing:
    /// a stage of each voice, before the device mixes them.
    /// </summary>
    public void SetGains(float music, float sounds)
    {
        if (music == _musicGain && sounds == _soundGain)
            return;
        (_musicGain, _soundGain) = (music, sounds);
        foreach (var (_, clip, instance, volume) in _voices)
            instance.Volume = Gained(clip, volume);
    }

    private float Gained(AudioClip clip, float volume) =>
        Math.Clamp(volume, 0f, 1f) * Math.Clamp(IsMusic(clip) ? _musicGain : _soundGain, 0f, 1f);

    /// <summary>The tunes are the music; every other clip is a sound.</summary>
    private static bool IsMusic(AudioClip clip) => clip.Name.StartsWith(MusicPrefix, StringComparison.Ordinal);

    private const string MusicPrefix = "tune/";

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
            _effects[clip] = effect = new SoundEffect(clip.ToPcm16LittleEndian(), clip.SampleRate, AudioChannels.Mono);
        return effect;
    }

    public void Stop(int voice)
    {
        _late.RemoveAll(l => l.Id == voice);
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Id != voice)
                continue;
            _voices[i].Instance.Dispose();
            _voices.RemoveAt(i);
        }
    }

    public void StopLoops()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (!_voices[i].Instance.IsLooped)
                continue;
            _voices[i].Instance.Dispose();
            _voices.RemoveAt(i);
        }
    }

    /// <summary>Holds every sound where it is, as while the window is in the background.</summary>
    public void Pause()
    {
        _paused = true;
        foreach (var (_, _, instance, _) in _voices)
            if (instance.State == SoundState.Playing)
                instance.Pause();
    }

    public void Resume()
    {
        _paused = false;
        foreach (var (_, _, instance, _) in _voices)
            if (instance.State == SoundState.Paused)
                instance.Resume();
    }

    /// <summary>Starts the sounds whose clips are made now, and lets go of voices that have finished.</summary>
    public void Reap()
    {
        for (var i = _late.Count - 1; i >= 0; i--)
        {
            var (id, name, volume, loop) = _late[i];
            if (_sounds == null || !_sounds.TryGetReady(name, out var clip))
                continue;
            _late.RemoveAt(i);
            Start(id, clip, volume, loop);
        }
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Instance.State != SoundState.Stopped)
                continue;
            _voices[i].Instance.Dispose();
            _voices.RemoveAt(i);
        }
        if (_sounds != null && _sounds.LetGo != _letGoSeen)
            DropLetGo(_sounds);
    }

    /// <summary>The device's copies of clips the sounds have let go of go too, once nothing plays them.</summary>
    private void DropLetGo(ReadySounds sounds)
    {
        _letGoSeen = sounds.LetGo;
        foreach (var (clip, effect) in _effects)
        {
            if (sounds.Holds(clip) || Playing(clip))
                continue;
            effect.Dispose();
            _effects.Remove(clip);
        }
    }

    private bool Playing(AudioClip clip)
    {
        foreach (var voice in _voices)
            if (ReferenceEquals(voice.Clip, clip))
                return true;
        return false;
    }

    public void Dispose()
    {
        foreach (var (_, _, instance, _) in _voices)
            instance.Dispose();
        _voices.Clear();
        foreach (var effect in _effects.Values)
            effect.Dispose();
        _effects.Clear();
    }
}
