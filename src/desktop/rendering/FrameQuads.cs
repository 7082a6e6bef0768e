using System.Drawing;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>How a quad is drawn, as flags: without blending, and sampled from the nearest texel.</summary>
internal static class QuadMode
{
    public const byte Opaque = 1;
    public const byte Nearest = 2;
}

/// <summary>
/// The quads of one frame, in drawing order, each with its texture and how it is drawn (opaque, nearest texel): kept so that the
/// next frame can tell which part of the screen it changes. The arrays are kept and grown, never made per frame.
/// </summary>
internal sealed class FrameQuads<TTexture> where TTexture : class
{
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 256];
    private TTexture?[] _textures = new TTexture?[256];
    private byte[] _modes = new byte[256];

    public int Count { get; private set; }

    public VertexPositionColorTexture[] Vertices => _vertices;

    public TTexture Texture(int quad) => _textures[quad]!;

    public byte Mode(int quad) => _modes[quad];

    public void Clear()
    {
        // Textures let go of since must not be kept alive by a stale reference.
        Array.Clear(_textures, 0, Count);
        Count = 0;
    }

    public void Add(TTexture texture, byte mode, in VertexPositionColorTexture topLeft, in VertexPositionColorTexture topRight,
        in VertexPositionColorTexture bottomLeft, in VertexPositionColorTexture bottomRight)
    {
        if (Count == _textures.Length)
        {
            Array.Resize(ref _textures, Count * 2);
            Array.Resize(ref _modes, Count * 2);
            Array.Resize(ref _vertices, Count * 8);
        }
        var i = Count * 4;
        _vertices[i] = topLeft;
        _vertices[i + 1] = topRight;
        _vertices[i + 2] = bottomLeft;
        _vertices[i + 3] = bottomRight;
        _textures[Count] = texture;
        _modes[Count] = mode;
        Count++;
    }

    /// <summary>
    /// Fills <paramref name="area"/> with where, on the part of the virtual screen shown (the pixels the quads are given in),
    /// this frame can differ from <paramref name="before"/>; false when the two draw the same. A pixel is the same
    /// when the quads covering it are the same in the same order: so with as many quads, only the quads
    /// that differ count; otherwise everything between the run both frames start with and the run both end with.
    /// </summary>
    public bool ChangedFrom(FrameQuads<TTexture> before, ChangedArea area, RectangleF screen)
    {
        area.Clear(screen);
        if (Count == before.Count)
        {
            for (var q = 0; q < Count; q++)
                if (!Same(before, q, q))
                {
                    area.Add(before.Bounds(q));
                    area.Add(Bounds(q));
                }
            return !area.IsEmpty;
        }
        var shorter = Math.Min(Count, before.Count);
        var start = 0;
        while (start < shorter && Same(before, start, start))
            start++;
        var end = 0;
        while (end < shorter - start && Same(before, before.Count - 1 - end, Count - 1 - end))
            end++;
        for (var q = start; q < before.Count - end; q++)
            area.Add(before.Bounds(q));
        for (var q = start; q < Count - end; q++)
            area.Add(Bounds(q));
        return !area.IsEmpty;
    }

    private bool Same(FrameQuads<TTexture> before, int theirs, int ours) =>
        _textures[ours] == before._textures[theirs] && _modes[ours] == before._modes[theirs]
        && MemoryMarshal.AsBytes(_vertices.AsSpan(ours * 4, 4)).SequenceEqual(MemoryMarshal.AsBytes(before._vertices.AsSpan(theirs * 4, 4)));

    /// <summary>The box around these quads, in the pixels they are given in.</summary>
    public RectangleF Bounds(int first, int quads = 1)
    {
        var v = _vertices.AsSpan(first * 4, quads * 4);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var corner in v)
        {
            x0 = MathF.Min(x0, corner.Position.X);
            y0 = MathF.Min(y0, corner.Position.Y);
            x1 = MathF.Max(x1, corner.Position.X);
            y1 = MathF.Max(y1, corner.Position.Y);
        }
        return new RectangleF(x0, y0, x1 - x0, y1 - y0);
    }
}
