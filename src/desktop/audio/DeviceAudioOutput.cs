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
    private readonly List<(int Id, SoundEffectInstance Instance)> _voices = [];
    private readonly Action<string> _report;
    private int _nextVoice;
    private bool _paused;
    private bool _failureReported;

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
        try
        {
            SoundEffect.Initialize();
            return new DeviceAudioOutput(true, report);
        }
        catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException)
        {
            report($"no sound device ({e.Message.Trim()}); playing without sound");
            return new DeviceAudioOutput(false, report);
        }
    }

    /// <summary>Hands the clip to the device ahead of its first play, so that play costs no upload.</summary>
    public void Prepare(AudioClip clip)
    {
        if (IsOn)
            EffectFor(clip);
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        var id = ++_nextVoice;
        if (!IsOn)
            return id;
        try
        {
            var instance = EffectFor(clip).CreateInstance();
            instance.Volume = Math.Clamp(volume, 0f, 1f);
            instance.IsLooped = loop;
            instance.Play();
            if (_paused)
                instance.Pause();
            _voices.Add((id, instance));
        }
        catch (Exception e) when (e is InstancePlayLimitException or NoAudioHardwareException or InvalidOperationException)
        {
            if (!_failureReported)
                _report($"a sound could not be played ({e.Message.Trim()})");
            _failureReported = true;
        }
        return id;
    }

    private SoundEffect EffectFor(AudioClip clip)
    {
        if (!_effects.TryGetValue(clip, out var effect))
            _effects[clip] = effect = new SoundEffect(clip.ToPcm16LittleEndian(), clip.SampleRate, AudioChannels.Mono);
        return effect;
    }

    public void Stop(int voice)
    {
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
        foreach (var (_, instance) in _voices)
            if (instance.State == SoundState.Playing)
                instance.Pause();
    }

    public void Resume()
    {
        _paused = false;
        foreach (var (_, instance) in _voices)
            if (instance.State == SoundState.Paused)
                instance.Resume();
    }

    /// <summary>Lets go of voices that have finished.</summary>
    public void Reap()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            if (_voices[i].Instance.State != SoundState.Stopped)
                continue;
            _voices[i].Instance.Dispose();
            _voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (_, instance) in _voices)
            instance.Dispose();
        _voices.Clear();
        foreach (var effect in _effects.Values)
            effect.Dispose();
        _effects.Clear();
    }
}
