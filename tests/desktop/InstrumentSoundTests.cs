using System.Numerics;
using Playhouse.Desktop.Tests.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The four instruments as the sound device hears them (OpenAL Soft's wave writer): two keys, pads or
/// bars tapped two seconds apart, each heard after its tap at the pitch of its note.
/// </summary>
[Collection("window")]
public sealed class InstrumentSoundTests : IDisposable
{
    private const double FirstTap = 1.5, Spacing = 2;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-instruments-").FullName;

    public static TheoryData<string, int[], double[]> Instruments => new()
    {
        // scene, the two places tapped (x, y of the virtual screen), the notes they play (Hz)
        { "Piano", [720, 482, 1117, 482], [392.00, 587.33] },                  // G4, D5
        { "Guitar", [583, 382, 986, 448], [261.63, 329.63] },                  // C4 on the neck, E4 on the body
        { "XlyoPhone", [216, 346, 1224, 346], [523.25, 1396.91] },             // the longest bar C5, the shortest F6
        { "piano Scene", [287, 472, 1153, 472], [261.63, 523.25] },            // the music set's C4 and C5
    };

    [WindowTheory]
    [MemberData(nameof(Instruments))]
    public void Each_tap_is_heard_after_it_at_the_pitch_of_its_note(string scene, int[] places, double[] notes)
    {
        var capture = Path.Combine(_dir, "out.wav");
        var conf = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllLines(conf, ["[general]", "drivers=wave", "channels=stereo", "frequency=44100", "sample-type=int16", "[wave]", $"file={capture}"]);
        var script = Path.Combine(_dir, "taps.txt");
        var lines = new List<string>();
        for (var i = 0; i < notes.Length; i++)
        {
            var t = FirstTap + i * Spacing;
            lines.Add($"{t} press {places[2 * i]} {places[2 * i + 1]}");
            lines.Add($"{t + 0.05} release {places[2 * i]} {places[2 * i + 1]}");
        }
        File.WriteAllLines(script, lines);
        var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, environment, "--scene", scene, "--windowed", "--no-ads",
            "--script", script, "--quit-after", $"{FirstTap + notes.Length * Spacing}");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        var onset = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            onset = NextOnset(heard, rate, i == 0 ? 0 : onset + rate);
            Assert.True(onset < heard.Length, $"tap {i + 1} was not heard");
            if (i == 0)
                Assert.True(onset >= FirstTap * rate, $"sound {onset / (double)rate:F2} s into the capture, before the first tap");
            // Past the tap's own short knock, only the note is left.
            var pitch = Pitch(heard.AsSpan(onset + rate / 8, rate * 3 / 10), rate, notes[i]);
            var cents = 1200 * Math.Log2(pitch / notes[i]);
            Assert.True(Math.Abs(cents) <= 10, $"tap {i + 1} sounds at {pitch:F1} Hz, {cents:+0;-0} cents from {notes[i]} Hz");
        }
    }

    private const int Block = 441;

    /// <summary>The first 10 ms block from <paramref name="from"/> on that is loud and much louder than 30 ms before it.</summary>
    private static int NextOnset(short[] samples, int rate, int from)
    {
        for (var start = Math.Max(from, 3 * Block); start + Block <= samples.Length; start += Block)
        {
            var now = Rms(samples.AsSpan(start, Block));
            if (now > 500 && now > 2 * Rms(samples.AsSpan(start - 3 * Block, Block)))
                return start;
        }
        return samples.Length;
    }

    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The strongest frequency, in steps of a cent, within two semitones of the note, under a Hann window.</summary>
    private static double Pitch(ReadOnlySpan<short> samples, int rate, double note)
    {
        var (best, bestPower) = (note, -1.0);
        for (var cent = -200; cent <= 200; cent++)
        {
            var f = note * Math.Pow(2, cent / 1200.0);
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI * f / rate);
            var turn = Complex.One;
            var sum = Complex.Zero;
            for (var n = 0; n < samples.Length; n++)
            {
                var window = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (samples.Length - 1));
                sum += samples[n] * window * turn;
                turn *= step;
            }
            if (sum.Magnitude > bestPower)
                (best, bestPower) = (f, sum.Magnitude);
        }
        return best;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
