using System.Buffers.Binary;
using Microsoft.Xna.Framework.Audio;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// Plays clips through the game's own master mix, streamed to the device a few short buffers ahead. Without
/// a device (or muted) every play still gets a voice id and simply makes no sound, so the game never notices
/// the difference.
/// </summary>
public sealed class DeviceAudioOutput : IAudioOutput, IDisposable
{
    // 512 samples are 11.6 ms: six queued keep the device fed through a frame of up to some 60 ms, and a
    // tap is heard about as soon.
    private const int BufferSamples = 512, BuffersAhead = 6;

    private readonly Mixer _mixer = new();
    private readonly DynamicSoundEffectInstance? _stream;
    private readonly float[] _mix = new float[BufferSamples];
    private readonly byte[] _pcm = new byte[BufferSamples * 2];
    private readonly List<(int Id, string Clip, float Volume, bool Loop)> _late = [];
    private ReadySounds? _sounds;
    private readonly Action<string> _report;
    private int _nextVoice;
    private bool _failureReported;

    private DeviceAudioOutput(DynamicSoundEffectInstance? stream, Action<string> report)
    {
        _stream = stream;
        _report = report;
    }

    /// <summary>True when sounds reach a device.</summary>
    public bool IsOn => _stream != null;

    /// <summary>Opens the sound device once; a machine without one gets a silent output and one line saying so.</summary>
    public static DeviceAudioOutput Open(bool mute, Action<string> report)
    {
        if (mute)
            return new DeviceAudioOutput(null, report);
        var stream = QuietStderr.Run(() =>
        {
            try
            {
                SoundEffect.Initialize();
                var opened = new DynamicSoundEffectInstance(AudioClip.StandardSampleRate, AudioChannels.Mono);
                opened.Play();
                return opened;
            }
            catch (Exception e) when (e is NoAudioHardwareException or DllNotFoundException or TypeInitializationException or InvalidOperationException)
            {
                return null;
            }
        });
        if (stream == null)
            report("no sound device found; playing without sound");
        return new DeviceAudioOutput(stream, report);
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
            _mixer.Start(id, clip, volume, loop, BusOf(clip.Name));
        return id;
    }

    /// <summary>The music's (the tunes') and every other sound's volume, 0 to 1, at once for what is playing too.</summary>
    public void SetGains(float music, float sounds) => _mixer.SetGains(music, sounds);

    /// <summary>The tunes are the music; every other clip is a sound.</summary>
    private static MixBus BusOf(string clip) => clip.StartsWith(MusicPrefix, StringComparison.Ordinal) ? MixBus.Music : MixBus.Sounds;

    private const string MusicPrefix = "tune/";

    public void Stop(int voice)
    {
        _late.RemoveAll(l => l.Id == voice);
        _mixer.Stop(voice);
    }

    public void StopLoops()
    {
        _late.RemoveAll(l => l.Loop);
        _mixer.StopLoops();
    }

    /// <summary>Holds every sound where it is, as while the window is in the background.</summary>
    public void Pause() => _stream?.Pause();

    public void Resume() => _stream?.Resume();

    /// <summary>Starts the sounds whose clips are made now, and mixes on to keep the device a few buffers ahead.</summary>
    public void Reap()
    {
        for (var i = _late.Count - 1; i >= 0; i--)
        {
            var (id, name, volume, loop) = _late[i];
            if (_sounds == null || !_sounds.TryGetReady(name, out var clip))
                continue;
            _late.RemoveAt(i);
            _mixer.Start(id, clip, volume, loop, BusOf(clip.Name));
        }
        if (_stream == null || _stream.State != SoundState.Playing)
            return;
        try
        {
            while (_stream.PendingBufferCount < BuffersAhead)
            {
                _mixer.Render(_mix);
                for (var i = 0; i < _mix.Length; i++)
                    BinaryPrimitives.WriteInt16LittleEndian(_pcm.AsSpan(i * 2), (short)MathF.Round(_mix[i] * short.MaxValue));
                _stream.SubmitBuffer(_pcm);
            }
        }
        catch (Exception e) when (e is NoAudioHardwareException or InvalidOperationException)
        {
            if (!_failureReported)
                _report($"the sound could not be played on ({e.Message.Trim()})");
            _failureReported = true;
        }
    }

    public void Dispose() => _stream?.Dispose();
}
