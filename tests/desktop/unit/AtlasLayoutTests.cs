/*
 * Checks the two ways AtlasLayout places sprites on pages: tallest first, which takes a packing
 * order and a drawing order, and in drawing order, which takes only the latter and can return
 * null. Sizes go in as an array, and the orders are arrays of indices into it, built by Order and
 * TallestFirst. Layouts are then put through AssertPacked, which holds the rules common to both,
 * while the tests themselves compare page counts and page changes.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class AtlasLayoutTests
{
    private static readonly PixelSize Backdrop = new(2304, 1440);

    // A landing at 1920 x 1080: its wall, the props of the hub, the aquarium's panel over them, the fish
    // in it, the transition curtain over everything; three backdrops do not fit one page.
    private static PixelSize[] Landing()
    {
        // The fixed seed gives the same sizes on every run. Next excludes its upper bound, so the
        // sides run from 100 to 499.
        var random = new Random(5);
        PixelSize Prop() => new(random.Next(100, 500), random.Next(100, 500));
        return [Backdrop, .. Enumerable.Range(0, 40).Select(_ => Prop()), Backdrop, .. Enumerable.Range(0, 20).Select(_ => Prop()), Backdrop];
    }

    private static int[] Order(PixelSize[] sizes) => [.. Enumerable.Range(0, sizes.Length)];

    /// <summary>
    /// The sort is stable, so sprites of equal height keep their drawing order. For Landing the
    /// result starts with the three backdrops, indices 0, 41 and 62.
    /// </summary>
    private static int[] TallestFirst(PixelSize[] sizes) => [.. Order(sizes).OrderByDescending(i => sizes[i].Height)];

    [Fact]
    public void Sprites_laid_out_in_drawing_order_change_pages_once_per_page_where_tallest_first_scatters_them()
    {
        var sizes = Landing();
        var scattered = AtlasLayout.TallestFirst(sizes, TallestFirst(sizes), Order(sizes), 2308);
        var ordered = AtlasLayout.InDrawingOrder(sizes, Order(sizes), 2308)!;
        // Drawing through n pages needs at least n - 1 changes, so equality means no page is
        // returned to: three pages, two changes.
        Assert.Equal(ordered.PageHeights.Count - 1, ordered.PageChanges);
        Assert.True(scattered.PageChanges > ordered.PageChanges * 3, $"tallest first changed pages {scattered.PageChanges} times, in order {ordered.PageChanges}");
        Assert.True(ordered.BetterThan(scattered));
        AssertPacked(sizes, ordered);
        AssertPacked(sizes, scattered);
    }

    public static TheoryData<string, PixelSize[]> Edges => new()
    {
        { "nothing at all", [] },
        { "one sprite", [new(10, 10)] },
        { "as tall as a page takes, beside its white", [new(4000, SpritePlan.LargestSide)] },
        { "pages full to the last row", [.. Enumerable.Repeat(new PixelSize(2000, 2046), 5)] },
    };

    [Theory, MemberData(nameof(Edges))]
    public void Every_layout_keeps_each_sprite_and_a_white_for_each_page_within_the_pages_and_apart(string what, PixelSize[] sizes)
    {
        // Max throws on an empty sequence of numbers, hence the test for length; with no sprites
        // the width becomes 8. Otherwise the page is as wide as the widest sprite plus one gutter,
        // or 8 if that is more.
        var width = Math.Max(8, sizes.Length == 0 ? 0 : sizes.Max(s => s.Width) + ShelfPacker.Gutter);
        AssertPacked(sizes, AtlasLayout.TallestFirst(sizes, TallestFirst(sizes), Order(sizes), width), what);
        // Null means this width cannot be laid out in drawing order, which is an allowed outcome;
        // the case then rests on the tallest-first check alone.
        if (AtlasLayout.InDrawingOrder(sizes, Order(sizes), width) is { } ordered)
        {
            AssertPacked(sizes, ordered, what);
            // White number i must lie on page i, a stricter rule than the equal counts
            // AssertPacked asks for.
            Assert.Equal(Enumerable.Range(0, ordered.PageHeights.Count), ordered.Whites.Select(w => w.Page));
        }
    }

    [Fact]
    public void A_sprite_with_no_room_left_beside_it_for_a_white_cannot_be_laid_out_in_drawing_order()
    {
        PixelSize[] sizes = [new(SpritePlan.LargestSide, SpritePlan.LargestSide)];
        Assert.Null(AtlasLayout.InDrawingOrder(sizes, Order(sizes), PackedAtlas.PageSize));
        // The same sprite can still be laid out tallest first, at the price of a second page for a
        // single sprite.
        Assert.Equal(2, AtlasLayout.TallestFirst(sizes, Order(sizes), Order(sizes), PackedAtlas.PageSize).PageHeights.Count);
    }

    private static void AssertPacked(PixelSize[] sizes, AtlasLayout layout, string what = "")
    {
        // The whites join the sprites' slots here, so the bounds and overlap checks below cover
        // them too.
        var placed = Order(sizes).Select(i => layout.Slots[i]).Concat(layout.Whites).ToArray();
        Assert.Equal(layout.PageHeights.Count, layout.Whites.Count);
        // Slots are indexed like the sizes passed in, whatever order the sprites were packed in.
        for (var i = 0; i < sizes.Length; i++)
            Assert.Equal((sizes[i].Width, sizes[i].Height), (layout.Slots[i].Width, layout.Slots[i].Height));
        foreach (var slot in placed)
        {
            Assert.InRange(slot.Page, 0, layout.PageHeights.Count - 1);
            Assert.True(slot.X + slot.Width <= layout.PageWidth && slot.Y + slot.Height <= layout.PageHeights[slot.Page], $"{what}: {slot} is off its page");
        }
        for (var i = 0; i < placed.Length; i++)
            for (var j = i + 1; j < placed.Length; j++)
                Assert.False(Overlap(placed[i], placed[j]), $"{what}: {placed[i]} overlaps {placed[j]}");
    }

    /// <summary>
    /// Slots on one page count as overlapping unless a full gutter separates them in x or in y. For
    /// a slot at x 0 and 10 wide, a neighbour in the same row may start at 10 + Gutter but not a
    /// pixel sooner. No gutter is asked for at the page's edge.
    /// </summary>
    private static bool Overlap(AtlasSlot a, AtlasSlot b) =>
        a.Page == b.Page
        && a.X < b.X + b.Width + ShelfPacker.Gutter && b.X < a.X + a.Width + ShelfPacker.Gutter
        && a.Y < b.Y + b.Height + ShelfPacker.Gutter && b.Y < a.Y + a.Height + ShelfPacker.Gutter;
}
