using System.Text.RegularExpressions;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The art a run draws is kept beside its data, and the next run on the same data draws every sprite
/// from it, parsing no picture, and shows the very same frame.
/// </summary>
[Collection("window")]
public sealed partial class RasterCacheWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-raster-cache-").FullName;

    [WindowFact]
    public void A_second_run_reads_its_sprites_from_the_cache_and_shows_the_same_frame()
    {
        var first = Play("first");
        Assert.NotEqual("0", first);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_dir, "data", "cache"), "*.raster"));
        Assert.Equal("0", Play("second"));
        using var drawn = new Shot(Path.Combine(_dir, "first.png"));
        using var read = new Shot(Path.Combine(_dir, "second.png"));
        Assert.Equal(0, drawn.Differences(read, 0, 0, drawn.Width, drawn.Height));
    }

    /// <summary>Plays the garden into a screenshot once it is at rest; gives the count of sprites drawn from their SVG files.</summary>
    private string Play(string name)
    {
        var (code, output, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--windowed", "--mute", "--no-ads", "--seed", "3",
            "--stats", "--data-dir", Path.Combine(_dir, "data"), "--quit-after", "2.2", "--screenshot", $"2:{Path.Combine(_dir, name + ".png")}");
        Assert.True(code == 0, errors);
        var drawn = SpritesDrawn().Match(output);
        Assert.True(drawn.Success, $"no count of sprites drawn in: {output}");
        return drawn.Groups[1].Value;
    }

    [GeneratedRegex(@"sprites-drawn=(\d+)")]
    private static partial Regex SpritesDrawn();

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
