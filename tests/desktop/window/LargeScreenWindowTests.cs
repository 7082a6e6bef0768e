using System.Globalization;
using System.Text.RegularExpressions;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Full screen on displays larger than the shared one, where the garden's sky is drawn wider than any
/// sprite is ever rasterised: at rest, nothing is made again and memory stays where it is.
/// </summary>
[Collection("window")]
public sealed partial class LargeScreenWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-large-screen-").FullName;

    [WindowTheory(needsOwnDisplay: true)]
    [InlineData(2560, 1440)]
    [InlineData(3840, 2160)]
    public void The_garden_at_rest_full_screen_makes_no_sprite_again_and_keeps_its_memory(int width, int height)
    {
        using var display = new OwnDisplay(width, height);
        var shot = Path.Combine(_dir, "garden.png");
        using var game = GameProcess.Start(display.Name, null, "--scene", "Garden", "--mute", "--no-ads", "--stats",
            "--data-dir", _dir, "--quit-after", "5", "--screenshot", $"1:{shot}");
        Tool.WaitForFile(shot, game);
        var resident = new List<double>();
        while (!game.HasExited && resident.Count < 12)
        {
            if (ResidentMb(game.Id) is { } mb)
                resident.Add(mb);
            Thread.Sleep(250);
        }
        Assert.True(game.WaitForExit() == 0, game.Errors);
        using (var frame = new Shot(shot))
            Assert.Equal((width, height), (frame.Width, frame.Height));
        var madeAgain = SpritesMadeAgain().Match(game.Output);
        Assert.True(madeAgain.Success, $"no count of sprites made again in: {game.Output}");
        Assert.Equal("0", madeAgain.Groups[1].Value);
        // Making the sky again every frame took some 500 MB a second; the bound leaves room for the collector.
        Assert.True(resident.Count >= 4, $"only {resident.Count} samples of memory");
        Assert.True(resident.Max() - resident[0] < 60, $"resident memory grew at rest: {string.Join(", ", resident.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))} MB");
    }

    private static double? ResidentMb(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                    return long.Parse(line["VmRSS:".Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            // The game has just ended.
        }
        return null;
    }

    [GeneratedRegex(@"sprites-made-again=(\d+)")]
    private static partial Regex SpritesMadeAgain();

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
