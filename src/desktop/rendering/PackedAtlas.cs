namespace Playhouse.Desktop.Rendering;

/// <summary>A sprite, the size it is drawn at, the part of that which holds its picture, and where that goes in its scene's atlas.</summary>
public sealed record PackedSprite(string Name, PixelSize Size, PixelRect Cut, AtlasSlot Slot);

/// <summary>
/// Where each of one scene's sprites goes in its atlas, laid out on a worker thread before any is drawn
/// at full size, so that each can be drawn, uploaded and let go of on its own (<see cref="SpriteRasters"/>).
/// Pages are as wide as the largest texture every device takes and only as tall as their contents,
/// each with a white block for solid colour.
/// </summary>
public sealed record PackedAtlas(float RasterScale, IReadOnlyList<PixelSize> Pages, IReadOnlyList<PackedSprite> Sprites,
    IReadOnlyList<AtlasSlot> Whites, IReadOnlyList<string> Missing)
{
    public const int PageSize = 4096;
    public const int WhiteSize = 4;

    /// <summary>Finds the plan's cuts on all cores and packs them, tallest first.</summary>
    public static PackedAtlas Build(SpritePlan plan, SvgRasterizer svg, float rasterScale)
    {
        var entries = plan.Sizes.ToArray();
        var cuts = new PixelRect?[entries.Length];
        Parallel.For(0, entries.Length, i =>
        {
            var (sprite, size) = entries[i];
            cuts[i] = svg.Cut(sprite, size.Width, size.Height);
        });
        var order = Enumerable.Range(0, entries.Length).Where(i => cuts[i] != null)
            .OrderByDescending(i => cuts[i]!.Value.Height).ThenBy(i => entries[i].Key, StringComparer.Ordinal).ToArray();
        var widest = order.Length == 0 ? WhiteSize : order.Max(i => cuts[i]!.Value.Width) + ShelfPacker.Gutter;
        // Narrow pages leave less of each shelf empty, and one just as wide as the widest sprite (a
        // background) leaves nothing beside it: of the layouts with the fewest pages (each page is a draw
        // call more), the one taking the least texture wins.
        (ShelfPacker Packer, List<PackedSprite> Sprites)? best = null;
        foreach (var width in PageWidths.Prepend((widest + 3) / 4 * 4))
            foreach (var snug in new[] { true, false })
            {
                if (width < widest)
                    continue;
                var packer = new ShelfPacker(width, PageSize, snug);
                var sprites = new List<PackedSprite>(order.Length);
                foreach (var i in order)
                {
                    var cut = cuts[i]!.Value;
                    sprites.Add(new PackedSprite(entries[i].Key, entries[i].Value, cut, packer.Add(cut.Width, cut.Height)));
                }
                if (packer.PageCount == 0)
                    packer.Add(WhiteSize, WhiteSize);
                if (best is not { } b || packer.PageCount < b.Packer.PageCount
                    || (packer.PageCount == b.Packer.PageCount && Area(packer) < Area(b.Packer)))
                    best = (packer, sprites);
            }
        var (chosen, packed) = best!.Value;
        var whites = new List<AtlasSlot>();
        for (var p = 0; p < chosen.PageCount; p++)
            whites.Add(chosen.AddTo(p, WhiteSize, WhiteSize) ?? chosen.Add(WhiteSize, WhiteSize));
        var pages = new List<PixelSize>();
        for (var p = 0; p < chosen.PageCount; p++)
            pages.Add(new PixelSize(chosen.PageWidth, PageHeightOf(chosen, p)));
        var missing = entries.Where((_, i) => cuts[i] == null).Select(e => e.Key).ToArray();
        return new PackedAtlas(rasterScale, pages, packed, whites, missing);
    }

    private static readonly int[] PageWidths = [1024, 1280, 1536, 1792, 2048, 2304, 2560, 3072, 3584, PageSize];

    private static int PageHeightOf(ShelfPacker packer, int page) => Math.Min(PageSize, (packer.UsedHeight(page) + 3) / 4 * 4);

    private static long Area(ShelfPacker packer)
    {
        long area = 0;
        for (var p = 0; p < packer.PageCount; p++)
            area += (long)packer.PageWidth * PageHeightOf(packer, p);
        return area;
    }

    /// <summary>Bytes the pages take once uploaded.</summary>
    public long TextureBytes => Pages.Sum(p => (long)p.Width * p.Height * 4);
}
