using System.Numerics;
using Playhouse.Desktop.Tests.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The four instruments as the sound device hears them (OpenAL Soft's wave writer): every key, pad or bar
/// tapped in turn where it is drawn, each heard after its tap at the pitch of its note.
/// </summary>
[Collection("window")]
public sealed class InstrumentSoundTests : IDisposable
{
    private const double FirstTap = 1.5, Spacing = 0.8;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-instruments-").FullName;

    public static TheoryData<string, int[], string[]> Instruments => new()
    {
        // scene, the places tapped in turn (x, y of the virtual screen), the notes they play
        { "Piano", Row(323, 99.36, 560, 9), ["C4", "D4", "E4", "F4", "G4", "A4", "B4", "C5", "D5"] },
        { "Guitar", [986, 315, 1102, 248, 1217, 315, 1217, 448, 1102, 515, 986, 448, 302, 382, 396, 382, 490, 382, 583, 382, 677, 382], ["E2", "A2", "D3", "G3", "B3", "E4", "C3", "F3", "A3", "C4", "G4"] },
        { "XlyoPhone", Row(216, 100.8, 346, 11), ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6", "D6", "E6", "F6"] },
        { "piano Scene", Row(287, 123.84, 472, 8), ["C4", "D4", "E4", "F4", "G4", "A4", "B4", "C5"] },
    };

    [WindowTheory]
    [MemberData(nameof(Instruments))]
    public void Every_tap_is_heard_after_it_at_the_pitch_of_its_note(string scene, int[] places, string[] notes)
    {
        var capture = Path.Combine(_dir, "out.wav");
        var conf = Path.Combine(_dir, "alsoft.conf");
        File.WriteAllLines(conf, ["[general]", "drivers=wave", "channels=stereo", "frequency=44100", "sample-type=int16", "[wave]", $"file={capture}"]);
        var script = Path.Combine(_dir, "taps.txt");
        var lines = new List<string>();
        for (var i = 0; i < notes.Length; i++)
        {
            var t = FirstTap + i * Spacing;
            lines.Add($"{t:0.00} press {places[2 * i]} {places[2 * i + 1]}");
            lines.Add($"{t + 0.05:0.00} release {places[2 * i]} {places[2 * i + 1]}");
        }
        File.WriteAllLines(script, lines);
        var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, environment, "--scene", scene, "--windowed", "--no-ads",
            "--script", script, "--quit-after", $"{FirstTap + notes.Length * Spacing + 0.5:0.00}");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        var onset = 0;
        for (var i = 0; i < notes.Length; i++)
        {
            onset = NextOnset(heard, rate, i == 0 ? 0 : onset + rate / 2);
            Assert.True(onset < heard.Length, $"{notes[i]}, tap {i + 1}, was not heard");
            if (i == 0)
                Assert.True(onset >= FirstTap * rate, $"sound {onset / (double)rate:F2} s into the capture, before the first tap");
            // Past the tap's own short knock, only the note is left, over what is left of the one before.
            var nominal = Frequency(notes[i]);
            var pitch = Pitch(heard.AsSpan(onset + rate / 8, rate * 3 / 10), rate, nominal);
            var cents = 1200 * Math.Log2(pitch / nominal);
            Assert.True(Math.Abs(cents) <= 10, $"{notes[i]}, tap {i + 1}, sounds at {pitch:F1} Hz, {cents:+0;-0} cents from {nominal:F2} Hz");
        }
    }

    /// <summary>Places in a row, from the first x in even steps.</summary>
    private static int[] Row(int x, double step, int y, int count) =>
        Enumerable.Range(0, count).SelectMany(i => new[] { (int)Math.Round(x + i * step), y }).ToArray();

    /// <summary>Equal temperament, A4 = 440 Hz: "C4" is 261.63 Hz.</summary>
    private static double Frequency(string note)
    {
        var semitone = "C D EF G A B".IndexOf(note[0]);
        var octave = note[^1] - '0';
        return 440 * Math.Pow(2, (semitone - 9 + 12 * (octave - 4)) / 12.0);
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

    /// <summary>The strongest frequency, in steps of a cent, within half a semitone of the note, under a Hann window.</summary>
    private static double Pitch(ReadOnlySpan<short> samples, int rate, double note)
    {
        var (best, bestPower) = (note, -1.0);
        for (var cent = -50; cent <= 50; cent++)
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
