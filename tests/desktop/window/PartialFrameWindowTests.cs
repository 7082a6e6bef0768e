using System.Globalization;
using static Playhouse.Desktop.Tests.Window.Tool;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Frames drawn only where they changed, checked against frames drawn whole: every scene in turn, with
/// the same random choices, must look the same to the pixel, in the back buffer and on the window.
/// </summary>
[Collection("window")]
public sealed class PartialFrameWindowTests : IDisposable
{
    private const double SecondsEach = 1.5;
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-parts-").FullName;

    private static int SceneCount => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "scenes"), "*.yaml").Length;

    [WindowFact]
    public void Every_scene_drawn_in_parts_looks_as_it_does_drawn_whole() => SameInPartsAsWhole("--windowed");

    [WindowFact(needsWindowManager: true)]
    public void Every_scene_drawn_in_parts_full_screen_margin_and_all_looks_as_it_does_drawn_whole() => SameInPartsAsWhole();

    private void SameInPartsAsWhole(params string[] mode)
    {
        // A moment late in each visit, when the scene has moved on from the frame it arrived in.
        var times = Enumerable.Range(0, SceneCount).Select(i => i * SecondsEach + 1.3).ToArray();
        Walk("parts", times, mode);
        Walk("whole", times, [.. mode, "--whole-frames"]);
        for (var i = 0; i < times.Length; i++)
        {
            using var parts = new Shot(File($"parts-{i}.png"));
            using var whole = new Shot(File($"whole-{i}.png"));
            Assert.True(parts.Differences(whole, 0, 0, whole.Width, whole.Height) == 0,
                $"scene {i} of the walk at {times[i]} s differs when drawn in parts");
        }
    }

    [WindowFact(needsXdotool: true)]
    public void The_window_shows_what_was_drawn_after_part_of_it_changed()
    {
        // The toy room is at rest but for the wall lamp, switched on by a tap: only the lamp is drawn
        // again and copied to the window, which must then show it lit, as drawn.
        var script = File("tap.txt");
        System.IO.File.WriteAllLines(script, ["1.0 press 40 295", "1.05 release 40 295"]);
        using var game = GameProcess.Start(XDisplay.Name, null, "--scene", "Room1", "--windowed", "--mute", "--seed", "1",
            "--script", script, "--quit-after", "8", "--screenshot", $"0.9:{File("off.png")}", "--screenshot", $"3.0:{File("on.png")}");
        var window = WindowOf(game);
        WaitForFile(File("on.png"), game);
        var (code, output) = Run("import", "-window", window, File("window.png"));
        Assert.True(code == 0, $"import failed: {output}");
        using var off = new Shot(File("off.png"));
        using var on = new Shot(File("on.png"));
        using var shown = new Shot(File("window.png"));
        Assert.True(on.Differences(off, 0, 240, 90, 360) > 1000, "the lamp did not light");
        Assert.Equal((on.Width, on.Height), (shown.Width, shown.Height));
        Assert.Equal(0, shown.Differences(on, 0, 0, on.Width, on.Height));
    }

    private void Walk(string name, double[] times, params string[] extra)
    {
        var shots = times.SelectMany((t, i) => new[] { "--screenshot", $"{t.ToString(CultureInfo.InvariantCulture)}:{File($"{name}-{i}.png")}" });
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, [.. extra, "--mute", "--no-ads", "--seed", "7",
            "--walk", $"{SecondsEach.ToString(CultureInfo.InvariantCulture)}:0.5", "--quit-after", (times[^1] + 0.2).ToString("F1", CultureInfo.InvariantCulture), .. shots]);
        Assert.True(code == 0, errors);
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
