namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// What the game really sends to the sound device, captured by OpenAL Soft's wave writer: the bell's
/// clip, with the knock every tap makes, after a tap on it, and silence before.
/// </summary>
[Collection("window")]
public sealed class SoundTests : IDisposable
{
    private const double TapTime = 1.5;
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-sound-").FullName;

    [WindowFact]
    public void A_tap_on_the_bell_is_heard_after_it_and_not_before()
    {
        var clips = Path.Combine(_dir, "clips");
        var (exported, _, exportErrors) = GameProcess.Run(null, "--export-sounds", clips);
        Assert.True(exported == 0, exportErrors);
        var (clip, _) = WaveFile.ReadFirstChannel(Path.Combine(clips, "bell", "door.wav"));

        var capture = Path.Combine(_dir, "out.wav");
        var environment = Capture.ToWaveFile(_dir, capture);
        var script = Path.Combine(_dir, "tap.txt");
        File.WriteAllLines(script, [$"{TapTime} press 864 360", $"{TapTime + 0.05} release 864 360"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, environment, "--scene", "Demo", "--windowed", "--script", script, "--quit-after", "3.2");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        Assert.Equal(44100, rate);
        var firstHeard = Capture.FirstLoud(heard);
        // The device opens before the first frame, so game time T is at least T seconds into the capture.
        Assert.True(firstHeard >= TapTime * rate, $"sound {firstHeard / (double)rate:F2} s into the capture, before the tap");
        Assert.True(firstHeard < heard.Length - rate, "the bell was not heard after the tap");
        // Every tap also answers with a short soft knock, which the mixer may start a little apart from
        // the bell; past the knock's tenth of a second, only the bell is left to compare.
        var similarity = Capture.BestCorrelation(heard, firstHeard, clip, Capture.FirstLoud(clip), skip: rate / 10, length: rate, maxLag: rate / 20);
        Assert.True(similarity > 0.9, $"what was heard after the tap matches the bell's clip only {similarity:F2}");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
