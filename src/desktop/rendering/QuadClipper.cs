using System.Drawing;
using Microsoft.Xna.Framework.Graphics;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Cuts quads to rectangles and collects the pieces as triangles, so that a frame drawn only where it
/// changed still draws each run of quads in one call, whatever the number of rectangles. A piece keeps
/// its quad's texture coordinates where it was cut: within a flat quad they vary linearly across the screen.
/// The arrays are kept and grown, never made per frame.
/// </summary>
internal sealed class QuadClipper
{
    // A quad cut by a rectangle's four sides has at most eight corners.
    private readonly VertexPositionColorTexture[] _polygon = new VertexPositionColorTexture[8];
    private readonly VertexPositionColorTexture[] _scratch = new VertexPositionColorTexture[8];
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[1024];
    private short[] _indices = new short[1536];

    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }
    public VertexPositionColorTexture[] Vertices => _vertices;
    public short[] Indices => _indices;

    public void Clear()
    {
        VertexCount = 0;
        TriangleCount = 0;
    }

    /// <summary>Adds the part of a quad (corners top left, top right, bottom left, bottom right) inside a rectangle.</summary>
    public void Add(ReadOnlySpan<VertexPositionColorTexture> quad, RectangleF within)
    {
        _polygon[0] = quad[0];
        _polygon[1] = quad[1];
        _polygon[2] = quad[3];
        _polygon[3] = quad[2];
        var count = 4;
        count = Cut(_polygon, count, _scratch, within.Left, axis: 0, keepAbove: true);
        count = Cut(_scratch, count, _polygon, within.Right, axis: 0, keepAbove: false);
        count = Cut(_polygon, count, _scratch, within.Top, axis: 1, keepAbove: true);
        count = Cut(_scratch, count, _polygon, within.Bottom, axis: 1, keepAbove: false);
        if (count < 3)
            return;
        Grow(count);
        for (var i = 0; i < count; i++)
            _vertices[VertexCount + i] = _polygon[i];
        for (var i = 1; i + 1 < count; i++)
        {
            var k = TriangleCount * 3;
            _indices[k] = (short)VertexCount;
            _indices[k + 1] = (short)(VertexCount + i);
            _indices[k + 2] = (short)(VertexCount + i + 1);
            TriangleCount++;
        }
        VertexCount += count;
    }

    /// <summary>Room for this many more corners: false when 16-bit indices cannot reach them, and what is collected must be drawn first.</summary>
    public bool HasRoom => VertexCount + 8 <= short.MaxValue;

    private void Grow(int corners)
    {
        if (VertexCount + corners > _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        if ((TriangleCount + corners) * 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
    }

    // One side of Sutherland and Hodgman's clipping: keeps what lies on one side of a line x (axis 0) or y (axis 1) = at.
    private static int Cut(VertexPositionColorTexture[] from, int count, VertexPositionColorTexture[] to, float at, int axis, bool keepAbove)
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var a = from[i];
            var b = from[(i + 1) % count];
            float da = Along(a, axis) - at, db = Along(b, axis) - at;
            if (!keepAbove)
                (da, db) = (-da, -db);
            if (da >= 0)
                to[kept++] = a;
            if ((da >= 0) != (db >= 0))
                to[kept++] = Between(a, b, da / (da - db));
        }
        return kept;
    }

    private static float Along(in VertexPositionColorTexture v, int axis) => axis == 0 ? v.Position.X : v.Position.Y;

    private static VertexPositionColorTexture Between(in VertexPositionColorTexture a, in VertexPositionColorTexture b, float t) =>
        new(XnaVector3.Lerp(a.Position, b.Position, t), a.Color, XnaVector2.Lerp(a.TextureCoordinate, b.TextureCoordinate, t));
}
