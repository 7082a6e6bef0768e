/*
 * Checks that a sprite drawn within its cut keeps the same picture as one drawn whole, and that
 * the workers behind SpriteRasters hand over each laid-out sprite or band. The first class asks
 * SvgRasterizer for a cut, then draws twice and compares what was kept. The second sends a
 * SpritePlan through PackedAtlas.Build and gives the result to SpriteRasters, which the test polls
 * with TryTake while the workers draw. Whoever takes a raster must dispose it. Both classes write
 * their pictures to a temporary folder that Dispose deletes.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>
/// An atlas is laid out from each sprite's cut, found before the sprite is drawn at full size: drawn
/// within that cut, a sprite must come out as it does drawn whole, with nothing of its picture lost.
/// </summary>
public sealed class SpriteCutTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each case has its own folder and can reuse the
    /// name p.svg.
    /// </summary>
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-cut-").FullName;

    /// <summary>
    /// Left open on purpose: each test adds its shapes and the closing tag.
    /// </summary>
    private const string Head = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\">";

    /// <summary>
    /// Each picture is a way for a cut to go wrong: a speck far from the main shape, a line thinner
    /// than a pixel, a glow with no hard edge. Black at 0.01 opacity has an alpha of only 2 or 3 in
    /// 255, which is easily taken for empty.
    /// </summary>
    public static TheoryData<string, string> Pictures => new()
    {
        { "a shape in the middle", "<circle cx=\"50\" cy=\"50\" r=\"20\" fill=\"#e0457b\"/>" },
        { "a shape and a speck far from it", "<circle cx=\"30\" cy=\"30\" r=\"10\" fill=\"#e0457b\"/><rect x=\"91.3\" y=\"88.7\" width=\"0.4\" height=\"0.4\" fill=\"#000\"/>" },
        { "a hairline", "<path d=\"M10 90 L90 84\" stroke=\"#2b2b2b\" stroke-width=\"0.15\"/>" },
        { "a glow fading out", "<defs><radialGradient id=\"g\"><stop offset=\"0\" stop-color=\"#ffd75e\"/><stop offset=\"1\" stop-color=\"#ffd75e\" stop-opacity=\"0\"/></radialGradient></defs><circle cx=\"60\" cy=\"45\" r=\"30\" fill=\"url(#g)\"/>" },
        { "faint all over", "<rect width=\"100\" height=\"100\" fill=\"#000\" fill-opacity=\"0.01\"/>" },
        { "against one edge", "<rect x=\"0\" y=\"20\" width=\"30\" height=\"40\" fill=\"#3fa9f5\"/>" },
        { "nothing at all", "<g/>" },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_sprite_drawn_within_its_cut_is_the_sprite_drawn_whole(string what, string shapes)
    {
        // A sprite's name is its path under the art folder without the extension, so this file is
        // the sprite "p".
        File.WriteAllText(Path.Combine(_art, "p.svg"), Head + shapes + "</svg>");
        // One size is wide and one is tall with odd sides, while the view box is square. Each size
        // gets a new rasterizer, so its cut is found before that rasterizer has drawn anything.
        foreach (var (w, h) in new[] { (400, 300), (257, 611) })
            SameWithinCut(new SvgRasterizer(_art), "p", w, h, what);
    }

    [Fact]
    public void No_picture_of_the_games_loses_anything_to_its_cut()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", "art");
        // Turns a file such as garden/sun.svg under the root into the sprite name "garden/sun",
        // with forward slashes on Windows too.
        var sprites = Directory.EnumerateFiles(root, "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.ChangeExtension(Path.GetRelativePath(root, f), null).Replace('\\', '/')).ToArray();
        // Without this, an empty art folder would pass with nothing compared.
        Assert.NotEmpty(sprites);
        // Each sprite has a rasterizer of its own, so the parallel runs share none.
        Parallel.ForEach(sprites, sprite => SameWithinCut(new SvgRasterizer(root), sprite, 320, 240, sprite));
    }

    [Fact]
    public void Once_drawn_a_sprites_cut_is_exactly_what_it_keeps()
    {
        File.WriteAllText(Path.Combine(_art, "p.svg"), Head + "<circle cx=\"50\" cy=\"50\" r=\"20\" fill=\"#e0457b\"/></svg>");
        var svg = new SvgRasterizer(_art);
        var first = svg.Cut("p", 400, 300)!.Value;
        var kept = svg.Art("p", 400, 300, first)!.Kept;
        // The early cut has to differ from what is kept, or the next check would pass even if
        // drawing had never changed the answer.
        Assert.NotEqual(first, kept);
        Assert.Equal(kept, svg.Cut("p", 400, 300));
    }

    private static void SameWithinCut(SvgRasterizer svg, string sprite, int w, int h, string what)
    {
        // The cut first: once the sprite is drawn at this size, its cut is known exactly.
        var cut = svg.Cut(sprite, w, h);
        Assert.NotNull(cut);
        var whole = svg.Art(sprite, w, h)!;
        var inCut = svg.Art(sprite, w, h, cut.Value)!;
        // A sprite that keeps a single pixel is let through wherever that pixel lies; the next
        // check still compares its place in both drawings.
        Assert.True(Inside(whole.Kept, cut.Value) || whole.Kept.Width * whole.Kept.Height == 1, $"{what}: {whole.Kept} kept drawn whole, but the cut is {cut}");
        // Skia may smooth an edge a level differently when the canvas starts elsewhere; a picture cut short differs by far more.
        Assert.True(Near(whole.Kept, inCut.Kept), $"{what}: {whole.Kept} kept drawn whole, {inCut.Kept} within the cut");
        Assert.Equal(whole.Opaque, inCut.Opaque);
    }

    /// <summary>
    /// The far edges are compared as X + Width and Y + Height, and touching counts as inside: a
    /// rectangle from 10 to 30 lies within a cut from 8 to 30.
    /// </summary>
    private static bool Inside(PixelRect r, PixelRect cut) =>
        r.X >= cut.X && r.Y >= cut.Y && r.X + r.Width <= cut.X + cut.Width && r.Y + r.Height <= cut.Y + cut.Height;

    /// <summary>
    /// Compares the four edges, not the sizes, so widths may differ by two: X 10 with width 20 is
    /// near X 9 with width 22, as the right edges are 30 and 31.
    /// </summary>
    private static bool Near(PixelRect a, PixelRect b) =>
        Math.Abs(a.X - b.X) <= 1 && Math.Abs(a.Y - b.Y) <= 1
        && Math.Abs(a.X + a.Width - b.X - b.Width) <= 1 && Math.Abs(a.Y + a.Height - b.Y - b.Height) <= 1;

    public void Dispose() => Directory.Delete(_art, recursive: true);
}

/// <summary>A laid-out scene's sprites, drawn on workers for the drawing thread to take.</summary>
public sealed class SpriteRastersTests : IDisposable
{
    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-rasters-").FullName;

    /// <summary>
    /// Plans six circles, 100 to 300 wide and 120 high, and starts the workers on them. The caller
    /// owns the SpriteRasters returned and must dispose it.
    /// </summary>
    private SpriteRasters Start(long limit, out PackedAtlas packed)
    {
        var plan = new SpritePlan();
        for (var i = 0; i < 6; i++)
        {
            File.WriteAllText(Path.Combine(_art, $"s{i}.svg"),
                $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><circle cx=\"5\" cy=\"5\" r=\"{i + 1}\" fill=\"#e0457b\"/></svg>");
            plan.Need($"s{i}", new System.Numerics.Vector2(100 + 40 * i, 120));
        }
        // No file is written for this one, so it has to turn up in the atlas's Missing list and
        // not among the sprites drawn.
        plan.Need("missing", new System.Numerics.Vector2(50, 50));
        var svg = new SvgRasterizer(_art);
        packed = PackedAtlas.Build(plan, svg, 1);
        return new SpriteRasters(packed.ToDraw(_ => false), svg, limit);
    }

    [Fact]
    public void Every_sprite_laid_out_comes_once_drawn_to_fit_its_room()
    {
        // Room for about one sprite at a time: the workers wait for each to be taken.
        using var rasters = Start(limit: 1, out var packed);
        var taken = new List<string>();
        while (true)
        {
            // Read before taking, so that nothing drawn in between is missed.
            var done = rasters.Done.IsCompleted;
            if (rasters.TryTake(out var sprite, out _, out var art))
            {
                taken.Add(sprite.Name);
                Assert.NotNull(art);
                Assert.True(art.Raster.Width <= sprite.Slot.Width && art.Raster.Height <= sprite.Slot.Height, sprite.Name);
                art.Raster.Dispose();
            }
            else if (done)
                break;
            else
                Thread.Yield();
        }
        // Both sides are sorted because the order in which sprites come is not part of the check.
        // A sprite taken twice or left out still makes the lists differ.
        Assert.Equal(packed.Sprites.Select(s => s.Name).Order(), taken.Order());
        Assert.Equal(["missing"], packed.Missing);
    }

    [Fact]
    public async Task Let_go_of_while_its_workers_wait_it_ends_and_keeps_nothing()
    {
        var rasters = Start(limit: 1, out _);
        SpriteArt? first;
        // Waits for a first sprite, so the workers are known to be running when the rasters are
        // let go of.
        while (!rasters.TryTake(out _, out _, out first))
            Thread.Yield();
        first!.Raster.Dispose();
        rasters.Dispose();
        // A guard against a hang, not a measure of speed.
        await rasters.Done.WaitAsync(TimeSpan.FromSeconds(60));
        // Only one of the six sprites was taken, yet after Dispose none of the others may be
        // handed over.
        Assert.False(rasters.TryTake(out _, out _, out _));
    }

    /// <summary>
    /// The view box matches the size asked for, so one unit is one pixel: the walls meet 0.3 into a
    /// pixel column, and the circle runs from row 200 to row 800, across several bands.
    /// </summary>
    [Theory]
    [InlineData("two walls meeting off the pixel grid", "<rect width=\"733.3\" height=\"1000\" fill=\"#ffdf9e\"/><rect x=\"733.3\" width=\"766.7\" height=\"1000\" fill=\"#e4d6f7\"/><circle cx=\"700\" cy=\"500\" r=\"300\" fill=\"#7a4a2a\"/>")]
    [InlineData("a see-through veil", "<rect width=\"1500\" height=\"1000\" fill=\"#3a2414\" opacity=\"0.45\"/>")]
    public void A_large_picture_filling_its_box_comes_in_bands_that_make_up_its_whole_raster(string what, string shapes)
    {
        File.WriteAllText(Path.Combine(_art, "wall.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1500 1000\">" + shapes + "</svg>");
        var svg = new SvgRasterizer(_art);
        var plan = new SpritePlan();
        plan.Need("wall", new System.Numerics.Vector2(1500, 1000));
        var sprite = PackedAtlas.Build(plan, svg, 1).Sprites.Single();
        var whole = svg.Art("wall", 1500, 1000)!;
        // The copying below relies on this: only when the box is whole are the rows the full 1500
        // pixels wide.
        Assert.True(whole.Box.IsWhole, what);
        var expected = whole.Raster.Pixels.ToArray();
        var assembled = new byte[expected.Length];

        // Room for one band at a time: the picture is never in memory whole.
        using var rasters = new SpriteRasters([sprite], svg, limit: 1);
        // The whole raster is 1500 x 1000 x 4 = 6,000,000 bytes and a band may hold 1,048,576, so
        // at least six bands are needed.
        Assert.True(rasters.Count > 1, what);
        var opaque = true;
        // Counts only bands really taken; a failed try yields the thread and asks again.
        for (var taken = 0; taken < rasters.Count;)
        {
            if (!rasters.TryTake(out var band, out _, out var art))
            {
                Thread.Yield();
                continue;
            }
            taken++;
            Assert.Same(sprite, band);
            Assert.True(art!.Raster.Width * art.Raster.Height * 4 <= 1 << 20, what);
            // A band is placed by its first row alone, so bands may come in any order: one
            // starting at row 174 is copied to byte 174 x 1500 x 4 = 1,044,000.
            art.Raster.Pixels.CopyTo(assembled.AsSpan(art.Kept.Y * 1500 * 4));
            // The picture counts as opaque only if every band is.
            opaque &= art.Opaque;
            art.Raster.Dispose();
        }

        Assert.Equal(whole.Opaque, opaque);
        Assert.Equal(expected, assembled);
        whole.Raster.Dispose();
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
