namespace Playhouse.Platform.Audio;

/// <summary>
/// The master mix: every playing clip summed at its own volume into one mono stream, then through the master
/// stages, the limiter last of all, so whatever a child starts at once never goes past full scale.
/// </summary>
public sealed class Mixer
{
    private const float FullScale = 32768f;

    private readonly List<Voice> _voices = new(64);
    private readonly MasterLimiter _limiter = new();
    private float _musicGain = 1, _soundsGain = 1;

    /// <summary>How many clips are sounding.</summary>
    public int Playing => _voices.Count;

    /// <summary>Starts the clip, held while it sounds; one whose samples are freed already is not heard.</summary>
    public void Start(int id, AudioClip clip, float volume, bool loop, MixBus bus = MixBus.Sounds)
    {
        if (clip.TryHold())
            _voices.Add(new Voice(id, clip, Math.Clamp(volume, 0f, 1f) / FullScale, loop, bus));
    }

    /// <summary>The gain of each bus, 0 to 1, a stage before the limiter; it holds for what is playing too.</summary>
    public void SetGains(float music, float sounds)
    {
        _musicGain = Math.Clamp(music, 0f, 1f);
        _soundsGain = Math.Clamp(sounds, 0f, 1f);
    }

    public void Stop(int id)
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Id == id)
                End(i);
    }

    /// <summary>Stops every looping clip; short ones go on to their end.</summary>
    public void StopLoops()
    {
        for (var i = _voices.Count - 1; i >= 0; i--)
            if (_voices[i].Loop)
                End(i);
    }

    /// <summary>The next stretch of the mix, in full-scale units (1 is full scale); finished clips leave it.</summary>
    public void Render(Span<float> mix)
    {
        mix.Clear();
        for (var v = _voices.Count - 1; v >= 0; v--)
        {
            var voice = _voices[v];
            var samples = voice.Clip.Samples;
            var at = voice.Position;
            var gain = voice.Gain * (voice.Bus == MixBus.Music ? _musicGain : _soundsGain);
            for (var i = 0; i < mix.Length; i++)
            {
                if (at == samples.Length)
                {
                    if (!voice.Loop || samples.Length == 0)
                        break;
                    at = 0;
                }
                mix[i] += samples[at++] * gain;
            }
            if (at == samples.Length && !voice.Loop)
                End(v);
            else
                _voices[v] = voice with { Position = at };
        }
        _limiter.Process(mix);
    }

    private void End(int voice)
    {
        _voices[voice].Clip.LetGo();
        _voices.RemoveAt(voice);
    }

    private readonly record struct Voice(int Id, AudioClip Clip, float Gain, bool Loop, MixBus Bus, int Position = 0);
}
