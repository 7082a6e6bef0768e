/*
 * Checks the folder in which drawn sprites, bands, lines of text and layout notes are kept between
 * runs. A run is played by opening a new RasterCache and a new rasterizer over the same folder,
 * drawing, and then calling Flush, which must come before the next run looks. Whether something
 * was read or drawn shows in the rasterizer's count of parsed SVG files, or in HasDrawn for text.
 * Pictures are compared with ones drawn without a cache. The art and the cache lie side by side in
 * one temporary folder that Dispose deletes.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests.Unit;

/// <summary>
/// Sprites drawn once are read back on the next run instead of drawn, exactly as they were drawn, and
/// nothing on disk is trusted: a damaged, cut short or outdated entry is drawn again, and a folder that
/// cannot be written only means nothing is kept.
/// </summary>
public sealed class RasterCacheTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-raster-cache-").FullName;
    private string Art => Path.Combine(_root, "art");
    private string Folder => Path.Combine(_root, "cache");

    // A gradient: its pixels are stored mostly as they are, so that a changed byte changes a pixel and not how the rest reads.
    private const string Circle = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><defs><radialGradient id=\"g\"><stop offset=\"0\" stop-color=\"#ffd75e\"/><stop offset=\"1\" stop-color=\"#e0457b\" stop-opacity=\"0.4\"/></radialGradient></defs><circle cx=\"50\" cy=\"40\" r=\"30\" fill=\"url(#g)\"/></svg>";
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 100 100\"><rect x=\"10\" y=\"10\" width=\"50\" height=\"50\" fill=\"#3fa9f5\"/></svg>";

    public RasterCacheTests()
    {
        Directory.CreateDirectory(Art);
        File.WriteAllText(Path.Combine(Art, "p.svg"), Circle);
    }

    [Fact]
    public void A_run_finding_its_sprites_kept_parses_no_svg_and_draws_them_as_drawn()
    {
        // Fills the cache and proves that this first run did draw. The run after it shares nothing
        // with it but the folder.
        var first = Drawn();
        var (cut, art, svg) = Run();
        Assert.Equal(0, svg.Parsed);
        // Laid out from what the sprite keeps, known exactly now, rather than from a coarse drawing.
        Assert.Equal(first.Art.Kept, cut);
        Same(first.Art, art);
    }

    /// <summary>
    /// Names of the ways to spoil an entry. Each has its own branch in the switch below, and one
    /// without a branch would leave the entry sound and fail the test.
    /// </summary>
    public static TheoryData<string> Damages => ["a pixel changed", "cut short", "header changed", "lengthened", "empty", "another size's entry"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_entry_is_drawn_again_and_kept_sound(string damage)
    {
        var first = Drawn();
        // One drawing leaves exactly one raster entry, so there is no doubt about which file to
        // spoil.
        var entry = Assert.Single(Directory.GetFiles(Folder));
        var bytes = File.ReadAllBytes(entry);
        var height = 150;
        switch (damage)
        {
            // Flipping a bit with XOR surely changes the byte, whatever it was, and two thirds of
            // the way in it falls among the pixels.
            case "a pixel changed": bytes[bytes.Length * 2 / 3] ^= 0x10; break;
            case "cut short": bytes = bytes[..(bytes.Length / 2)]; break;
            case "header changed": bytes[33] ^= 1; break;
            case "lengthened": bytes = [.. bytes, 0, 0, 0, 0]; break;
            case "empty": bytes = []; break;
            // The bytes stay sound but lie under the name for a height of 151. The entry must be
            // judged by the size written in it, not only by its name.
            case "another size's entry":
                height = 151;
                File.Delete(entry);
                entry = entry.Replace("-200x150", "-200x151");
                break;
        }
        File.WriteAllBytes(entry, bytes);

        var (cut, art, svg) = Run(height);
        // One parse shows that the spoilt entry was refused rather than shown.
        Assert.Equal(1, svg.Parsed);
        Same(DrawnWithoutCache(height, cut), art);
        // A third run reads without parsing, so the second one did replace the spoilt entry with a
        // good one.
        var (_, again, third) = Run(height);
        Assert.Equal(0, third.Parsed);
        Same(art, again);
    }

    [Fact]
    public void Art_that_changed_is_drawn_anew_not_read()
    {
        var circle = Drawn();
        // The name and size stay the same and only the contents differ. An entry's key is made
        // from the bytes of the SVG, so the circle's entry no longer answers.
        File.WriteAllText(Path.Combine(Art, "p.svg"), Square);
        var (cut, square, svg) = Run();
        Assert.Equal(1, svg.Parsed);
        Assert.NotEqual(circle.Art.Kept, square.Kept);
        Same(DrawnWithoutCache(150, cut), square);
    }

    [Fact]
    public void A_folder_that_cannot_be_made_or_written_means_no_cache_and_the_sprite_still_drawn()
    {
        File.WriteAllText(Path.Combine(_root, "a file"), "");
        // A path that is a file, and a path beneath a file, can neither of them be a folder. Open
        // answers null instead of throwing, and callers go on without a cache.
        Assert.Null(RasterCache.Open(Path.Combine(_root, "a file")));
        Assert.Null(RasterCache.Open(Path.Combine(_root, "a file", "cache")));

        var cache = RasterCache.Open(Folder)!;
        // The folder goes bad only after the cache was opened, so the failure comes when entries
        // are written. This delete is not recursive and therefore needs the folder to be still
        // empty.
        Directory.Delete(Folder);
        File.WriteAllText(Folder, "");
        var svg = new SvgRasterizer(Art, cache: cache);
        var art = svg.Art("p", 200, 150)!;
        // Must not throw although there is nowhere to write.
        cache.Flush();
        Same(DrawnWithoutCache(150, PixelRect.Whole(200, 150)), art);
        // The file in the way is left alone: the cache does not clear a path to make its folder.
        Assert.True(File.Exists(Folder));
    }

    [Fact]
    public void Over_its_size_the_cache_lets_go_of_the_entries_used_least_recently()
    {
        var full = RasterCache.Open(Folder)!;
        var svg = new SvgRasterizer(Art, cache: full);
        // Four sizes of one sprite, 100 to 103, give four entries. Their names sort by size, so
        // entries[0] is the 100 × 100 one.
        for (var w = 100; w < 104; w++)
            svg.Art("p", w, w);
        full.Flush();
        var kept = RasterCache.Open(Folder)!;
        var entries = Directory.GetFiles(Folder).OrderBy(f => f).ToArray();
        var entryBytes = new FileInfo(entries[0]).Length;
        // Gives the entries ages from ten hours for the first down to seven for the last, so by
        // these times the first would be the first to go.
        for (var i = 0; i < entries.Length; i++)
            File.SetLastWriteTimeUtc(entries[i], DateTime.UtcNow.AddHours(i - 10));
        var key = RasterKey.Of(File.ReadAllBytes(Path.Combine(Art, "p.svg")), 100, 100);
        // Reading counts as use. The oldest entry becomes the latest used, which leaves entries[1]
        // as the one used longest ago.
        Assert.NotNull(kept.Read(key, PixelRect.Whole(100, 100)));

        // There is room for about four of the smallest entries. The larger fifth one drawn next
        // goes beyond that and forces something out when the cache is flushed.
        var small = RasterCache.Open(Folder, capacity: entryBytes * 4)!;
        new SvgRasterizer(Art, cache: small).Art("p", 120, 120);
        small.Flush();
        var left = Directory.GetFiles(Folder).Select(Path.GetFileName).ToArray();
        Assert.Contains(key.FileName, left);
        Assert.DoesNotContain(Path.GetFileName(entries[1]), left);
        Assert.Contains(Path.GetFileName(entries[3]), left);
    }

    [Fact]
    public void A_band_of_a_large_picture_is_kept_on_its_own_and_read_back_only_for_that_band()
    {
        // The two bands meet at row 96 and together cover the whole height of 150.
        PixelRect top = new(0, 0, 200, 96), below = new(0, 96, 200, 54);
        var cache = RasterCache.Open(Folder)!;
        var drawn = new SvgRasterizer(Art, cache: cache).Band("p", 200, 150, top)!;
        cache.Flush();

        var later = RasterCache.Open(Folder)!;
        var again = new SvgRasterizer(Art, cache: later);
        var read = again.Band("p", 200, 150, top)!;
        // Checked before anything else is asked of this rasterizer, since the band below will need
        // the SVG and raise the count.
        Assert.Equal(0, again.Parsed);
        Assert.Equal(top, read.Kept);
        Assert.Equal(drawn.Opaque, read.Opaque);
        Assert.True(drawn.Raster.Pixels.SequenceEqual(read.Raster.Pixels));
        // Neither the band below nor the whole picture is answered by the band kept.
        Assert.Equal(below, again.Band("p", 200, 150, below)!.Kept);
        // The band below was not in the cache, so the SVG was parsed for it, once.
        Assert.Equal(1, again.Parsed);
        Same(DrawnWithoutCache(150, PixelRect.Whole(200, 150)), again.Art("p", 200, 150)!);
        later.Flush();
    }

    /// <summary>
    /// An opening tag only: whoever uses it adds the shapes and the closing tag.
    /// </summary>
    private const string LargeHead = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1280 1024\">";

    public static TheoryData<string> NotesDamages => ["none", "a byte changed", "cut short", "empty"];

    /// <summary>
    /// A flat wall is held smaller and a house front in bands: neither has an entry at its full size, so
    /// what its layout and its size are is learnt once and kept in the notes beside the rasters. Damaged
    /// notes are all learnt again, and kept sound.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotesDamages))]
    public void A_picture_kept_only_smaller_or_in_bands_is_laid_out_again_without_parsing_its_svg(string damage)
    {
        File.WriteAllText(Path.Combine(Art, "wall.svg"), LargeHead + "<rect width=\"1280\" height=\"1024\" fill=\"#fff1d6\"/></svg>");
        File.WriteAllText(Path.Combine(Art, "house.svg"), LargeHead + "<rect width=\"1280\" height=\"1024\" fill=\"#ffdf9e\"/><rect x=\"500\" y=\"400\" width=\"200\" height=\"300\" fill=\"#7a4a2a\"/></svg>");
        var size = new PixelSize(1280, 1024);
        var first = Layout(size);
        // The test rests on these two outcomes: the wall in one flat colour is held smaller, and
        // the house with its door is not. The message gives both in case the choice ever changes.
        Assert.True(!first.Wall.Shrink.IsNone && first.House.Shrink.IsNone, $"wall shrunk {first.Wall.Shrink}, house {first.House.Shrink}");
        Assert.Equal(PixelRect.Whole(1280, 1024), first.House.Cut);
        Assert.Equal(2, first.Parsed);

        var notes = Path.Combine(Folder, ArtNotes.FileName);
        var bytes = File.ReadAllBytes(notes);
        // "none" has no branch, so the notes are written back as they were and the second run need
        // not parse. The others change the middle byte, drop only the last one, or leave nothing.
        switch (damage)
        {
            case "a byte changed": bytes[bytes.Length / 2] ^= 0x04; break;
            case "cut short": bytes = bytes[..^1]; break;
            case "empty": bytes = []; break;
        }
        File.WriteAllBytes(notes, bytes);

        var second = Layout(size);
        // Compares the whole result, so cuts and shrinks must come out the same whether remembered
        // or learnt again. One changed byte costs both pictures their notes, hence two parses and
        // not one.
        Assert.Equal(first with { Parsed = damage == "none" ? 0 : 2 }, second);
        // The run before wrote good notes again, so this one needs no SVG whatever the damage was.
        Assert.Equal(first with { Parsed = 0 }, Layout(size));
    }

    /// <summary>
    /// A record struct compares by value, which lets the test compare the results of two runs
    /// directly. Cut is null when the rasterizer gives none.
    /// </summary>
    private readonly record struct Judged(PixelRect? Cut, Shrink Shrink);

    /// <summary>One run's cuts and shrinks of the wall and the house at this size, and how many SVG files it parsed.</summary>
    private (Judged Wall, Judged House, int Parsed) Layout(PixelSize size)
    {
        var cache = RasterCache.Open(Folder)!;
        var svg = new SvgRasterizer(Art, cache: cache);
        var smooth = new SmoothPictures(svg);
        Judged Judge(string sprite) => new(svg.Cut(sprite, size.Width, size.Height), smooth.Choose(sprite, size).Shrink);
        // The parts of a tuple are worked out from left to right, so Parsed must stay last: placed
        // earlier, it would miss the files parsed for the judgements after it.
        var judged = (Judge("wall"), Judge("house"), svg.Parsed);
        cache.Flush();
        return judged;
    }

    [Fact]
    public void A_line_of_text_drawn_once_is_read_back_without_drawing_and_another_is_drawn()
    {
        // The same rule holds for text, which has no SVG to count: HasDrawn stays false for as
        // long as the lines come from the cache.
        var cache = RasterCache.Open(Folder)!;
        var first = new TextRasterizer(_ => { }, cache);
        var drawn = first.Rasterize("Coins 12", 40)!;
        Assert.True(first.HasDrawn);
        cache.Flush();

        var again = RasterCache.Open(Folder)!;
        var later = new TextRasterizer(_ => { }, again);
        var read = later.Rasterize("Coins 12", 40)!;
        Assert.False(later.HasDrawn);
        Assert.Equal((drawn.Width, drawn.Height), (read.Width, read.Height));
        Assert.True(drawn.Pixels.SequenceEqual(read.Pixels));
        // The same words at size 44 must not be answered by the entry for 40. The other width
        // shows that, and the line after it shows that they were really drawn.
        Assert.NotEqual(read.Width, later.Rasterize("Coins 12", 44)!.Width);
        Assert.True(later.HasDrawn);
        again.Flush();
    }

    /// <summary>
    /// A first run that must find nothing kept, which the single parse confirms. It leaves a
    /// flushed entry behind for the tests to read or spoil.
    /// </summary>
    private (PixelRect Cut, SpriteArt Art) Drawn()
    {
        var (cut, art, svg) = Run();
        Assert.Equal(1, svg.Parsed);
        return (cut, art);
    }

    /// <summary>One run's layout and drawing of the sprite at 200 x this height, its entry written once it ends.</summary>
    private (PixelRect Cut, SpriteArt Art, SvgRasterizer Svg) Run(int height = 150)
    {
        // Cache and rasterizer are new on each call, so nothing can come from memory and a sprite
        // found again was found on the disk.
        var cache = RasterCache.Open(Folder)!;
        var svg = new SvgRasterizer(Art, cache: cache);
        // The layout comes first, as in the tests' comparisons, and the drawing is then limited to
        // the cut it gave.
        var cut = svg.Cut("p", 200, height)!.Value;
        var art = svg.Art("p", 200, height, cut)!;
        cache.Flush();
        return (cut, art, svg);
    }

    /// <summary>
    /// The reference picture, drawn from the SVG as it is now. It takes the cut of the run it is
    /// compared with, because another cut would keep another part of the sprite.
    /// </summary>
    private SpriteArt DrawnWithoutCache(int height, PixelRect cut) => new SvgRasterizer(Art).Art("p", 200, height, cut)!;

    /// <summary>
    /// Besides the pixels, the part kept, the box and the opaque area must agree, as an entry has
    /// to bring these back too.
    /// </summary>
    private static void Same(SpriteArt expected, SpriteArt actual)
    {
        Assert.Equal(expected.Kept, actual.Kept);
        Assert.Equal(expected.Box, actual.Box);
        Assert.Equal(expected.Opaque, actual.Opaque);
        Assert.True(expected.Raster.Pixels.SequenceEqual(actual.Raster.Pixels));
    }

    /// <summary>
    /// Recursive, because a case leaves art and entries inside, or a plain file where the cache
    /// folder was.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);
}
