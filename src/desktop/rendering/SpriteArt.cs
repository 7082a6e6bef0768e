namespace Playhouse.Desktop.Rendering;

/// <summary>The part of a sprite's box its raster covers, as fractions from the top left.</summary>
public readonly record struct SpriteBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly SpriteBox Whole = new(0, 0, 1, 1);

    public bool IsWhole => X0 <= 0 && Y0 <= 0 && X1 >= 1 && Y1 >= 1;
}

/// <summary>
/// A sprite's raster cut down to the pixels that show, with one clear pixel kept around them so that
/// filtering fades the edge as before; the clear margins are then neither stored nor drawn.
/// </summary>
public sealed record SpriteArt(NativeRaster Raster, SpriteBox Box, bool Opaque)
{
    /// <summary>
    /// A picture that covers all of its box at least this much is solid: where two of its shapes meet,
    /// each edge pixel is part-covered by both and comes out a little see-through, a flaw of drawing
    /// shapes one at a time that the artist never meant.
    /// </summary>
    public const byte SolidAlpha = 176;

    /// <summary>The picture in these width x height premultiplied pixels, cut and copied out; the pixels may be changed.</summary>
    public static SpriteArt Trim(Span<byte> p, int w, int h)
    {
        if (MakeSolid(p))
            return new SpriteArt(Copy(p, w, h, 0, 0, w, h), SpriteBox.Whole, true);
        int left = w, right = -1, top = h, bottom = -1;
        var opaque = true;
        for (var y = 0; y < h; y++)
        {
            var row = y * w * 4;
            for (var x = 0; x < w; x++)
            {
                var a = p[row + x * 4 + 3];
                if (a != 255)
                    opaque = false;
                if (a == 0)
                    continue;
                if (x < left) left = x;
                if (x > right) right = x;
                if (y < top) top = y;
                bottom = y;
            }
        }
        if (opaque)
            return new SpriteArt(Copy(p, w, h, 0, 0, w, h), SpriteBox.Whole, true);
        if (right < 0)
            return new SpriteArt(new NativeRaster(1, 1), SpriteBox.Whole, false);
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(w - 1, right + 1);
        bottom = Math.Min(h - 1, bottom + 1);
        if (left == 0 && top == 0 && right == w - 1 && bottom == h - 1)
            return new SpriteArt(Copy(p, w, h, 0, 0, w, h), SpriteBox.Whole, false);
        return new SpriteArt(Copy(p, w, h, left, top, right - left + 1, bottom - top + 1),
            new SpriteBox((float)left / w, (float)top / h, (float)(right + 1) / w, (float)(bottom + 1) / h), false);
    }

    private static NativeRaster Copy(ReadOnlySpan<byte> p, int w, int h, int left, int top, int cw, int ch)
    {
        var cut = new NativeRaster(cw, ch);
        var to = cut.Pixels;
        if (cw == w && ch == h)
            p[..to.Length].CopyTo(to);
        else
            for (var y = 0; y < ch; y++)
                p.Slice(((top + y) * w + left) * 4, cw * 4).CopyTo(to[(y * cw * 4)..]);
        return cut;
    }

    /// <summary>Fills in the seams of a picture that covers its whole box, keeping their colour; false for any other picture.</summary>
    private static bool MakeSolid(Span<byte> p)
    {
        for (var i = 3; i < p.Length; i += 4)
            if (p[i] < SolidAlpha)
                return false;
        for (var i = 0; i < p.Length; i += 4)
        {
            var a = p[i + 3];
            if (a == 255)
                continue;
            p[i] = (byte)Math.Min(255, p[i] * 255 / a);
            p[i + 1] = (byte)Math.Min(255, p[i + 1] * 255 / a);
            p[i + 2] = (byte)Math.Min(255, p[i + 2] * 255 / a);
            p[i + 3] = 255;
        }
        return true;
    }
}
