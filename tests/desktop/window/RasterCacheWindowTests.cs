using System.Text.RegularExpressions;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The art a run draws is kept beside its data, and the next run on the same data draws every sprite
/// from it, parsing no picture, and shows the very same frame, without ever loading Skia, the SVG
/// library or the XML reader.
/// </summary>
[Collection("window")]
public sealed partial class RasterCacheWindowTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-raster-cache-").FullName;

    [WindowFact]
    public void A_second_run_reads_its_sprites_from_the_cache_loads_no_drawing_library_and_shows_the_same_frame()
    {
        var (sprites, libraries) = Play("first");
        Assert.NotEqual("0", sprites);
        Assert.Contains("SkiaSharp", libraries);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(_dir, "data", "cache"), "*.raster"));
        Assert.Equal(("0", "none"), Play("second"));
        using var drawn = new Shot(Path.Combine(_dir, "first.png"));
        using var read = new Shot(Path.Combine(_dir, "second.png"));
        Assert.Equal(0, drawn.Differences(read, 0, 0, drawn.Width, drawn.Height));
    }

    /// <summary>
    /// Plays the garden into a screenshot once it is at rest; gives the count of sprites drawn from their
    /// SVG files and the drawing libraries loaded.
    /// </summary>
    private (string Drawn, string Libraries) Play(string name)
    {
        var (code, output, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--windowed", "--mute", "--no-ads", "--seed", "3",
            "--stats", "--data-dir", Path.Combine(_dir, "data"), "--quit-after", "2.2", "--screenshot", $"2:{Path.Combine(_dir, name + ".png")}");
        Assert.True(code == 0, errors);
        var figures = Figures().Match(output);
        Assert.True(figures.Success, $"no count of sprites drawn or libraries loaded in: {output}");
        return (figures.Groups[1].Value, figures.Groups[2].Value);
    }

    [GeneratedRegex(@"sprites-drawn=(\d+).* art-libraries=(\S+)")]
    private static partial Regex Figures();

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
