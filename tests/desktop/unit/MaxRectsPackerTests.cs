/*
 * Tests how MaxRectsPacker places rectangles on atlas pages, each with a gutter kept free to its
 * right and below. Add finds a slot on some page, opening a new one when needed, while AddTo tries
 * one given page and returns null when there is no room. The tests check that slots stay apart and
 * on their page, and compare the height used with that of ShelfPacker on the same input.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class MaxRectsPackerTests
{
    /// <summary>
    /// The seed is fixed, so a failure comes back on the next run. Sides run from 1 to largest - 1,
    /// as Next leaves out its upper bound, and the tallest come first.
    /// </summary>
    private static List<(int W, int H)> Props(int seed, int count, int largest)
    {
        var random = new Random(seed);
        return [.. Enumerable.Range(0, count).Select(_ => (W: random.Next(1, largest), H: random.Next(1, largest))).OrderByDescending(s => s.H)];
    }

    [Fact]
    public void Packed_rectangles_stay_on_their_page_and_never_overlap_even_with_their_gutters()
    {
        var packer = new MaxRectsPacker(512, 512);
        var sizes = Props(3, 300, 200);
        // Added to a page in no order at all, as a run of a scene's sprites is.
        sizes.AddRange(Props(4, 100, 120).OrderBy(s => s.W));
        var slots = new List<AtlasSlot>();
        foreach (var (w, h) in sizes)
        {
            var slot = packer.Add(w, h);
            Assert.Equal((w, h), (slot.Width, slot.Height));
            Assert.InRange(slot.X, 0, 512 - w - MaxRectsPacker.Gutter);
            // UsedHeight takes in the gutter below the lowest slot, so it is read after the
            // rectangle has been added.
            Assert.InRange(slot.Y, 0, packer.UsedHeight(slot.Page) - h - MaxRectsPacker.Gutter);
            slots.Add(slot);
        }
        for (var i = 0; i < slots.Count; i++)
            for (var j = i + 1; j < slots.Count; j++)
                Assert.False(Overlap(slots[i], slots[j]), $"{slots[i]} overlaps {slots[j]}");
        // Shows that the sizes did spill over one page, so the checks above covered several.
        Assert.True(packer.PageCount > 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_room_beside_a_tall_sprite_is_filled_by_the_short_ones_that_shelves_put_below_it(bool snug)
    {
        // A door and forty toys, tallest first.
        var sizes = new List<(int W, int H)> { (300, 1000) };
        // Each toy takes 202 x 202 with its gutter of 2. Beside the door 2048 - 302 leaves room
        // for 8 columns, so 40 toys make 5 rows, 1010 high, just over the door's 1002.
        sizes.AddRange(Enumerable.Repeat((200, 200), 40));
        var packer = new MaxRectsPacker(2048, PackedAtlas.PageSize);
        var shelves = new ShelfPacker(2048, PackedAtlas.PageSize, snug);
        foreach (var (w, h) in sizes)
        {
            packer.Add(w, h);
            shelves.Add(w, h);
        }
        Assert.Equal(1, packer.PageCount);
        Assert.Equal(1010, packer.UsedHeight(0));
        // On shelves the first row holds the door and 8 toys and is 1002 high. The other 32 go 10
        // to a shelf below it, 4 shelves of 202, which makes 1810.
        Assert.Equal(1810, shelves.UsedHeight(0));
    }

    [Fact]
    public void A_page_with_no_room_left_refuses_and_a_new_page_is_opened()
    {
        var packer = new MaxRectsPacker(100, 100);
        packer.Add(98, 60);
        // With gutters the first rectangle fills the full width down to 62, leaving 38 rows, and
        // this one needs 42.
        Assert.Null(packer.AddTo(0, 50, 40));
        Assert.Equal(new AtlasSlot(0, 0, 62, 30, 30), packer.AddTo(0, 30, 30));
        Assert.Equal(new AtlasSlot(1, 0, 0, 50, 40), packer.Add(50, 40));
        // The 30 high rectangle at 62 ends at 92, and its gutter makes 94.
        Assert.Equal(94, packer.UsedHeight(0));
    }

    /// <summary>
    /// 2047 is narrower than the page, but with its gutter it needs 2049. A side of zero is refused
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(2047, 10)]
    [InlineData(10, 4000)]
    public void A_rectangle_that_cannot_fit_a_page_is_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MaxRectsPacker(2048, 2048).Add(w, h));

    /// <summary>
    /// Each slot is widened by its gutter to the right and below. The comparisons are strict, so a
    /// neighbour starting exactly where the gutter ends does not overlap.
    /// </summary>
    private static bool Overlap(AtlasSlot a, AtlasSlot b) =>
        a.Page == b.Page
        && a.X < b.X + b.Width + MaxRectsPacker.Gutter && b.X < a.X + a.Width + MaxRectsPacker.Gutter
        && a.Y < b.Y + b.Height + MaxRectsPacker.Gutter && b.Y < a.Y + a.Height + MaxRectsPacker.Gutter;
}
