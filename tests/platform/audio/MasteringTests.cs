/*
 * Feeds Mastering.Finish one second of quiet 440 Hz tone with a short burst near its start scaled
 * up, then checks the peak and loudness of the result with Signal, which measures the finished
 * samples.
 */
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
        // These 40 samples (0.9 ms) hold the crest near sample 225, so a strike of 20 peaks at
        // about 2.0, twice full scale.
        for (int i = 200; i < 240; i++)
            body[i] *= strike;

        short[] samples = Mastering.Finish(body, Level);

        Assert.True(Signal.PeakDbfs(samples) <= Mastering.CeilingDbfs, $"{onset}: peaks at {Signal.PeakDbfs(samples):F2} dBFS");
        // Lowering the whole clip to fit the strike would meet the ceiling but miss this range.
        Assert.InRange(Signal.LoudnessDbfs(samples), Level - 0.3, Level + 0.3);
    }
}
