using System.Globalization;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// A scene shown with nothing of it made ahead (a start elsewhere, a jump no exit foretold) is drawn
/// from its first frame with every picture in place, a blurred stand-in at worst: the same frame of a
/// walk made ready ahead differs from it only as a blur does, block by block.
/// </summary>
[Collection("window")]
public sealed class ColdSceneWindowTests : IDisposable
{
    private const double SecondsEach = 1.5;
    private const int Block = 24;
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-cold-").FullName;

    private static int SceneCount => Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "scenes"), "*.yaml").Length;

    [WindowFact(needsWindowManager: true)]
    public void Every_scene_arriving_cold_full_screen_shows_all_its_pictures_in_its_first_frame()
    {
        // The first frame of every scene after the first, which was made before the window showed.
        var times = Enumerable.Range(1, SceneCount - 1).Select(i => i * SecondsEach + 1.0 / 60).ToArray();
        Walk("cold", times, warning: 0);
        Walk("ready", times, warning: 0.5);
        var worst = new List<string>();
        for (var i = 0; i < times.Length; i++)
        {
            using var cold = new Shot(File($"cold-{i}.png"));
            using var ready = new Shot(File($"ready-{i}.png"));
            var difference = cold.LargestBlockDifference(ready, Block);
            if (difference > 48)
                worst.Add($"scene {i + 1} of the walk at {times[i]:F3} s: a block differs by {difference}");
        }
        Assert.True(worst.Count == 0, string.Join("; ", worst));
    }

    private void Walk(string name, double[] times, double warning)
    {
        var shots = times.SelectMany((t, i) => new[] { "--screenshot", $"{t.ToString(CultureInfo.InvariantCulture)}:{File($"{name}-{i}.png")}" });
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, ["--mute", "--no-ads", "--seed", "7",
            "--walk", $"{SecondsEach.ToString(CultureInfo.InvariantCulture)}:{warning.ToString(CultureInfo.InvariantCulture)}",
            "--quit-after", (times[^1] + 0.2).ToString("F2", CultureInfo.InvariantCulture), .. shots]);
        Assert.True(code == 0, errors);
    }

    private string File(string name) => Path.Combine(_dir, name);

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
