using BenchmarkDotNet.Attributes;
using Playhouse.Platform.Audio;

namespace Playhouse.Benchmarks;

/// <summary>
/// The master mix's cost per frame: one frame's worth of samples (735 at 60 Hz) with the six stage tunes
/// looping at once, summed and limited, as the device output does on the main thread.
/// </summary>
[MemoryDiagnoser]
public class MixerBenchmark
{
    private readonly Mixer _mixer = new();
    private readonly float[] _frame = new float[AudioClip.StandardSampleRate / 60];

    [GlobalSetup]
    public void StartTheStage()
    {
        var random = new Random(1);
        for (var i = 0; i < 6; i++)
        {
            var samples = new short[AudioClip.StandardSampleRate * 4];
            for (var s = 0; s < samples.Length; s++)
                samples[s] = (short)random.Next(-30000, 30000);
            _mixer.Start(i + 1, new AudioClip($"stage{i}", samples), 1f, loop: true);
        }
    }

    [Benchmark]
    public float OneFrame()
    {
        _mixer.Render(_frame);
        return _frame[^1];
    }
}
