/*
 * Turns 16-bit samples into peak level, loudness and pitch for the audio tests to compare with
 * their limits. Levels go through Db, with 32768 as full scale. PeakFrequency runs the samples
 * through the private Fft, and its result is set against EqualTempered by way of Cents.
 */
using System.Numerics;

namespace Playhouse.Platform.Tests.Audio;

/// <summary>Measurements taken from the PCM alone, the way a listener with a meter would.</summary>
internal static class Signal
{
    public const int Rate = 44100;

    /// <summary>
    /// The floor makes silence -240 dB instead of minus infinity.
    /// </summary>
    public static double Db(double ratio) => 20 * Math.Log10(Math.Max(ratio, 1e-12));

    public static double PeakDbfs(ReadOnlySpan<short> samples)
    {
        int peak = 0;
        // The cast to int comes first because Math.Abs on a short throws for -32768.
        foreach (short s in samples)
            peak = Math.Max(peak, Math.Abs((int)s));
        return Db(peak / 32768.0);
    }

    /// <summary>The loudest RMS over any 50 ms stretch, in dBFS.</summary>
    public static double LoudnessDbfs(short[] samples)
    {
        // 50 ms is 2205 samples; a shorter clip is measured whole.
        int window = Math.Min(samples.Length, Rate / 20);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            // A running sum of squares: the newest sample enters and the one a window back leaves.
            // The squares are whole numbers small enough for a double to hold exactly, so no
            // rounding error builds up.
            sum += (double)samples[i] * samples[i];
            if (i >= window)
                sum -= (double)samples[i - window] * samples[i - window];
            if (i >= window - 1)
                best = Math.Max(best, sum / window);
        }
        return Db(Math.Sqrt(best) / 32768.0);
    }

    /// <summary>
    /// The frequency of the strongest spectral peak within a semitone of <paramref name="nearHz"/>, from a
    /// Hann-windowed, zero-padded FFT with parabolic interpolation of the log magnitude.
    /// </summary>
    public static double PeakFrequency(ReadOnlySpan<short> samples, double nearHz)
    {
        int length = samples.Length;
        int size = 1;
        // Fft needs a power of two, and padding to at least four times the length narrows the bin
        // spacing: 33075 samples give 262144 bins, 0.17 Hz apart.
        while (size < length * 4)
            size <<= 1;
        var bins = new Complex[size];
        for (int i = 0; i < length; i++)
            bins[i] = samples[i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (length - 1)));
        Fft(bins);

        double binHz = (double)Rate / size;
        // For 440 Hz the search runs from 415.3 to 466.2 Hz, so a stronger overtone outside that
        // range is ignored.
        int low = (int)(nearHz / Math.Pow(2, 1 / 12.0) / binHz);
        int high = (int)Math.Ceiling(nearHz * Math.Pow(2, 1 / 12.0) / binHz);
        int best = low;
        for (int k = low; k <= high; k++)
            if (bins[k].Magnitude > bins[best].Magnitude)
                best = k;
        double a = Math.Log(bins[best - 1].Magnitude), b = Math.Log(bins[best].Magnitude), c = Math.Log(bins[best + 1].Magnitude);
        // Vertex of the parabola through the three points, in bins from the middle one. With a =
        // 1, b = 3, c = 2 it is 0.17, toward the larger neighbour.
        double offset = 0.5 * (a - c) / (a - 2 * b + c);
        return (best + offset) * binHz;
    }

    public static double Cents(double measured, double nominal) => 1200 * Math.Log2(measured / nominal);

    public static double EqualTempered(string note)
    {
        // The position in the string is the semitone above C, with spaces standing for the black
        // keys: E is 4, F is 5, A is 9.
        int semitone = "C D EF G A B".IndexOf(note[0]);
        int i = 1;
        if (note[i] == '#') { semitone++; i++; }
        else if (note[i] == 'b') { semitone--; i++; }
        // C4 gives 12 * 5 + 0 = 60 and A4 gives 69, hence 440 Hz. Bb3 gives 48 + 10 = 58, about
        // 233.08 Hz.
        int midi = 12 * (int.Parse(note[i..]) + 1) + semitone;
        return 440 * Math.Pow(2, (midi - 69) / 12.0);
    }

    private static void Fft(Complex[] x)
    {
        int n = x.Length;
        // Puts the input in bit-reversed order, as the in-place passes below require. j counts
        // with its bits mirrored: for n = 8 it runs 4, 2, 6, 1, 5, 3, 7. Swapping only when i < j
        // keeps a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
                j ^= bit;
            j |= bit;
            if (i < j)
                (x[i], x[j]) = (x[j], x[i]);
        }
        for (int span = 2; span <= n; span <<= 1)
        {
            var step = Complex.FromPolarCoordinates(1, -2 * Math.PI / span);
            for (int start = 0; start < n; start += span)
            {
                Complex w = 1;
                for (int k = 0; k < span / 2; k++)
                {
                    // Both values are read before either slot is overwritten.
                    var even = x[start + k];
                    var odd = x[start + k + span / 2] * w;
                    x[start + k] = even + odd;
                    x[start + k + span / 2] = even - odd;
                    w *= step;
                }
            }
        }
    }
}
