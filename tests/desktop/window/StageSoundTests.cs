/*
 * Plays the music room from a script of timed taps while OpenAL Soft writes the sound to a file,
 * then measures that file. In the first test the instruments take turns: each tune is located in
 * the capture by its likeness to the exported clip, and pitch, lasting and silence are measured
 * from that place. The second test lets them overlap and looks only at the peak. Both take their
 * tap positions from the Instruments table.
 */
namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The music room as the sound device hears it (OpenAL Soft's wave writer): each of the six instruments
/// tapped in turn plays its own tune, in tune, until its stop button is tapped, and then falls silent.
/// </summary>
[Collection("window")]
public sealed class StageSoundTests : IDisposable
{
    /// <summary>
    /// In seconds: instrument i is tapped at 1.5 + 3.2 * i and stopped 2.6 s later, which leaves
    /// 0.6 s to fall silent before the next tap. The second one is tapped at 4.7 and stopped at
    /// 7.3.
    /// </summary>
    private const double FirstTap = 1.5, Turn = 3.2, Playing = 2.6;
    private const int StageY = 436, StopY = 628;

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-stage-").FullName;

    /// <summary>
    /// The order here is the order of the taps. Notes with the same time sound together, and an
    /// empty list skips only the pitch check.
    /// </summary>
    public static readonly (string Clip, int X, (double At, string Note)[] Notes)[] Instruments =
    [
        // the tune, where the instrument is on screen, and a few notes of its tune: seconds into it, pitch
        ("guitar", 194, [(0.05, "E4"), (0.05, "G3")]),
        ("accordion", 403, [(0.05, "E4"), (0.95, "G4"), (1.4, "C5")]),
        ("drums", 616, []),
        ("piano", 824, [(0.05, "E4"), (0.6, "D4"), (1.14, "C4")]),
        ("horn", 1037, [(0.05, "G3"), (0.72, "C4"), (1.38, "E4")]),
        ("sax", 1246, [(0.0, "G4"), (0.35, "A4"), (0.68, "C5")]),
    ];

    [WindowFact]
    public void Every_instrument_is_heard_in_tune_from_its_tap_to_its_stop()
    {
        var clips = Path.Combine(_dir, "clips");
        var (exported, _, exportErrors) = GameProcess.Run(null, "--export-sounds", clips);
        Assert.True(exported == 0, exportErrors);

        var capture = Path.Combine(_dir, "out.wav");
        var conf = Path.Combine(_dir, "alsoft.conf");
        // Align compares sample by sample without resampling, so the capture must have the clips'
        // own rate.
        File.WriteAllLines(conf, ["[general]", "drivers=wave", "channels=stereo", "frequency=44100", "sample-type=int16", "[wave]", $"file={capture}"]);
        var script = Path.Combine(_dir, "taps.txt");
        var lines = new List<string>();
        for (var i = 0; i < Instruments.Length; i++)
        {
            var (tap, stop, x) = (FirstTap + i * Turn, FirstTap + i * Turn + Playing, Instruments[i].X);
            lines.AddRange([$"{tap:F2} press {x} {StageY}", $"{tap + 0.05:F2} release {x} {StageY}",
                            $"{stop:F2} press {x} {StopY}", $"{stop + 0.05:F2} release {x} {StopY}"]);
        }
        File.WriteAllLines(script, lines);
        var environment = new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
        // A whole turn follows the last tap, so the run ends at 1.5 + 6 * 3.2 = 20.7 s and the
        // last instrument, stopped at 20.1 s, has time to go quiet.
        var end = FirstTap + Instruments.Length * Turn;
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, environment, "--scene", "MusicRoom", "--windowed", "--script", script,
            "--quit-after", $"{end:F1}");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        // The device opens while the game starts up, before game time runs: the first sound is the first tap.
        var opened = FirstLoud(heard) - (int)(FirstTap * rate);
        Assert.True(opened >= 0 && opened < heard.Length, "nothing was heard");
        var problems = new List<string>();
        var tunes = Instruments.Select(t => WaveFile.ReadFirstChannel(Path.Combine(clips, "stage", t.Clip + ".wav")).Samples).ToArray();
        // A busy machine runs the game late against the sound device, so each tune is looked for from its tap on.
        var starts = new int[Instruments.Length];
        for (var i = 0; i < Instruments.Length; i++)
        {
            // Takes the later of the scripted time and 2.6 s after the previous tune's found
            // start, so a delay carries over to the following tunes. The search runs from 0.1 s
            // before this point to 1.5 s after it.
            var tap = Math.Max(opened + (int)((FirstTap + i * Turn) * rate), i == 0 ? 0 : starts[i - 1] + (int)(Playing * rate));
            (starts[i], var similarity) = Align(heard, tunes[i], tap - rate / 10, tap + 3 * rate / 2, rate);
            if (similarity < 0.8)
                problems.Add($"{Instruments[i].Clip}: what was heard after its tap matches its tune only {similarity:F2}");
        }
        // The checks below measure from the found starts, so they wait until each tune has been
        // matched, and they stop after the first instrument with a problem.
        for (var i = 0; i < Instruments.Length && problems.Count == 0; i++)
        {
            var (name, _, notes) = Instruments[i];
            var start = starts[i];
            foreach (var (at, note) in notes)
            {
                // Listens for an eighth of a second, beginning 30 ms after the note's listed time.
                var window = heard.AsSpan(start + (int)((at + 0.03) * rate), rate / 8);
                var (want, below, above) = (Power(window, Hz(note), rate), Power(window, Hz(note) / Semitone, rate), Power(window, Hz(note) * Semitone, rate));
                // Twice the power is about 3 dB over the stronger neighbour.
                if (want < 2 * Math.Max(below, above))
                    problems.Add($"{name}: at {at:F2} s its {note} is not stronger than the semitones beside it ({want:E1} against {below:E1}, {above:E1})");
            }
            // Still playing just before its stop button, and silent (past the button's own knock) before the next tap.
            var played = Rms(heard.AsSpan(start, rate));
            // Covers 2.0 to 2.5 s into the tune, ending just short of the stop at 2.6 s.
            var late = Rms(heard.AsSpan(start + (int)((Playing - 0.6) * rate), rate / 2));
            if (late < played / 6)
                problems.Add($"{name}: fell quiet before its stop button (RMS {late:F0} against {played:F0})");
            var next = i + 1 < starts.Length ? starts[i + 1] : heard.Length;
            var silent = false;
            // Slides a window of 0.1 s along in steps of 0.05 s. One quiet window is enough, so
            // the knock may fill the earlier ones.
            for (var w = start + (int)(Playing * rate); w + rate / 10 <= next && !silent; w += rate / 20)
                silent = Rms(heard.AsSpan(w, rate / 10)) < played / 20;
            if (!silent)
                problems.Add($"{name}: still sounding after its stop button, up to the next tap");
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [WindowFact]
    public void All_six_instruments_at_once_stay_under_full_scale_at_the_speakers()
    {
        var capture = Path.Combine(_dir, "all.wav");
        var script = Path.Combine(_dir, "all.txt");
        // Taps come 0.3 s apart, the last at 3.0 s, and no stop button is pressed.
        File.WriteAllLines(script, Instruments.SelectMany((t, i) => new[] { $"{FirstTap + 0.3 * i:F2} press {t.X} {StageY}", $"{FirstTap + 0.3 * i + 0.05:F2} release {t.X} {StageY}" }));
        // Float samples can go beyond full scale, where 16-bit ones would be cut off at it and
        // hide an overload.
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, Capture.ToWaveFile(_dir, capture, "float32"), "--scene", "MusicRoom", "--windowed",
            "--no-ads", "--script", script, "--quit-after", $"{FirstTap + 6:F1}");
        Assert.True(code == 0, errors);

        var peak = WaveFile.PeakOfFloats(capture);
        // Without this lower bound a silent capture would pass the next check.
        Assert.True(peak > 0.3, $"the stage was hardly heard: peak {peak:F3}");
        Assert.True(peak < 1, $"the mix peaks at {peak:F3} of full scale");
    }

    private static readonly double Semitone = Math.Pow(2, 1 / 12.0);

    /// <summary>
    /// Reads only the first letter and the last digit, so a note must be a natural with a one-digit
    /// octave. Octaves begin at C, hence the negative steps up to A: C4 is 9 semitones under 440
    /// Hz, about 261.6 Hz, and G3 is 14 under, about 196 Hz.
    /// </summary>
    private static double Hz(string note)
    {
        var names = new Dictionary<char, int> { ['C'] = -9, ['D'] = -7, ['E'] = -5, ['F'] = -4, ['G'] = -2, ['A'] = 0, ['B'] = 2 };
        var octave = note[^1] - '0';
        return 440 * Math.Pow(2, (names[note[0]] + 12 * (octave - 4)) / 12.0);
    }

    /// <summary>Where in the capture the clip starts, between two sample places, and how alike they are there (past the tap's knock).</summary>
    private static (int Start, double Similarity) Align(short[] heard, short[] clip, int from, int to, int rate)
    {
        var (skip, length) = (rate / 8, rate / 2);
        // Dividing by both energies cancels loudness: 1 means the same shape at any volume, and a
        // silent stretch gives 0 instead of a division by zero.
        double At(int start)
        {
            double dot = 0, a = 0, b = 0;
            for (var k = skip; k < skip + length; k++)
            {
                var h = heard[start + k];
                dot += h * (double)clip[k];
                a += h * (double)h;
                b += clip[k] * (double)clip[k];
            }
            return a > 0 && b > 0 ? dot / Math.Sqrt(a * b) : 0;
        }
        var best = (Start: from, Similarity: -1.0);
        // Tries every eighth sample first, then each one within 8 of the best, which is far
        // cheaper than trying them all.
        for (var s = Math.Max(0, from); s < to && s + skip + length < heard.Length; s += 8)
            if (At(s) is var c && c > best.Similarity)
                best = (s, c);
        for (var s = best.Start - 8; s <= best.Start + 8; s++)
            if (s >= 0 && At(s) is var c && c > best.Similarity)
                best = (s, c);
        return best;
    }

    /// <summary>Power of one frequency in a Hann-windowed stretch of samples (Goertzel).</summary>
    private static double Power(ReadOnlySpan<short> samples, double frequency, int rate)
    {
        // The recurrence keeps just its last two values, from which the power follows at the end.
        // The result grows with the length of the stretch, so compare only stretches of equal
        // length.
        var coefficient = 2 * Math.Cos(2 * Math.PI * frequency / rate);
        double s1 = 0, s2 = 0;
        for (var n = 0; n < samples.Length; n++)
        {
            // Fades both ends to zero, so that less of a strong tone spills into the frequencies
            // beside it. It needs at least two samples.
            var hann = 0.5 - 0.5 * Math.Cos(2 * Math.PI * n / (samples.Length - 1));
            var s = samples[n] * hann + coefficient * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return s1 * s1 + s2 * s2 - coefficient * s1 * s2;
    }

    /// <summary>
    /// Gives the array's length when nothing exceeds 300, about -41 dBFS. The cast to int matters,
    /// as Math.Abs throws on the lowest short.
    /// </summary>
    private static int FirstLoud(short[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > 300)
                return i;
        return samples.Length;
    }

    /// <summary>
    /// The stretch must not be empty, or the division gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<short> samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return Math.Sqrt(sum / samples.Length);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
