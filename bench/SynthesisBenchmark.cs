/*
 * Setup finds content/sounds.yaml and renders the bank once to print its PCM total; each measured
 * run then loads and renders it all again from that path.
 */
using BenchmarkDotNet.Attributes;
using Playhouse.Platform.Audio;

namespace Playhouse.Benchmarks;

/// <summary>Start-up cost of the sound palette: read sounds.yaml and synthesise every clip on all cores.</summary>
[MemoryDiagnoser]
public class SynthesisBenchmark
{
    private string _soundsYaml = "";

    [GlobalSetup]
    public void FindSounds()
    {
        // Climbs from the program's own folder; Parent is null above the root, which ends the loop
        // and leads to the throw.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "content", "sounds.yaml");
            if (File.Exists(candidate))
            {
                _soundsYaml = candidate;
                Console.WriteLine($"// total PCM: {PcmBytes(RenderEveryClip())} bytes");
                return;
            }
        }
        throw new FileNotFoundException("no content/sounds.yaml above " + AppContext.BaseDirectory);
    }

    [Benchmark]
    public SoundBank RenderEveryClip()
    {
        var bank = SoundBank.Load(_soundsYaml);
        bank.RenderAll();
        return bank;
    }

    /// <summary>
    /// Two bytes for each 16-bit sample, summed as long.
    /// </summary>
    private static long PcmBytes(SoundBank bank) => bank.Names.Sum(name => 2L * bank.Get(name).Length);
}
