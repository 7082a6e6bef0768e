namespace Playhouse.Desktop.Rendering;

/// <summary>The part of a sprite's box its raster covers, as fractions from the top left.</summary>
public readonly record struct SpriteBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly SpriteBox Whole = new(0, 0, 1, 1);

    public bool IsWhole => X0 <= 0 && Y0 <= 0 && X1 >= 1 && Y1 >= 1;
}

/// <summary>A rectangle of a sprite's raster, in pixels from its top left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public static PixelRect Whole(int width, int height) => new(0, 0, width, height);
}

/// <summary>
/// A sprite's raster cut down to the pixels that show, with one clear pixel kept around them so that
/// filtering fades the edge as before; the clear margins are then neither stored nor drawn.
/// <see cref="Kept"/> is the part of the full raster the cut raster is, <see cref="Size"/> the full raster's size.
/// </summary>
public sealed record SpriteArt(NativeRaster Raster, SpriteBox Box, bool Opaque)
{
    /// <summary>
    /// A picture that covers all of its box at least this much is solid: where two of its shapes meet,
    /// each edge pixel is part-covered by both and comes out a little see-through, a flaw of drawing
    /// shapes one at a time that the artist never meant.
    /// </summary>
    public const byte SolidAlpha = 176;

    public PixelRect Kept { get; init; }

    /// <summary>The size the whole sprite was drawn at, of which the raster is the part that shows.</summary>
    public PixelSize Size { get; init; }

    /// <summary>The picture in these width x height premultiplied pixels, cut and copied out; the pixels may be changed.</summary>
    public static SpriteArt Trim(Span<byte> p, int w, int h) => Trim(p, PixelRect.Whole(w, h), new PixelSize(w, h), null);

    /// <summary>
    /// The picture drawn only within <paramref name="drawn"/> of its full size, cut further to what shows.
    /// The raster is kept as the art's when nothing more is cut, else copied from and freed.
    /// </summary>
    public static SpriteArt Trim(NativeRaster raster, PixelRect drawn, PixelSize size) => Trim(raster.Pixels, drawn, size, raster);

    private static SpriteArt Trim(Span<byte> p, PixelRect drawn, PixelSize size, NativeRaster? own)
    {
        var (w, h) = (drawn.Width, drawn.Height);
        // Only a picture drawn whole can be known to cover its box.
        if (drawn == PixelRect.Whole(size.Width, size.Height) && MakeSolid(p))
            return Art(p, drawn, size, drawn, true, own);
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
            return Art(p, drawn, size, drawn, true, own);
        if (right < 0)
        {
            own?.Dispose();
            return new SpriteArt(new NativeRaster(1, 1), SpriteBox.Whole, false) { Kept = new PixelRect(drawn.X, drawn.Y, 1, 1), Size = size };
        }
        left = Math.Max(0, left - 1);
        top = Math.Max(0, top - 1);
        right = Math.Min(w - 1, right + 1);
        bottom = Math.Min(h - 1, bottom + 1);
        var kept = new PixelRect(drawn.X + left, drawn.Y + top, right - left + 1, bottom - top + 1);
        return Art(p, drawn, size, kept, false, own);
    }

    /// <summary>The art whose raster is this <paramref name="kept"/> part of a picture drawn at <paramref name="size"/>, trimmed already.</summary>
    public static SpriteArt Of(NativeRaster raster, PixelRect kept, PixelSize size, bool opaque)
    {
        var box = new SpriteBox((float)kept.X / size.Width, (float)kept.Y / size.Height,
            (float)(kept.X + kept.Width) / size.Width, (float)(kept.Y + kept.Height) / size.Height);
        return new SpriteArt(raster, box.IsWhole ? SpriteBox.Whole : box, opaque) { Kept = kept, Size = size };
    }

    private static SpriteArt Art(ReadOnlySpan<byte> p, PixelRect drawn, PixelSize size, PixelRect kept, bool opaque, NativeRaster? own)
    {
        NativeRaster raster;
        if (kept == drawn && own != null)
            raster = own;
        else
        {
            raster = Copy(p, drawn.Width, kept.X - drawn.X, kept.Y - drawn.Y, kept.Width, kept.Height);
            own?.Dispose();
        }
        return Of(raster, kept, size, opaque);
    }

    private static NativeRaster Copy(ReadOnlySpan<byte> p, int w, int left, int top, int cw, int ch)
    {
        var cut = new NativeRaster(cw, ch);
        var to = cut.Pixels;
        if (cw == w)
            p.Slice(top * w * 4, to.Length).CopyTo(to);
        else
            for (var y = 0; y < ch; y++)
                p.Slice(((top + y) * w + left) * 4, cw * 4).CopyTo(to[(y * cw * 4)..]);
        return cut;
    }

    /// <summary>Fills in the seams of a picture that covers its whole box, keeping their colour; false for any other picture.</summary>
    internal static bool MakeSolid(Span<byte> p)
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
