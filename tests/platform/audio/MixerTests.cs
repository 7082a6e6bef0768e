/*
 * Feeds sine tones made in memory to a Mixer and checks what Render returns and what Playing
 * counts. Tone makes a clip at a chosen peak, and Render drains the mixer in blocks, so a test can
 * start clips, render some time, change something and render on from there. The output lags the
 * input by the limiter's Delay, so tests that look at exact samples shift or skip by that much.
 * Clips are counted by holds, and one test follows a clip from its last hold to its end.
 */
using Playhouse.Platform.Audio;

namespace Playhouse.Platform.Tests.Audio;

/// <summary>The master mix: clips summed at their volumes, looping or ending, and the limiter at its end.</summary>
public sealed class MixerTests
{
    private static AudioClip Tone(string name, double hz, double peak, double seconds) =>
        new(name, Enumerable.Range(0, (int)(seconds * Signal.Rate))
            .Select(i => (short)Math.Round(peak * short.MaxValue * Math.Sin(2 * Math.PI * hz * i / Signal.Rate))).ToArray());

    /// <summary>
    /// Each call goes on from where the mixer's voices stand, so two calls in a row give one
    /// continuous stretch of sound. The last block is cut short when the length is no multiple of
    /// 512.
    /// </summary>
    private static float[] Render(Mixer mixer, double seconds)
    {
        var mix = new float[(int)(seconds * Signal.Rate)];
        // In the device's own buffer size, so the limiter's state is carried from one call to the next.
        for (var at = 0; at < mix.Length; at += 512)
            mixer.Render(mix.AsSpan(at, Math.Min(512, mix.Length - at)));
        return mix;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(20)]
    public void Loud_clips_started_together_never_pass_the_ceiling(int count)
    {
        var mixer = new Mixer();
        // The pitch cycles through 220, 440 and 660 Hz, so from four clips on some are identical
        // and add up in step, the hardest case for the limiter.
        for (var i = 0; i < count; i++)
            mixer.Start(i, Tone($"tone{i}", 220 * (1 + i % 3), 0.89, 0.5), 1f, loop: false);

        var mix = Render(mixer, 0.6);

        var ceiling = new MasterLimiter().Ceiling;
        var peak = mix.Max(MathF.Abs);
        Assert.True(peak <= ceiling, $"{count} clips peak at {peak:F3}, over {ceiling:F3}");
        // Without a lower bound, a limiter that silenced everything would pass the check above.
        Assert.True(peak > 0.8f * ceiling, $"{count} clips were turned down to {peak:F3}");
    }

    [Fact]
    public void A_clip_under_the_ceiling_comes_out_as_it_went_in_at_its_volume_only_later_by_the_look_ahead()
    {
        var clip = Tone("quiet", 440, 0.5, 0.2);
        var mixer = new Mixer();
        mixer.Start(1, clip, 0.5f, loop: false);

        var mix = Render(mixer, 0.25);

        // The render is 0.05 s longer than the clip, which leaves room for the delayed tail that
        // the loop reads at i + delay.
        var delay = new MasterLimiter().Delay;
        for (var i = 0; i < clip.Samples.Length; i++)
            Assert.Equal(0.5f * clip.Samples[i] / 32768f, mix[i + delay], 4);
        Assert.Equal(0, mixer.Playing);
    }

    [Fact]
    public void A_clip_released_while_it_sounds_is_freed_only_once_its_voice_ends_or_stops_and_a_freed_one_is_not_started()
    {
        var knock = Tone("knock", 660, 0.3, 0.05);
        var tune = Tone("tune", 330, 0.3, 0.1);
        var mixer = new Mixer();
        mixer.Start(1, knock, 1f, loop: false);
        mixer.Start(2, tune, 1f, loop: true);
        // From here only the mixer's own holds keep the two clips alive.
        knock.LetGo();
        tune.LetGo();

        Render(mixer, 0.03);
        // TryHold takes a hold when it succeeds, so it must be paired with LetGo, or the probe
        // itself would keep the clip alive.
        Assert.True(knock.TryHold(), "the knock was freed while it sounded");
        knock.LetGo();
        // 0.13 s have now been rendered: the 0.05 s knock is over, and the 0.1 s tune has wrapped
        // round.
        Render(mixer, 0.1);
        Assert.False(knock.TryHold(), "the knock was kept after it ended");
        Assert.True(tune.TryHold(), "the loop was freed while it sounded");
        tune.LetGo();
        mixer.StopLoops();
        Assert.False(tune.TryHold(), "the loop was kept after it stopped");

        mixer.Start(3, knock, 1f, loop: false);
        Assert.Equal(0, mixer.Playing);
    }

    [Fact]
    public void A_loop_plays_on_until_stopped_a_short_clip_ends_and_leaving_a_scene_stops_only_loops()
    {
        var mixer = new Mixer();
        mixer.Start(1, Tone("tune", 330, 0.3, 0.1), 1f, loop: true);
        mixer.Start(2, Tone("knock", 660, 0.3, 0.05), 1f, loop: false);
        mixer.Start(3, Tone("chime", 880, 0.3, 0.5), 1f, loop: false);

        Render(mixer, 0.3);
        Assert.Equal(2, mixer.Playing);
        mixer.StopLoops();
        Assert.Equal(1, mixer.Playing);
        mixer.Stop(3);
        Assert.Equal(0, mixer.Playing);
        // The limiter still gives out samples taken in before the stop, so the first Delay samples
        // may sound.
        Assert.All(Render(mixer, 0.05).Skip(new MasterLimiter().Delay), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_bus_gain_turns_down_only_its_own_clips_and_those_already_playing_too()
    {
        var clip = Tone("quiet", 440, 0.25, 0.3);
        var delay = new MasterLimiter().Delay;
        // The gains change after 0.05 s of playing, so a gain read only at Start would fail. The
        // skipped samples were mixed before the change, and the 0.25 s rendered stay inside the
        // 0.3 s clip.
        float PeakOf(MixBus bus, float music, float sounds)
        {
            var mixer = new Mixer();
            mixer.Start(1, clip, 1f, loop: false, bus);
            Render(mixer, 0.05);
            mixer.SetGains(music, sounds);
            return Render(mixer, 0.2).Skip(delay).Max(MathF.Abs);
        }

        var full = PeakOf(MixBus.Music, 1, 1);
        Assert.Equal(0.5f * full, PeakOf(MixBus.Music, 0.5f, 1), 3);
        Assert.Equal(full, PeakOf(MixBus.Sounds, 0.5f, 1), 3);
        Assert.Equal(0f, PeakOf(MixBus.Sounds, 1, 0), 3);
    }
}
