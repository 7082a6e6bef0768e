using System.Globalization;
using Playhouse.Desktop.Parents;
using Playhouse.Desktop.Tests.Window;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The parents' music volume and play time as the sound device hears them (OpenAL Soft's wave writer) and the
/// window shows them: the menu's tune at a kept 100, 50 and 0 %, and the rest picture over the garden once a
/// short play time is over, its sound faded, until the gate lets play go on.
/// </summary>
[Collection("window")]
public sealed class ParentsSoundTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-parents-sound-").FullName;

    [WindowFact]
    public void Half_the_music_volume_is_six_decibels_quieter_and_none_is_silent()
    {
        var full = TuneRms(100);
        var half = TuneRms(50);
        var none = TuneRms(0);

        var drop = 20 * Math.Log10(half / full);
        Assert.True(Math.Abs(drop + 6) <= 1, $"at 50 % the tune is {drop:F2} dB from 100 % ({half:F0} against {full:F0} rms)");
        Assert.True(full > 300, $"the tune at 100 % is hardly heard ({full:F0} rms)");
        // Nothing but the device's dither, a bit either way.
        Assert.True(none < 2, $"at 0 % the tune is still heard ({none:F1} rms)");
    }

    /// <summary>The tune's level on the menu, the other sounds off, over its last three seconds of a run.</summary>
    private double TuneRms(int percent)
    {
        var data = Path.Combine(_dir, $"data-{percent}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferences.FileName),
            $"# playhouse preferences 1\n{ParentSettings.MusicVolume.Key}={percent}\n{ParentSettings.SoundVolume.Key}=0\n");
        var capture = Path.Combine(_dir, $"tune-{percent}.wav");
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, Capture.ToWaveFile(_dir, capture),
            "--scene", "MainScene", "--windowed", "--no-ads", "--data-dir", data, "--quit-after", "7");
        Assert.True(code == 0, errors);
        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        double sum = 0;
        var from = heard.Length - 3 * rate;
        Assert.True(from > rate, $"only {heard.Length / (double)rate:F1} s of sound were captured");
        for (var i = from; i < heard.Length; i++)
            sum += heard[i] * (double)heard[i];
        return Math.Sqrt(sum / (heard.Length - from));
    }

    [WindowFact]
    public void The_music_slider_is_heard_while_dragged_and_quit_in_the_corner_ends_the_game_having_kept_it()
    {
        var still = HeldSliderRms(100);
        var half = HeldSliderRms(50);

        var drop = 20 * Math.Log10(half / still);
        Assert.True(Math.Abs(drop + 6) <= 1, $"with the slider held at 50 % the tune is {drop:F2} dB from the same moment held at 100 %");
    }

    /// <summary>
    /// Opens the corner, drags the music slider from 100 % to the percent given and holds it there, then quits
    /// from the corner: the tune's level while the finger is still down, the sounds off.
    /// </summary>
    private double HeldSliderRms(int percent)
    {
        const int seed = 8;
        const double dragAt = 10, letGoAt = 12.5, quitAt = 13.5;
        var data = Path.Combine(_dir, $"drag-{percent}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, FilePreferences.FileName), $"# playhouse preferences 1\n{ParentSettings.SoundVolume.Key}=0\n");
        var y = ParentsLayout.Rows[ParentsLayout.MusicRow];
        var lines = ParentsWindowTests.OpeningScript(new ParentsWindowTests.Answers(seed), 4).ToList();
        lines.Add(FormattableString.Invariant($"{dragAt} press {ParentsLayout.KnobX(100)} {y}"));
        for (var step = 1; step <= 10; step++)
            lines.Add(FormattableString.Invariant($"{dragAt + step * 0.05:0.00} move {ParentsLayout.KnobX(100 - (100 - percent) * step / 10)} {y}"));
        var quit = new System.Numerics.Vector2(ParentsLayout.BottomButtons[ParentsLayout.QuitButton], ParentsLayout.BottomRow);
        lines.Add(FormattableString.Invariant($"{letGoAt} release {ParentsLayout.KnobX(percent)} {y}"));
        lines.Add(FormattableString.Invariant($"{quitAt} press {quit.X} {quit.Y}"));
        lines.Add(FormattableString.Invariant($"{quitAt + 0.05} release {quit.X} {quit.Y}"));
        var script = Path.Combine(_dir, $"drag-{percent}.txt");
        File.WriteAllLines(script, lines);
        var capture = Path.Combine(_dir, $"drag-{percent}.wav");
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, Capture.ToWaveFile(_dir, capture), "--windowed", "--no-ads",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--script", script, "--quit-after", "25");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        var start = heard.Length / (double)rate - quitAt;
        Assert.True(start < 5, $"the game ran {heard.Length / (double)rate:F1} s: Quit in the corner did not end it");
        Assert.Equal(percent, new ParentSettings(new Settings(new FilePreferences(data, new Silent()), new Silent()), false, false).MusicPercent);
        return Rms(heard, rate, start + dragAt + 0.8, start + letGoAt - 0.2);
    }

    private static double Rms(short[] samples, int rate, double from, double to)
    {
        double sum = 0;
        var (first, last) = ((int)(from * rate), Math.Min(samples.Length, (int)(to * rate)));
        for (var i = first; i < last; i++)
            sum += samples[i] * (double)samples[i];
        return Math.Sqrt(sum / Math.Max(1, last - first));
    }

    private sealed class Silent : ILog
    {
        public void Error(string message) { }
        public void Info(string message) { }
    }

    [WindowFact]
    public void Once_the_play_time_is_over_the_next_scene_rests_under_a_faded_sound_until_the_gate_is_passed()
    {
        const int seed = 5;
        const double playAt = 4.5, restShot = 9.5, gateAt = 11.5, goneOnShot = 18;
        var capture = Path.Combine(_dir, "rest.wav");
        var script = Path.Combine(_dir, "rest.txt");
        // Play on the menu after the play time of 3 s is over: the garden comes, then the rest over it.
        var play = new[] { FormattableString.Invariant($"{playAt} press 720 446"), FormattableString.Invariant($"{playAt + 0.05} release 720 446") };
        File.WriteAllLines(script, [.. play, .. ParentsWindowTests.OpeningScript(new ParentsWindowTests.Answers(seed), gateAt)]);
        var rest = Path.Combine(_dir, "rest.png");
        var after = Path.Combine(_dir, "after.png");
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, Capture.ToWaveFile(_dir, capture),
            "--windowed", "--no-ads", "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(_dir, "data"),
            "--play-time", "3", "--script", script, "--screenshot", FormattableString.Invariant($"{restShot}:{rest}"),
            "--screenshot", FormattableString.Invariant($"{goneOnShot}:{after}"), "--quit-after", FormattableString.Invariant($"{goneOnShot + 0.3}"));
        Assert.True(code == 0, errors);

        using (var shot = new Shot(rest))
        {
            shot.AssertColour(300, 250, "#31427D", tolerance: 20, what: "the rest picture's night sky");
            shot.AssertColour(1078, 142, "#FFF1A8", tolerance: 20, what: "the rest picture's moon");
        }
        using (var shot = new Shot(after))
            shot.AssertColour(150, 460, "#F2C66A", tolerance: 12, what: "the garden's house wall, play going on");

        // The capture's clock runs from the device's opening, ahead of the game's by the start-up: the tune is
        // loud in the second before the play tap, and silent over the rest once faded.
        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        var start = (heard.Length / (double)rate) - (goneOnShot + 0.3);
        var before = Capture.PeakDbfs(heard, rate, start + playAt - 1.2, start + playAt - 0.2);
        var resting = Capture.PeakDbfs(heard, rate, start + restShot, start + gateAt - 0.2);
        Assert.True(before > -30, $"the menu's tune before the play time was over peaks at {before:F1} dBFS");
        Assert.True(resting < -80, $"the sound under the rest picture peaks at {resting:F1} dBFS, not faded out");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
