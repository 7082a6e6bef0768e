namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A sprite, the size it is drawn at, the part of that which holds its picture, and where that goes in its
/// scene's atlas. A smooth picture is rasterised narrower, shorter or both by its <see cref="Shrink"/>
/// (<see cref="SmoothPictures"/>), its cut then being the whole of that smaller raster; one smooth in
/// parts is held <see cref="Sparse"/>, its cut the whole of the rectangle its pieces are packed in.
/// </summary>
public sealed record PackedSprite(string Name, PixelSize Size, PixelRect Cut, AtlasSlot Slot)
{
    public Shrink Shrink { get; init; } = Shrink.None;

    public SparsePicture? Sparse { get; init; }

    /// <summary>The size the sprite's raster is drawn at.</summary>
    public PixelSize Drawn => Sparse != null ? Size : Shrink.Of(Size);
}

/// <summary>
/// Where each of one scene's sprites goes in its atlas, laid out on a worker thread before any is drawn
/// at full size, so that each can be drawn, uploaded and let go of on its own (<see cref="SpriteRasters"/>).
/// Pages are as wide as the largest texture every device takes and only as tall as their contents,
/// each with a white block for solid colour. The large common sprites are not on the pages: they are
/// <see cref="Shared"/> with other scenes, each on a texture of its own (<see cref="SharedSprites"/>).
/// </summary>
public sealed record PackedAtlas(float RasterScale, IReadOnlyList<PixelSize> Pages, IReadOnlyList<PackedSprite> Sprites,
    IReadOnlyList<AtlasSlot> Whites, IReadOnlyList<string> Missing, IReadOnlyList<PackedSprite> Shared)
{
    public const int PageSize = 4096;
    public const int WhiteSize = 4;

    /// <summary>
    /// Finds the plan's cuts on all cores and packs them, tallest first; a scene that needs more than one
    /// page is laid out so that drawing it in order changes pages as seldom as it can. With
    /// <paramref name="smooth"/>, the large pictures that show no difference from a smaller raster get one,
    /// those never measured before only with <paramref name="measureNow"/> (<see cref="SmoothPictures.Choose"/>).
    /// </summary>
    public static PackedAtlas Build(SpritePlan plan, SvgRasterizer svg, float rasterScale, SmoothPictures? smooth = null, bool measureNow = false)
    {
        var entries = plan.Sizes.ToArray();
        var cuts = new PixelRect?[entries.Length];
        var choices = new SmoothChoice[entries.Length];
        Parallel.For(0, entries.Length, i =>
        {
            var (sprite, size) = entries[i];
            cuts[i] = svg.Cut(sprite, size.Width, size.Height);
            choices[i] = smooth != null && cuts[i] == PixelRect.Whole(size.Width, size.Height) ? smooth.Choose(sprite, size, measureNow) : SmoothChoice.Full;
            if (choices[i].Sparse is { } sparse)
                cuts[i] = PixelRect.Whole(sparse.Packed.Width, sparse.Packed.Height);
            else if (!choices[i].Shrink.IsNone)
                cuts[i] = choices[i].Shrink.Of(size) is var small ? PixelRect.Whole(small.Width, small.Height) : null;
        });
        var sizes = cuts.Select(c => c is { } cut ? new PixelSize(cut.Width, cut.Height) : default).ToArray();
        var shared = Enumerable.Range(0, entries.Length).Where(i => cuts[i] != null && SharedSprites.IsShared(entries[i].Key, entries[i].Value)).ToArray();
        // The plan lists sprites in the order the scene first draws them.
        var drawingOrder = Enumerable.Range(0, entries.Length).Where(i => cuts[i] != null && !shared.Contains(i)).ToArray();
        var tallestFirst = drawingOrder.OrderByDescending(i => sizes[i].Height).ThenBy(i => entries[i].Key, StringComparer.Ordinal).ToArray();
        // Every page holds a white block too, which a scene with no sprites still needs room for, gutter and all.
        var widest = drawingOrder.Select(i => sizes[i].Width).Append(WhiteSize).Max() + ShelfPacker.Gutter;
        // Pages of several widths are tried, one just as wide as the widest sprite (a background)
        // leaving nothing beside it: of the layouts with the fewest page changes and pages
        // (each is a draw call more), the one taking the least texture wins.
        var widths = PageWidths.Prepend((widest + 3) / 4 * 4).Where(w => w >= widest).ToArray();
        AtlasLayout? best = null;
        foreach (var width in widths)
            best = Better(best, AtlasLayout.TallestFirst(sizes, tallestFirst, drawingOrder, width));
        if (best!.PageHeights.Count > 1)
            foreach (var width in widths)
                best = Better(best, AtlasLayout.InDrawingOrder(sizes, drawingOrder, width));
        var chosen = best!;
        var sprites = tallestFirst.Select(i => new PackedSprite(entries[i].Key, entries[i].Value, cuts[i]!.Value, chosen.Slots[i]) { Shrink = choices[i].Shrink, Sparse = choices[i].Sparse }).ToArray();
        var pages = chosen.PageHeights.Select(h => new PixelSize(chosen.PageWidth, h)).ToArray();
        var missing = entries.Where((_, i) => cuts[i] == null).Select(e => e.Key).ToArray();
        var alone = shared.Select(i => new PackedSprite(entries[i].Key, entries[i].Value, cuts[i]!.Value, default) { Shrink = choices[i].Shrink, Sparse = choices[i].Sparse }).ToArray();
        return new PackedAtlas(rasterScale, pages, sprites, chosen.Whites, missing, alone);
    }

    private static AtlasLayout? Better(AtlasLayout? best, AtlasLayout? candidate) =>
        candidate != null && (best == null || candidate.BetterThan(best)) ? candidate : best;

    private static readonly int[] PageWidths = [1024, 1280, 1536, 1792, 2048, 2304, 2560, 3072, 3584, PageSize];

    /// <summary>The sprites to draw for these pages, the shared ones first (the largest) unless held already.</summary>
    public IReadOnlyList<PackedSprite> ToDraw(Func<PackedSprite, bool> held) => [.. Shared.Where(s => !held(s)), .. Sprites];

    /// <summary>Bytes the pages take once uploaded, the shared sprites apart.</summary>
    public long TextureBytes => Pages.Sum(p => (long)p.Width * p.Height * 4);
}
