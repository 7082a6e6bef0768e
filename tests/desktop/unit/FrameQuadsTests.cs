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

    private static readonly Q Sky = new(0, 0, 1440, 720, Mode: QuadMode.Opaque);
    private static readonly Q Bear = new(100, 300, 200, 300);
    private static readonly Q Cloud = new(900, 50, 300, 100);
    private static readonly Q Button = new(600, 400, 200, 200);

    public static TheoryData<string, Q[], Q[], RectangleF?> Cases => new()
    {
        { "the same frame again", [Sky, Bear, Cloud], [Sky, Bear, Cloud], null },
        { "nothing before, nothing now", [], [], null },
        { "a cloud moved: where it was and where it is", [Sky, Bear, Cloud], [Sky, Bear, Cloud with { X = 950 }], new(900, 50, 350, 100) },
        { "a tint changed", [Sky, Bear, Cloud], [Sky, Bear with { Tint = 128 }, Cloud], new(100, 300, 200, 300) },
        { "the texture changed", [Sky, Bear, Cloud], [Sky, Bear with { Texture = "other" }, Cloud], new(100, 300, 200, 300) },
        { "drawn another way", [Sky, Bear, Cloud], [Sky, Bear with { Mode = QuadMode.Nearest }, Cloud], new(100, 300, 200, 300) },
        { "two things changed: both, and what lies between", [Sky, Bear, Button, Cloud], [Sky, Bear with { Y = 310 }, Button, Cloud with { Y = 60 }], new(100, 50, 1100, 560) },
        { "one appeared in the middle", [Sky, Bear, Cloud], [Sky, Bear, Button, Cloud], new(600, 400, 200, 200) },
        { "one went from the end", [Sky, Bear, Cloud], [Sky, Bear], new(900, 50, 300, 100) },
        { "one went from the start", [Bear, Cloud], [Cloud], new(100, 300, 200, 300) },
        { "order swapped", [Sky, Bear, Button], [Sky, Button, Bear], new(100, 300, 700, 300) },
        { "one appeared and another moved", [Sky, Bear, Cloud], [Sky, Bear, Button, Cloud with { X = 950 }], new(600, 50, 650, 550) },
        { "everything went", [Sky, Bear], [], new(0, 0, 1440, 720) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_frame_changes_the_screen_only_where_its_quads_differ_from_the_last(string what, Q[] before, Q[] now, RectangleF? expected)
    {
        var changed = Frame(now).ChangedFrom(Frame(before), out var area);
        Assert.True(changed == (expected != null), what);
        if (expected is { } e)
            Assert.Equal(e, area);
    }

    [Fact]
    public void A_frame_cleared_and_collected_again_compares_like_a_new_one()
    {
        var reused = Frame(Sky, Bear, Cloud);
        reused.Clear();
        reused.Add("page", 0, default, default, default, default);
        Assert.Equal(1, reused.Count);
        Assert.True(Frame(Sky).ChangedFrom(reused, out _));
        var many = Frame([.. Enumerable.Range(0, 1000).Select(i => Bear with { X = i })]);
        var moved = Frame([.. Enumerable.Range(0, 1000).Select(i => Bear with { X = i == 700 ? 2000 : i })]);
        Assert.True(moved.ChangedFrom(many, out var area));
        Assert.Equal(new RectangleF(700, 300, 1500, 300), area);
    }
}
