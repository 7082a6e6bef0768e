namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// A short real session in the garden, heard at the speakers: the tune sits well under what the child
/// sets off, the bell rings out near full scale, and the chime of the way home is heard over the change
/// of scene.
/// </summary>
[Collection("window")]
public sealed class SessionSoundTests : IDisposable
{
    private const double BellAt = 3.0, HomeAt = 6.5, ChimeHz = 783.99, TuneCeilingDbfs = -9;
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-session-").FullName;

    [WindowFact]
    public void The_tune_plays_under_the_bell_and_the_home_chime_outlives_the_garden()
    {
        var capture = Path.Combine(_dir, "session.wav");
        var script = Path.Combine(_dir, "session.txt");
        // The door bell, then the home button (both where the garden draws them).
        File.WriteAllLines(script, [$"{BellAt} press 374 408", $"{BellAt + 0.05} release 374 408", $"{HomeAt} press 68 68", $"{HomeAt + 0.05} release 68 68"]);

        var (code, _, errors) = GameProcess.Run(XDisplay.Name, Capture.ToWaveFile(_dir, capture),
            "--scene", "Garden", "--windowed", "--no-ads", "--script", script, "--quit-after", "8");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        // Game time and the sound card's time differ by however long the start took, and the tune starts
        // once it is made: the moments are found by ear. The bell is the first thing over the tune's ceiling.
        var bellHeard = FirstAbove(heard, rate, 0, TuneCeilingDbfs);
        var tune = Capture.PeakDbfs(heard, rate, bellHeard - 1.5, bellHeard - 0.05);
        var bell = Capture.PeakDbfs(heard, rate, bellHeard, bellHeard + 1.0);
        Assert.InRange(tune, -18, TuneCeilingDbfs);
        Assert.InRange(bell, -6.5, -2);
        Assert.True(bell - tune >= 6, $"the bell at {bell:F1} dBFS is not well over the tune at {tune:F1} dBFS");

        // The chime opens on G5, which the menu's tune, starting at the same moment, reaches only after a
        // second: a loud G5 just after the tap is the chime, still sounding after the garden has gone.
        var homeHeard = bellHeard + HomeAt - BellAt;
        var before = Capture.LoudestToneDbfs(heard, rate, homeHeard - 1.3, homeHeard - 0.3, ChimeHz);
        var after = Capture.LoudestToneDbfs(heard, rate, homeHeard - 0.2, homeHeard + 0.9, ChimeHz);
        Assert.True(after - before >= 8, $"the chime's G5 after the home tap, {after:F1} dB, is not well over the {before:F1} dB before it");
    }

    /// <summary>The first moment after <paramref name="from"/> seconds louder than the level given, in seconds.</summary>
    private static double FirstAbove(short[] samples, int rate, double from, double dbfs)
    {
        var threshold = 32768 * Math.Pow(10, dbfs / 20);
        for (var i = (int)(from * rate); i < samples.Length; i++)
            if (Math.Abs((int)samples[i]) > threshold)
                return i / (double)rate;
        Assert.Fail($"nothing louder than {dbfs:F1} dBFS after {from:F1} s: the bell was not heard");
        return 0;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
