namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// What the game really sends to the sound device, captured by OpenAL Soft's wave writer: a piano key's
/// note, with the knock every tap makes, after a tap on it, and silence before (the piano plays no tune).
/// </summary>
[Collection("window")]
public sealed class SoundTests : IDisposable
{
    private const double TapTime = 1.5;
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-sound-").FullName;

    [WindowFact]
    public void A_tap_on_a_piano_key_is_heard_after_it_and_not_before()
    {
        var clips = Path.Combine(_dir, "clips");
        var (exported, _, exportErrors) = GameProcess.Run(null, "--export-sounds", clips);
        Assert.True(exported == 0, exportErrors);
        var (clip, _) = WaveFile.ReadFirstChannel(Path.Combine(clips, "piano", "G4.wav"));

        var capture = Path.Combine(_dir, "out.wav");
        var environment = Capture.ToWaveFile(_dir, capture);
        var script = Path.Combine(_dir, "tap.txt");
        File.WriteAllLines(script, [$"{TapTime} press 720 600", $"{TapTime + 0.05} release 720 600"]);
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, environment, "--scene", "Piano", "--windowed", "--script", script, "--quit-after", "3.2");
        Assert.True(code == 0, errors);

        var (heard, rate) = WaveFile.ReadFirstChannel(capture);
        Assert.Equal(44100, rate);
        var firstHeard = Capture.FirstLoud(heard);
        // The device opens before the first frame, so game time T is at least T seconds into the capture.
        Assert.True(firstHeard >= TapTime * rate, $"sound {firstHeard / (double)rate:F2} s into the capture, before the tap");
        Assert.True(firstHeard < heard.Length - rate, "the key was not heard after the tap");
        // Every tap also answers with a short soft knock, which the mixer may start a little apart from
        // the note; past the knock's tenth of a second, only the note is left to compare.
        var similarity = Capture.BestCorrelation(heard, firstHeard, clip, Capture.FirstLoud(clip), skip: rate / 10, length: rate, maxLag: rate / 20);
        Assert.True(similarity > 0.9, $"what was heard after the tap matches the key's note only {similarity:F2}");
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
