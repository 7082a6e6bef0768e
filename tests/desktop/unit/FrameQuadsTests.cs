/*
 * Tests how two frames of quads are compared to find the parts of the screen that must be redrawn.
 * Frame turns short Q records into a FrameQuads, ChangedFrom compares it with the previous frame
 * and fills a ChangedArea, and that area joins and clips its rectangles. The first tests go
 * through ChangedFrom; the last one adds rectangles to a ChangedArea directly. Results are sorted
 * before they are compared, so the order in which rectangles are found does not matter.
 */
using System.Drawing;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Desktop.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Desktop.Tests;

public class FrameQuadsTests
{
    // A quad as the batch keeps it: a box on screen, the texture it samples, a tint and a way of drawing.
    public sealed record Q(float X, float Y, float W, float H, string Texture = "page", byte Tint = 255, byte Mode = 0);

    /// <summary>
    /// Corners go in as top left, top right, bottom left, bottom right. The tint fills all four
    /// channels, so a lower Tint changes alpha as well as colour.
    /// </summary>
    private static FrameQuads<string> Frame(params Q[] quads)
    {
        var frame = new FrameQuads<string>();
        foreach (var q in quads)
        {
            var tint = new XnaColor(q.Tint, q.Tint, q.Tint, q.Tint);
            frame.Add(q.Texture, q.Mode,
                new VertexPositionColorTexture(new XnaVector3(q.X, q.Y, 0), tint, new(0, 0)),
                new VertexPositionColorTexture(new XnaVector3(q.X + q.W, q.Y, 0), tint, new(1, 0)),
                new VertexPositionColorTexture(new XnaVector3(q.X, q.Y + q.H, 0), tint, new(0, 1)),
                new VertexPositionColorTexture(new XnaVector3(q.X + q.W, q.Y + q.H, 0), tint, new(1, 1)));
        }
        return frame;
    }

    private static readonly RectangleF Screen = new(0, 0, 1440, 720);
    /// <summary>
    /// Covers the whole screen, so any case that wrongly marks it as changed yields one full-screen
    /// rectangle instead of the small ones expected.
    /// </summary>
    private static readonly Q Sky = new(0, 0, 1440, 720, Mode: QuadMode.Opaque);
    private static readonly Q Bear = new(100, 300, 200, 300);
    private static readonly Q Cloud = new(900, 50, 300, 100);
    private static readonly Q Button = new(600, 400, 200, 200);

    /// <summary>
    /// Columns are name, last frame, new frame and expected rectangles. A moved quad yields its old
    /// and new boxes, joined where they overlap: the cloud from 900 to 1200 moves to 950 to 1250,
    /// giving x 900 and width 350. When everything goes, the bear's box is swallowed by the sky's.
    /// </summary>
    public static TheoryData<string, Q[], Q[], RectangleF[]> Cases => new()
    {
        { "the same frame again", [Sky, Bear, Cloud], [Sky, Bear, Cloud], [] },
        { "nothing before, nothing now", [], [], [] },
        { "a cloud moved: where it was and where it is", [Sky, Bear, Cloud], [Sky, Bear, Cloud with { X = 950 }], [new(900, 50, 350, 100)] },
        { "a tint changed", [Sky, Bear, Cloud], [Sky, Bear with { Tint = 128 }, Cloud], [new(100, 300, 200, 300)] },
        { "the texture changed", [Sky, Bear, Cloud], [Sky, Bear with { Texture = "other" }, Cloud], [new(100, 300, 200, 300)] },
        { "drawn another way", [Sky, Bear, Cloud], [Sky, Bear with { Mode = QuadMode.Nearest }, Cloud], [new(100, 300, 200, 300)] },
        { "two things apart changed: each on its own", [Sky, Bear, Button, Cloud], [Sky, Bear with { Y = 310 }, Button, Cloud with { Y = 60 }],
            [new(100, 300, 200, 310), new(900, 50, 300, 110)] },
        { "one appeared in the middle", [Sky, Bear, Cloud], [Sky, Bear, Button, Cloud], [new(600, 400, 200, 200)] },
        { "one went from the end", [Sky, Bear, Cloud], [Sky, Bear], [new(900, 50, 300, 100)] },
        { "one went from the start", [Bear, Cloud], [Cloud], [new(100, 300, 200, 300)] },
        { "order swapped", [Sky, Bear, Button], [Sky, Button, Bear], [new(100, 300, 200, 300), new(600, 400, 200, 200)] },
        { "one appeared, and after it another moved", [Sky, Bear, Cloud], [Sky, Bear, Button, Cloud with { X = 950 }],
            [new(600, 400, 200, 200), new(900, 50, 350, 100)] },
        { "everything went", [Sky, Bear], [], [new(0, 0, 1440, 720)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_changes_the_screen_only_where_its_quads_differ_from_the_last(string what, Q[] before, Q[] now, RectangleF[] expected)
    {
        var area = new ChangedArea();
        // The return value must agree with the area: true exactly when at least one rectangle is
        // expected.
        Assert.True(Frame(now).ChangedFrom(Frame(before), area, Screen) == expected.Length > 0, what);
        Assert.Equal(Sorted(expected), Sorted(Rectangles(area)));
    }

    [Fact]
    public void A_frame_cleared_and_collected_again_compares_like_a_new_one()
    {
        var reused = Frame(Sky, Bear, Cloud);
        reused.Clear();
        // One call to Add is one quad, so Count is 1 and not 4, and nothing of the three quads
        // from before Clear may remain.
        reused.Add("page", 0, default, default, default, default);
        Assert.Equal(1, reused.Count);
        // Used for two comparisons without being cleared here. The second result holds nothing of
        // the first, so ChangedFrom has to start the area afresh.
        var area = new ChangedArea();
        Assert.True(Frame(Sky).ChangedFrom(reused, area, Screen));
        // A thousand bears, each one pixel further right. In the second frame only number 700
        // differs, moved to x 2000, beyond the screen's right edge at 1440.
        var many = Frame([.. Enumerable.Range(0, 1000).Select(i => Bear with { X = i })]);
        var moved = Frame([.. Enumerable.Range(0, 1000).Select(i => Bear with { X = i == 700 ? 2000 : i })]);
        Assert.True(moved.ChangedFrom(many, area, Screen));
        // What moved off the screen leaves only where it was.
        Assert.Equal([new(700, 300, 200, 300)], Sorted(Rectangles(area)));
    }

    /// <summary>
    /// Boxes of 10 by 10 along the top edge; gap is the distance between their left edges, so a gap
    /// of 100 leaves 90 pixels free.
    /// </summary>
    private static RectangleF[] Row(int count, float gap) => [.. Enumerable.Range(0, count).Select(i => new RectangleF(i * gap, 0, 10, 10))];

    /// <summary>
    /// In the third-box case, 5 to 20 joins 0 to 10, and the result reaches 15 to 25, giving 0 to
    /// 25. In the "too many" case the extra box at 795 is 85 pixels from the one ending at 710,
    /// closer than the 90 between the others, so those two join as 700 to 805. These figures need
    /// the row to end at 700, so they depend on MaxRectangles being 8.
    /// </summary>
    public static TheoryData<string, RectangleF[], RectangleF[]> Merges => new()
    {
        { "apart", [new(0, 0, 10, 10), new(100, 0, 10, 10)], [new(0, 0, 10, 10), new(100, 0, 10, 10)] },
        { "overlapping become one", [new(0, 0, 10, 10), new(5, 5, 10, 10)], [new(0, 0, 15, 15)] },
        { "touching edges stay apart", [new(0, 0, 10, 10), new(10, 0, 10, 10)], [new(0, 0, 10, 10), new(10, 0, 10, 10)] },
        { "a merge that reaches a third takes it in", [new(0, 0, 10, 10), new(30, 0, 10, 10), new(15, 0, 10, 10), new(5, 0, 15, 5)], [new(0, 0, 25, 10), new(30, 0, 10, 10)] },
        { "too many: the closest two merge", [.. Row(ChangedArea.MaxRectangles, 100), new(795, 0, 10, 10)],
            [.. Row(ChangedArea.MaxRectangles - 1, 100), new(700, 0, 105, 10)] },
        { "nothing drawn is no change", [new(0, 0, 0, 10), new(0, 0, 10, 0)], [] },
        { "off the screen is no change; partly on it, the part on it", [new(-50, 0, 40, 10), new(1400, 700, 100, 100)], [new(1400, 700, 40, 20)] },
    };

    [Theory]
    [MemberData(nameof(Merges))]
    public void Changed_rectangles_stay_apart_unless_they_overlap_or_are_too_many(string what, RectangleF[] added, RectangleF[] expected)
    {
        var area = new ChangedArea();
        // Clear also hands the area its bounds, which the off-screen cases rely on: a box from
        // 1400 to 1500 is cut at 1440 and keeps a width of 40.
        area.Clear(Screen);
        foreach (var r in added)
            area.Add(r);
        // Compared by hand and not with Assert.Equal so that a failure names the case and lists
        // the rectangles found.
        Assert.True(Sorted(expected).SequenceEqual(Sorted(Rectangles(area))), $"{what}: {string.Join(" ", Rectangles(area))}");
    }

    private static RectangleF[] Rectangles(ChangedArea area) => [.. Enumerable.Range(0, area.Count).Select(i => area[i])];

    private static RectangleF[] Sorted(RectangleF[] rectangles) => [.. rectangles.OrderBy(r => r.X).ThenBy(r => r.Y)];
}
