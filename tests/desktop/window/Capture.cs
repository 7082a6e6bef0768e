namespace Playhouse.Desktop.Tests.Window;

/// <summary>Measures on what OpenAL Soft's wave writer captured of a real run of the game.</summary>
public static class Capture
{
    /// <summary>
    /// Writes the OpenAL Soft settings that send the mix to a wave file; returns the environment for the game.
    /// In float32 nothing is clamped, so a mix that goes past full scale shows by how much.
    /// </summary>
    public static Dictionary<string, string> ToWaveFile(string folder, string capture, string sampleType = "int16")
    {
        var conf = Path.Combine(folder, "alsoft.conf");
        File.WriteAllLines(conf, ["[general]", "drivers=wave", "channels=stereo", "frequency=44100", $"sample-type={sampleType}", "output-limiter=false", "[wave]", $"file={capture}"]);
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = conf, ["ALSOFT_DRIVERS"] = "wave" };
    }

    /// <summary>The loudest sample between two times, in dBFS.</summary>
    public static double PeakDbfs(short[] samples, int rate, double from, double to)
    {
        int peak = 1;
        for (var i = (int)(from * rate); i < Math.Min(samples.Length, (int)(to * rate)); i++)
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        return 20 * Math.Log10(peak / 32768.0);
    }

    /// <summary>The strongest level of one frequency in any fifth of a second between two times, in dBFS.</summary>
    public static double LoudestToneDbfs(short[] samples, int rate, double from, double to, double hz)
    {
        var window = rate / 5;
        var best = double.NegativeInfinity;
        for (var start = Math.Max(0, (int)(from * rate)); start + window <= Math.Min(samples.Length, (int)(to * rate)); start += window / 4)
        {
            double re = 0, im = 0;
            for (var i = 0; i < window; i++)
            {
                var phase = 2 * Math.PI * hz * i / rate;
                re += samples[start + i] * Math.Cos(phase);
                im += samples[start + i] * Math.Sin(phase);
            }
            best = Math.Max(best, 20 * Math.Log10(2 * Math.Sqrt(re * re + im * im) / window / 32768 + 1e-9));
        }
        return best;
    }

    public static int FirstLoud(short[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > 300)
                return i;
        return samples.Length;
    }

    /// <summary>
    /// Normalised correlation of the capture with the clip from <paramref name="skip"/> samples after their
    /// first loud samples, over <paramref name="length"/> samples, best within the lag either way.
    /// </summary>
    public static double BestCorrelation(short[] heard, int heardStart, short[] clip, int clipStart, int skip, int length, int maxLag)
    {
        var best = 0.0;
        for (var lag = -maxLag; lag <= maxLag; lag++)
        {
            double dot = 0, a = 0, b = 0;
            for (var i = clipStart + skip; i < clipStart + skip + length && i < clip.Length; i++)
            {
                var h = heardStart - clipStart + lag + i;
                if (h < 0 || h >= heard.Length)
                    continue;
                dot += heard[h] * (double)clip[i];
                a += heard[h] * (double)heard[h];
                b += clip[i] * (double)clip[i];
            }
            if (a > 0 && b > 0)
                best = Math.Max(best, dot / Math.Sqrt(a * b));
        }
        return best;
    }

}
