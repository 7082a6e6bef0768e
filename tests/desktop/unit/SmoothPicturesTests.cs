using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Rendering;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>
/// Large pictures with no edge anywhere are held as a smaller raster drawn scaled up, and pictures whose
/// edges all run one way (stripes) as one shrunk along them only; it must show no channel of any pixel more
/// than 3 of 255 away from the full raster, and a picture with other hard edges stays whole.
/// </summary>
public sealed class SmoothPicturesTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-smooth-").FullName;

    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1280 1024\">";
    private const string Sky = "<defs><linearGradient id=\"g\" x1=\"0\" y1=\"0\" x2=\"0\" y2=\"1\"><stop offset=\"0\" stop-color=\"#3fa9f5\"/><stop offset=\"0.55\" stop-color=\"#6cc4f1\"/><stop offset=\"1\" stop-color=\"#c4ecfb\"/></linearGradient></defs><rect width=\"1280\" height=\"1024\" fill=\"url(#g)\"/>";

    private const string Stripes = "<rect width=\"1280\" height=\"1024\" fill=\"#fff1d6\"/><rect x=\"77\" width=\"38.5\" height=\"1024\" fill=\"#f2c98a\"/><rect x=\"600\" width=\"60\" height=\"1024\" fill=\"#ffe8c2\"/><rect x=\"1190.3\" width=\"38.5\" height=\"1024\" fill=\"#7a4a2a\"/>";

    /// <summary>Each picture and how it is held: "both" shrunk both ways, "across" or "down" shrunk along that axis only, "pieces" as a smaller raster and full pieces, "whole" not at all.</summary>
    public static TheoryData<string, string, string> Pictures => new()
    {
        { "one flat colour", "<rect width=\"1280\" height=\"1024\" fill=\"#fff1d6\"/>", "both" },
        { "a see-through veil", "<rect width=\"1280\" height=\"1024\" fill=\"#3a2414\" opacity=\"0.45\"/>", "both" },
        { "a sky of three stops", Sky, "both" },
        { "a sky with one thin upright post", Sky + "<rect x=\"901.5\" width=\"20\" height=\"1024\" fill=\"#7a4a2a\"/>", "down" },
        { "a sky with a large soft glow: smooth everywhere at a half, yet less in pieces", Sky + "<defs><radialGradient id=\"r\"><stop offset=\"0\" stop-color=\"#ffffff\"/><stop offset=\"1\" stop-color=\"#ffffff\" stop-opacity=\"0\"/></radialGradient></defs><circle cx=\"300\" cy=\"200\" r=\"400\" fill=\"url(#r)\"/>", "pieces" },
        { "a sky with a cloud", Sky + "<ellipse cx=\"400\" cy=\"300\" rx=\"120\" ry=\"50\" fill=\"#ffffff\"/>", "pieces" },
        { "a wall with upright stripes, hard and faint, off the pixel grid", Stripes, "down" },
        { "the same wall lying on its side", $"<g transform=\"matrix(0 0.8 1.25 0 0 0)\">{Stripes}</g>", "across" },
        { "upright stripes on a sky that pales downwards", Sky + "<rect x=\"600\" width=\"60\" height=\"1024\" fill=\"#ffe8c2\"/>", "down" },
        { "a house front", "<rect width=\"1280\" height=\"1024\" fill=\"#ffdf9e\"/><rect x=\"500\" y=\"400\" width=\"200\" height=\"300\" fill=\"#7a4a2a\"/><path d=\"M480 400 L600 280 L720 400 Z\" fill=\"#c0392b\"/>", "pieces" },
        { "a hairline", "<rect width=\"1280\" height=\"1024\" fill=\"#fff6e0\"/><path d=\"M0 512 L1280 500\" stroke=\"#2b2b2b\" stroke-width=\"1.5\"/>", "pieces" },
        { "a picture with clear margins", "<rect x=\"100\" y=\"100\" width=\"1080\" height=\"824\" fill=\"#fff1d6\"/>", "whole" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public async Task Only_pictures_without_an_edge_across_the_way_they_shrink_go_small_and_those_upscaled_match_their_full_raster(string what, string shapes, string held)
    {
        File.WriteAllText(Path.Combine(_art, "p.svg"), Head + shapes + "</svg>");
        var svg = new SvgRasterizer(_art);
        var size = new PixelSize(1280, 1024);
        var smooth = new SmoothPictures(svg);
        smooth.Choose("p", size);
        await smooth.MeasureWaiting(int.MaxValue);

        var choice = smooth.Choose("p", size);
        var shrink = choice.Sparse == null ? choice.Shrink : Shrink.None;

        var kind = choice.Sparse != null ? "pieces" : (shrink.X, shrink.Y) switch { (1, 1) => "whole", (1, _) => "down", (_, 1) => "across", _ => "both" };
        Assert.True(held == kind, $"{what}: shrunk {choice.Shrink}, {kind}");
        if (!shrink.IsNone)
            Assert.InRange(LargestDifference(svg, "p", size, shrink), 0, SmoothPictures.MostDifference);
    }

    [Fact]
    public async Task A_measuring_paused_for_a_scene_leaves_its_picture_waiting_to_be_measured_after_it()
    {
        File.WriteAllText(Path.Combine(_art, "p.svg"), Head + Sky + "<ellipse cx=\"400\" cy=\"300\" rx=\"120\" ry=\"50\" fill=\"#ffffff\"/></svg>");
        var smooth = new SmoothPictures(new SvgRasterizer(_art));
        var size = new PixelSize(1280, 1024);
        Assert.Equal(SmoothChoice.Full, smooth.Choose("p", size));

        var measuring = smooth.MeasureWaiting(int.MaxValue);
        smooth.Pause();
        await measuring;
        await smooth.MeasureWaiting(int.MaxValue);

        Assert.NotNull(smooth.Choose("p", size).Sparse);
    }

    [Fact]
    public void A_picture_too_small_to_be_worth_it_is_never_measured()
    {
        File.WriteAllText(Path.Combine(_art, "p.svg"), Head + "<rect width=\"1280\" height=\"1024\" fill=\"#fff1d6\"/></svg>");
        Assert.Equal(SmoothChoice.Full, new SmoothPictures(new SvgRasterizer(_art)).Choose("p", new PixelSize(700, 700)));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(2880, 1080)]
    [InlineData(1100, 7)]
    public void Measuring_tries_every_shrink_once_in_order_and_holds_at_most_a_third_of_the_full_raster_at_a_time(int width, int height)
    {
        var size = new PixelSize(width, height);
        var passes = SmoothPictures.Passes(size, Shrink.Tried);

        var tried = Shrink.Tried.Where(s => s.Of(size) is { Width: >= 2, Height: >= 2 });
        Assert.Equal(tried, passes.SelectMany(p => p.Select(s => s.Shrink)));
        Assert.All(passes, p => Assert.True(p.Count == 1 || p.Sum(s => (long)s.Size.Width * s.Size.Height) <= (long)width * height / 3,
            $"{string.Join(", ", p.Select(s => s.Shrink))} together"));
    }

    [Fact]
    public void Every_picture_of_the_games_scenes_that_goes_small_shows_no_difference_at_full_screen()
    {
        var svg = new SvgRasterizer(Path.Combine(Root, "art"));
        // A 1920 x 1080 screen's scale.
        var scale = SpritePlan.RasterScaleFor(1920f / Camera.ScreenWidth);
        var chosen = PackedSprites(svg, scale, new SmoothPictures(svg)).Where(s => !s.Shrink.IsNone && s.Sparse == null).ToArray();

        Assert.NotEmpty(chosen);
        Parallel.ForEach(chosen, s =>
            Assert.True(LargestDifference(svg, s.Name, s.Size, s.Shrink) <= SmoothPictures.MostDifference, $"{s.Name} at {s.Size} shrunk {s.Shrink}"));
    }

    [Fact]
    public void Every_picture_of_the_games_scenes_held_in_pieces_shows_no_difference_where_it_is_drawn_small()
    {
        var svg = new SvgRasterizer(Path.Combine(Root, "art"));
        var scale = SpritePlan.RasterScaleFor(1920f / Camera.ScreenWidth);
        var sparse = PackedSprites(svg, scale, new SmoothPictures(svg)).Where(s => s.Sparse != null).ToArray();

        // The backgrounds of most scenes and the shared curtain have plain parts.
        Assert.True(sparse.Length >= 5, $"{sparse.Length} pictures held in pieces");
        Parallel.ForEach(sparse, s =>
            Assert.True(LargestDifference(svg, s.Name, s.Size, s.Sparse!.Shrink, s.Sparse.Smooth) <= SmoothPictures.MostDifference, $"{s.Name} at {s.Size} shrunk {s.Sparse.Shrink} in parts"));
    }

    private static string Root => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The sprites of every scene as laid out at this scale once every picture is measured, each sprite and size once.</summary>
    private static PackedSprite[] PackedSprites(SvgRasterizer svg, float scale, SmoothPictures smooth)
    {
        var content = GameContent.Load(Root);
        var catalog = GameControllers.Catalog();
        var planner = new ScenePlanner(new HeadlessScenes(new SceneFileSource(content, catalog), catalog, content.Sounds), new ReadySounds(content.Sounds));
        foreach (var scene in content.SceneNames)
            PackedAtlas.Build(planner.Plan(scene, scale)!, svg, scale, smooth);
        smooth.MeasureWaiting(int.MaxValue).Wait();
        return content.SceneNames
            .Select(scene => PackedAtlas.Build(planner.Plan(scene, scale)!, svg, scale, smooth))
            .SelectMany(packed => packed.Sprites.Concat(packed.Shared))
            .DistinctBy(s => (s.Name, s.Size))
            .ToArray();
    }

    /// <summary>
    /// The small raster drawn over the full size as the renderer draws a sprite (its region inset half a
    /// texel along a shrunk axis, edge to edge along one kept whole, filtered linearly) against the full
    /// raster, channel by channel, over the whole picture or these parts of it.
    /// </summary>
    private static int LargestDifference(SvgRasterizer svg, string sprite, PixelSize size, Shrink shrink, IReadOnlyList<PixelRect>? parts = null)
    {
        var small = shrink.Of(size);
        // Untrimmed, as the bands the atlas draws it in: a picture may leave a row or two clear at an edge.
        var full = svg.Rasterize(sprite, size.Width, size.Height)!;
        var less = svg.Art(sprite, small.Width, small.Height)!;
        Assert.Equal(PixelRect.Whole(small.Width, small.Height), less.Kept);
        var f = full.Pixels.ToArray();
        var s = less.Raster.Pixels.ToArray();
        var most = 0;
        foreach (var part in parts ?? [PixelRect.Whole(size.Width, size.Height)])
            for (var y = part.Y; y < part.Y + part.Height; y++)
            {
                // Texture coordinates from the first texel's centre to the last's across the sprite's box, or texel for pixel.
                var v = shrink.Y > 1 ? 0.5 + (y + 0.5) / size.Height * (small.Height - 1) : y + 0.5;
                for (var x = part.X; x < part.X + part.Width; x++)
                {
                    var u = shrink.X > 1 ? 0.5 + (x + 0.5) / size.Width * (small.Width - 1) : x + 0.5;
                    for (var c = 0; c < 4; c++)
                        most = Math.Max(most, (int)Math.Round(Math.Abs(Bilinear(s, small.Width, small.Height, u, v, c) - f[(y * size.Width + x) * 4 + c])));
                }
            }
        less.Raster.Dispose();
        return most;
    }

    private static double Bilinear(byte[] p, int w, int h, double u, double v, int c)
    {
        var x = Math.Clamp(u - 0.5, 0, w - 1);
        var y = Math.Clamp(v - 0.5, 0, h - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        double fx = x - x0, fy = y - y0;
        double At(int i, int j) => p[(j * w + i) * 4 + c];
        return (At(x0, y0) * (1 - fx) + At(x1, y0) * fx) * (1 - fy) + (At(x0, y1) * (1 - fx) + At(x1, y1) * fx) * fy;
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
