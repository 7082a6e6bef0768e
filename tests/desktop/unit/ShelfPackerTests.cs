/*
 * Tests how ShelfPacker places rectangles on square atlas pages. A long mixed run checks that
 * slots keep their size, stay on the page and leave a gutter between each other; a room-like set
 * must fit one page, and sizes that cannot fit must throw. Overlap is the pairwise rule the first
 * test applies to the collected slots.
 */
using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Tests;

public class ShelfPackerTests
{
    [Fact]
    public void Packed_rectangles_stay_on_their_page_and_never_overlap_even_with_their_gutters()
    {
        // A fixed seed repeats the same sizes on every run of one runtime, so a failure can be
        // reproduced.
        var random = new Random(3);
        var packer = new ShelfPacker(512);
        var slots = new List<AtlasSlot>();
        // The first 300 come tallest first; ToList draws them from random before the later,
        // unsorted batch.
        var sizes = Enumerable.Range(0, 300).Select(_ => (W: random.Next(1, 200), H: random.Next(1, 200)))
            .OrderByDescending(s => s.H).ToList();
        // Text arrives later, in any order.
        sizes.AddRange(Enumerable.Range(0, 100).Select(_ => (W: random.Next(1, 120), H: random.Next(1, 40))));
        foreach (var (w, h) in sizes)
        {
            var slot = packer.Add(w, h);
            Assert.Equal((w, h), (slot.Width, slot.Height));
            // The gutter counts towards the page edge too, so X + w + Gutter may reach 512 but not
            // pass it.
            Assert.InRange(slot.X, 0, 512 - w - ShelfPacker.Gutter);
            Assert.InRange(slot.Y, 0, 512 - h - ShelfPacker.Gutter);
            slots.Add(slot);
        }
        for (var i = 0; i < slots.Count; i++)
            for (var j = i + 1; j < slots.Count; j++)
                Assert.False(Overlap(slots[i], slots[j]), $"{slots[i]} overlaps {slots[j]}");
        Assert.True(packer.PageCount > 1);
    }

    [Fact]
    public void A_scene_that_fits_one_page_is_packed_onto_one_page()
    {
        var packer = new ShelfPacker(2048);
        // A full-screen background, a floor strip and a few dozen props: a typical room.
        var sizes = new List<(int, int)> { (1440, 720), (1440, 144) };
        sizes.AddRange(Enumerable.Repeat((144, 144), 40));
        foreach (var (w, h) in sizes.OrderByDescending(s => s.Item2))
            packer.Add(w, h);
        Assert.Equal(1, packer.PageCount);
    }

    /// <summary>
    /// 2047 is below the page size of 2048, yet is refused because the gutter no longer fits beside
    /// it.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, 0)]
    [InlineData(2047, 10)]
    [InlineData(10, 4000)]
    public void A_rectangle_that_cannot_fit_a_page_is_refused(int w, int h) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ShelfPacker(2048).Add(w, h));

    /// <summary>
    /// Each rectangle is widened by the gutter to the right and below; the strict comparisons let a
    /// neighbour start exactly where that gutter ends.
    /// </summary>
    private static bool Overlap(AtlasSlot a, AtlasSlot b) =>
        a.Page == b.Page
        && a.X < b.X + b.Width + ShelfPacker.Gutter && b.X < a.X + a.Width + ShelfPacker.Gutter
        && a.Y < b.Y + b.Height + ShelfPacker.Gutter && b.Y < a.Y + a.Height + ShelfPacker.Gutter;
}
