/*
 * Holds every clip the Palette names to the same measures: headroom, silent edges, no DC offset,
 * repeatable rendering, pitch and even loudness. The theories take their cases from Palette.Names,
 * so a clip added there is tested with no change here. The pitch test runs only for names that end
 * in a note, and the loudness test runs once for each kind and compares its clips with one
 * another.
 */
using System.Text.RegularExpressions;

namespace Playhouse.Platform.Tests.Audio;

public sealed partial class PaletteTests
{
    private const double EdgeSeconds = 0.002;

    public static TheoryData<string> Clips => new(Palette.Names);

    public static TheoryData<string> TunedClips => new(Palette.Names.Where(n => NoteName().IsMatch(n)));

    public static TheoryData<string> Kinds => new(Palette.Names.Select(Palette.KindOf).Distinct());

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_stays_under_the_ceiling_and_never_clips(string name)
    {
        short[] samples = Palette.Rendered.Get(name).Samples.ToArray();

        Assert.True(Signal.PeakDbfs(samples) <= -1.0, $"{name} peaks at {Signal.PeakDbfs(samples):F2} dBFS");
        Assert.DoesNotContain(samples, s => s is short.MaxValue or short.MinValue);
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_starts_and_ends_in_silence(string name)
    {
        short[] samples = Palette.Rendered.Get(name).Samples.ToArray();
        int edge = (int)(EdgeSeconds * Signal.Rate);

        // Requires more than two edges, so the two slices below fit in the clip and do not
        // overlap.
        Assert.True(samples.Length > 2 * edge, $"{name} is only {samples.Length} samples long");
        // -60 dBFS is a thousandth of full scale, about 33 steps of a 16-bit sample.
        Assert.True(Signal.PeakDbfs(samples.AsSpan(0, edge)) < -60, $"{name} starts at {Signal.PeakDbfs(samples.AsSpan(0, edge)):F1} dBFS");
        Assert.True(Signal.PeakDbfs(samples.AsSpan(samples.Length - edge)) < -60, $"{name} ends at {Signal.PeakDbfs(samples.AsSpan(samples.Length - edge)):F1} dBFS");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_has_no_dc_offset(string name)
    {
        short[] samples = Palette.Rendered.Get(name).Samples.ToArray();

        // The mean is given as a share of full scale, so the limit of 0.001 allows about 33 steps
        // of 32768.
        double mean = samples.Average(s => (double)s) / 32768;

        Assert.True(Math.Abs(mean) < 0.001, $"{name} sits {mean:E2} of full scale off zero");
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clip_is_the_same_on_every_render(string name)
    {
        byte[] first = Palette.Rendered.Get(name).ToPcm16LittleEndian();
        byte[] again = Palette.RenderedAgain.Get(name).ToPcm16LittleEndian();

        Assert.Equal(first, again);
    }

    [Theory]
    [MemberData(nameof(TunedClips))]
    public void Tuned_note_is_within_five_cents_of_equal_temperament(string name)
    {
        var clip = Palette.Rendered.Get(name);
        // The note is what follows the first slash: 'piano/C4' gives 'C4'.
        double nominal = Signal.EqualTempered(name[(name.IndexOf('/') + 1)..]);
        // the sustain, after the strike has settled: at least 40 periods, at most 0.75 s
        int start = (int)(0.06 * Signal.Rate);
        // Wants the longer of 0.75 s and 40 periods, so notes below about 53 Hz (40 / 0.75) get
        // more than 0.75 s. The result is then cut to what the clip has left after the 0.06 s
        // start and without its last 0.1 s.
        int length = Math.Min(clip.Samples.Length - start - (int)(0.1 * Signal.Rate), (int)Math.Max(0.75 * Signal.Rate, 40 * Signal.Rate / nominal));

        double measured = Signal.PeakFrequency(clip.Samples.Slice(start, length), nominal);

        // Cents measure a ratio, so the tolerance in hertz grows with pitch: 5 cents are about 1.3
        // Hz at 440 Hz.
        double cents = Signal.Cents(measured, nominal);
        Assert.True(Math.Abs(cents) <= 5, $"{name} sounds at {measured:F2} Hz, {cents:+0.00;-0.00} cents from {nominal:F2} Hz");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Clips_of_one_kind_are_within_three_db_of_each_other(string kind)
    {
        // A kind with one clip passes, since its loudest and quietest are the same.
        var loudness = Palette.Names.Where(n => Palette.KindOf(n) == kind)
            .ToDictionary(n => n, n => Signal.LoudnessDbfs(Palette.Rendered.Get(n).Samples.ToArray()));

        var loudest = loudness.MaxBy(p => p.Value);
        var quietest = loudness.MinBy(p => p.Value);
        Assert.True(loudest.Value - quietest.Value <= 3,
            $"{loudest.Key} at {loudest.Value:F1} dBFS against {quietest.Key} at {quietest.Value:F1} dBFS");
    }

    /// <summary>
    /// Matches 'piano/C4' or a name ending in '/F#3' or '/Bb5', but not '/C9' or '/C10', as the
    /// octave is one digit from 0 to 8.
    /// </summary>
    [GeneratedRegex(@"/[A-G][#b]?[0-8]$")]
    private static partial Regex NoteName();
}
