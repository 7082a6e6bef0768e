using Playhouse.Platform.Audio;

namespace Playhouse.Platform.Tests.Audio;

public sealed class MasteringTests
{
    private const float Level = -11f;

    /// <summary>A steady tone, some with a click or a sharp strike at its start, as drums and plucks have.</summary>
    public static TheoryData<string, float> Onsets => new()
    {
        { "no onset", 1f },
        { "a strike four times the tone", 4f },
        { "a click twenty times the tone", 20f },
    };

    [Theory]
    [MemberData(nameof(Onsets))]
    public void A_sharp_onset_is_held_under_the_ceiling_without_turning_the_whole_clip_down(string onset, float strike)
    {
        var body = new float[AudioClip.StandardSampleRate];
        for (int i = 0; i < body.Length; i++)
            body[i] = 0.1f * MathF.Sin(2 * MathF.PI * 440 * i / AudioClip.StandardSampleRate);
        for (int i = 200; i < 240; i++)
            body[i] *= strike;

        var samples = new short[Mastering.ClipLength(body.Length)];
        Mastering.Finish(body, Level, samples);

        Assert.True(Signal.PeakDbfs(samples) <= Mastering.CeilingDbfs, $"{onset}: peaks at {Signal.PeakDbfs(samples):F2} dBFS");
        Assert.InRange(Signal.LoudnessDbfs(samples), Level - 0.3, Level + 0.3);
    }

    /// <summary>
    /// Limited a block at a time, a clip gets exactly the gains a limiter holding the whole clip would
    /// give it: peaks just after a block's end, spanning one, and a run of them longer than a block.
    /// </summary>
    [Theory]
    [InlineData(1030, 20)]
    [InlineData(1000, 80)]
    [InlineData(2040, 20)]
    [InlineData(3000, 2500)]
    public void Limiting_in_blocks_gives_the_gains_of_the_whole_clip(int peakAt, int peakLength)
    {
        var body = new float[6000];
        for (int i = 0; i < body.Length; i++)
            body[i] = 0.3f * MathF.Sin(i * 0.05f);
        for (int i = peakAt; i < peakAt + peakLength; i++)
            body[i] *= 5 + (i % 7);
        var whole = (float[])body.Clone();
        const float ceiling = 0.8f;

        Mastering.Limit(body, ceiling);
        LimitWhole(whole, ceiling);

        Assert.Equal(whole, body);
    }

    private static void LimitWhole(float[] x, float ceiling)
    {
        var gain = new float[x.Length];
        for (int i = 0; i < x.Length; i++)
            gain[i] = MathF.Abs(x[i]) > ceiling ? ceiling / MathF.Abs(x[i]) : 1f;
        float attackStep = 1f / (Mastering.LimiterAttackSeconds * AudioClip.StandardSampleRate);
        float releaseStep = 1f / (Mastering.LimiterReleaseSeconds * AudioClip.StandardSampleRate);
        for (int i = x.Length - 2; i >= 0; i--)
            gain[i] = MathF.Min(gain[i], gain[i + 1] + attackStep);
        for (int i = 1; i < x.Length; i++)
            gain[i] = MathF.Min(gain[i], gain[i - 1] + releaseStep);
        for (int i = 0; i < x.Length; i++)
            x[i] *= gain[i];
    }
}
