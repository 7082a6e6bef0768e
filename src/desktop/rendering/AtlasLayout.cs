namespace Playhouse.Desktop.Rendering;

/// <summary>
/// One way to lay a scene's sprites out on atlas pages of one width: where each goes, each page's white
/// block, how tall each page must be, and how often drawing the sprites in the scene's order moves from
/// one page to another, which costs a draw call each time.
/// </summary>
internal sealed class AtlasLayout
{
    private AtlasLayout(int pageWidth, AtlasSlot[] slots, List<AtlasSlot> whites, List<int> pageHeights, IReadOnlyList<int> drawingOrder)
    {
        PageWidth = pageWidth;
        Slots = slots;
        Whites = whites;
        PageHeights = pageHeights;
        foreach (var height in pageHeights)
            Area += (long)pageWidth * height;
        for (var k = 1; k < drawingOrder.Count; k++)
            if (slots[drawingOrder[k]].Page != slots[drawingOrder[k - 1]].Page)
                PageChanges++;
    }

    public int PageWidth { get; }

    /// <summary>Where each sprite goes, by its index among the sizes laid out.</summary>
    public AtlasSlot[] Slots { get; }

    public List<AtlasSlot> Whites { get; }

    public List<int> PageHeights { get; }

    public long Area { get; }

    public int PageChanges { get; }

    /// <summary>Fewer page changes (draw calls), then fewer pages, then less texture.</summary>
    public bool BetterThan(AtlasLayout other) =>
        (PageChanges, PageHeights.Count, Area).CompareTo((other.PageChanges, other.PageHeights.Count, other.Area)) < 0;

    /// <summary>All sprites packed tallest first onto as few pages as they need, whatever order they are drawn in.</summary>
    public static AtlasLayout TallestFirst(PixelSize[] sizes, IReadOnlyList<int> tallestFirst, IReadOnlyList<int> drawingOrder, int width)
    {
        var packer = new MaxRectsPacker(width, PackedAtlas.PageSize);
        var slots = new AtlasSlot[sizes.Length];
        foreach (var i in tallestFirst)
            slots[i] = packer.Add(sizes[i].Width, sizes[i].Height);
        if (packer.PageCount == 0)
            packer.Add(PackedAtlas.WhiteSize, PackedAtlas.WhiteSize);
        var whites = new List<AtlasSlot>();
        for (var p = 0; p < packer.PageCount; p++)
            whites.Add(packer.AddTo(p, PackedAtlas.WhiteSize, PackedAtlas.WhiteSize) ?? packer.Add(PackedAtlas.WhiteSize, PackedAtlas.WhiteSize));
        var heights = new List<int>();
        for (var p = 0; p < packer.PageCount; p++)
            heights.Add(PageHeight(packer.UsedHeight(p)));
        return new AtlasLayout(width, slots, whites, heights, drawingOrder);
    }

    /// <summary>
    /// Each page holds the next run of sprites in drawing order that fits it (packed tallest first), so
    /// that a scene too large for one page changes pages as seldom as its order allows. Null when a
    /// sprite and a white block do not fit a page together.
    /// </summary>
    public static AtlasLayout? InDrawingOrder(PixelSize[] sizes, IReadOnlyList<int> drawingOrder, int width)
    {
        var slots = new AtlasSlot[sizes.Length];
        var whites = new List<AtlasSlot>();
        var heights = new List<int>();
        var run = new List<int>();
        Page? current = null;
        foreach (var i in drawingOrder)
        {
            run.Add(i);
            if (OnePage(sizes, run, width) is { } page)
            {
                current = page;
                continue;
            }
            if (current is not { } before)
                return null;
            Keep(before, run.Count - 1);
            run.RemoveRange(0, run.Count - 1);
            current = OnePage(sizes, run, width);
        }
        if (run.Count > 0 && current == null)
            return null;
        Keep(current ?? OnePage(sizes, run, width)!.Value, run.Count);
        return new AtlasLayout(width, slots, whites, heights, drawingOrder);

        void Keep(Page page, int count)
        {
            for (var k = 0; k < count; k++)
                slots[run[k]] = page.Slots[k] with { Page = heights.Count };
            whites.Add(page.White with { Page = heights.Count });
            heights.Add(PageHeight(page.UsedHeight));
        }
    }

    private readonly record struct Page(AtlasSlot[] Slots, AtlasSlot White, int UsedHeight);

    /// <summary>The sprites, tallest first, and a white block, on one page; null when they do not fit.</summary>
    private static Page? OnePage(PixelSize[] sizes, List<int> sprites, int width)
    {
        var packer = new MaxRectsPacker(width, PackedAtlas.PageSize);
        var order = new int[sprites.Count];
        for (var k = 0; k < order.Length; k++)
            order[k] = k;
        Array.Sort(order, (a, b) => sizes[sprites[b]].Height.CompareTo(sizes[sprites[a]].Height) is var c && c != 0 ? c : a.CompareTo(b));
        var slots = new AtlasSlot[sprites.Count];
        foreach (var k in order)
        {
            var size = sizes[sprites[k]];
            if (size.Width + MaxRectsPacker.Gutter > width)
                return null;
            var slot = packer.PageCount == 0 ? packer.Add(size.Width, size.Height) : packer.AddTo(0, size.Width, size.Height);
            if (slot is not { } placed)
                return null;
            slots[k] = placed;
        }
        var white = packer.PageCount == 0 ? packer.Add(PackedAtlas.WhiteSize, PackedAtlas.WhiteSize) : packer.AddTo(0, PackedAtlas.WhiteSize, PackedAtlas.WhiteSize);
        return white is { } w ? new Page(slots, w, packer.UsedHeight(0)) : null;
    }

    private static int PageHeight(int used) => Math.Min(PackedAtlas.PageSize, (used + 3) / 4 * 4);
}
