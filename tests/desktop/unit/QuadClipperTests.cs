/*
 * Tests that QuadClipper cuts textured quads to a rectangle without losing, inventing or
 * misplacing any of the picture. Quad builds the four input corners, the clipper turns them into
 * indexed triangles, and Area adds those triangles up to compare with an overlap worked out by
 * hand. Area alone would accept pieces of the right size in the wrong place, so the vertices are
 * also checked against the rectangle's edges. A second test ties texture coordinates to position,
 * then checks that Clear empties both counts.
 */
using System.Drawing;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Desktop.Rendering;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Desktop.Tests;

public class QuadClipperTests
{
    // A quad from its centre, half sizes and a turn, textured 0..1 across; corners in the batch's order.
    private static VertexPositionColorTexture[] Quad(float cx, float cy, float hw, float hh, float degrees = 0)
    {
        // The turn is given in degrees and applied about the centre, so cx and cy stay put at
        // every angle.
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180);
        VertexPositionColorTexture Corner(float x, float y, float u, float v) =>
            new(new XnaVector3(cx + x * cos - y * sin, cy + x * sin + y * cos, 0), XnaColor.White, new XnaVector2(u, v));
        // Order is top left, top right, bottom left, bottom right: rows, not a walk round the
        // outline.
        return [Corner(-hw, -hh, 0, 0), Corner(hw, -hh, 1, 0), Corner(-hw, hh, 0, 1), Corner(hw, hh, 1, 1)];
    }

    private static float Area(QuadClipper clipper)
    {
        var area = 0f;
        for (var t = 0; t < clipper.TriangleCount; t++)
        {
            var a = clipper.Vertices[clipper.Indices[t * 3]].Position;
            var b = clipper.Vertices[clipper.Indices[t * 3 + 1]].Position;
            var c = clipper.Vertices[clipper.Indices[t * 3 + 2]].Position;
            // Half the cross product of two sides; the absolute value makes the winding
            // irrelevant, but triangles lying over each other would count twice.
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }
        return area;
    }

    /// <summary>
    /// For the corner case the quad spans 40 to 60 each way and the rectangle starts at (45, 55),
    /// leaving 15 x 5 = 75.
    /// </summary>
    public static TheoryData<string, VertexPositionColorTexture[], RectangleF, float> Cuts => new()
    {
        { "inside: all of it", Quad(50, 50, 10, 10), new(0, 0, 100, 100), 400 },
        { "outside: nothing", Quad(50, 50, 10, 10), new(200, 0, 100, 100), 0 },
        { "across a corner: the overlap", Quad(50, 50, 10, 10), new(45, 55, 100, 100), 75 },
        { "a rectangle inside the quad: the rectangle", Quad(50, 50, 40, 40), new(30, 30, 10, 20), 200 },
        { "turned half a right angle, cut through its middle: half of it", Quad(50, 50, 10, 10, 45), new(0, 0, 50, 100), 200 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_quad_cut_to_a_rectangle_covers_just_their_overlap(string what, VertexPositionColorTexture[] quad, RectangleF within, float area)
    {
        var clipper = new QuadClipper();
        clipper.Add(quad, within);
        Assert.True(MathF.Abs(Area(clipper) - area) < 0.01f, $"{what}: {Area(clipper)}");
        for (var i = 0; i < clipper.VertexCount; i++)
        {
            var v = clipper.Vertices[i].Position;
            Assert.True(v.X >= within.Left - 1e-3 && v.X <= within.Right + 1e-3 && v.Y >= within.Top - 1e-3 && v.Y <= within.Bottom + 1e-3, what);
        }
    }

    [Fact]
    public void Where_a_quad_is_cut_its_texture_is_read_from_where_that_point_lies_on_it()
    {
        var clipper = new QuadClipper();
        clipper.Add(Quad(50, 50, 10, 10), new RectangleF(45, 0, 100, 100));
        for (var i = 0; i < clipper.VertexCount; i++)
        {
            var v = clipper.Vertices[i];
            // The quad starts at 40 and is 20 wide, so a point's place across it is (X - 40) / 20.
            Assert.Equal((v.Position.X - 40) / 20, v.TextureCoordinate.X, 4);
            Assert.Equal((v.Position.Y - 40) / 20, v.TextureCoordinate.Y, 4);
        }
        // The cut at X = 45 must make new vertices reading (45 - 40) / 20 = 0.25; without this
        // check an uncut quad would pass the loop above.
        Assert.Contains(clipper.Vertices.Take(clipper.VertexCount), v => Math.Abs(v.TextureCoordinate.X - 0.25f) < 1e-4);
        clipper.Clear();
        Assert.Equal((0, 0), (clipper.VertexCount, clipper.TriangleCount));
    }
}
