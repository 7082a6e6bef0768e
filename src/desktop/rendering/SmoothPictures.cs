using System.Collections.Concurrent;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Finds the large pictures (a sky, a plain wall, a dimming veil) that a raster a fraction as wide and
/// tall shows unchanged once the renderer draws it scaled up: no channel of any pixel more than
/// <see cref="MostDifference"/> of 255 from the full raster's. Such a picture is held at that fraction,
/// a quarter or a sixteenth of the texture; one with a hard edge anywhere keeps its full raster. Each
/// sprite and size is measured once, on the thread that asks, against the full raster drawn a band at a
/// time, and the verdict kept in the raster cache beside the rasters, so that a later run reads it instead.
/// </summary>
public sealed class SmoothPictures(SvgRasterizer svg)
{
    public const int MostDifference = 3;

    /// <summary>Smaller pictures are not measured: what they could save is less than a page's slack.</summary>
    public const long LeastArea = 1L << 20;

    /// <summary>The fractions tried, the smallest raster first.</summary>
    private static readonly int[] Shrinks = [8, 4, 2];

    private const int BandRows = 64;

    private readonly ConcurrentDictionary<(string Sprite, int Width, int Height), int> _known = new();

    /// <summary>The raster size a sprite drawn at <paramref name="size"/> needs when shrunk this many times.</summary>
    public static PixelSize Shrunk(PixelSize size, int shrink) =>
        new((size.Width + shrink - 1) / shrink, (size.Height + shrink - 1) / shrink);

    /// <summary>How many times narrower and shorter the sprite may be rasterised for this size: 1 for most.</summary>
    public int ShrinkFor(string sprite, PixelSize size)
    {
        if ((long)size.Width * size.Height < LeastArea)
            return 1;
        return _known.GetOrAdd((sprite, size.Width, size.Height), _ => svg.Noted(sprite, size.Width, size.Height, ArtNote.Shrink, () => Measure(sprite, size)));
    }

    private int Measure(string sprite, PixelSize size)
    {
        var smalls = new List<(int Shrink, SpriteArt Art)>();
        try
        {
            foreach (var shrink in Shrinks)
            {
                var small = Shrunk(size, shrink);
                // Two pixels at least each way, so the upscaling has something to blend between.
                if (small.Width < 2 || small.Height < 2 || svg.Art(sprite, small.Width, small.Height) is not { } art)
                    continue;
                if (!art.Box.IsWhole || art.Kept != PixelRect.Whole(small.Width, small.Height))
                {
                    art.Raster.Dispose();
                    continue;
                }
                smalls.Add((shrink, art));
                if (HasEdges(smalls))
                    return 1;
            }
            // The smallest first, alone: a picture with no edge at all is done in one pass.
            if (smalls.Count == 0)
                return 1;
            foreach (var tried in new[] { smalls[..1], smalls[1..] })
            {
                var worst = Worst(sprite, size, tried);
                for (var k = 0; k < tried.Count; k++)
                    if (worst[k] <= MostDifference)
                        return tried[k].Shrink;
            }
            return 1;
        }
        finally
        {
            foreach (var (_, art) in smalls)
                art.Raster.Dispose();
        }
    }

    /// <summary>The largest difference of each small raster from the full one, given up for all once all are out.</summary>
    private int[] Worst(string sprite, PixelSize size, List<(int Shrink, SpriteArt Art)> smalls)
    {
        var worst = new int[smalls.Count];
        if (smalls.Count == 0)
            return worst;
        var bands = (size.Height + BandRows - 1) / BandRows;
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(2, Environment.ProcessorCount / 2) }, (band, loop) =>
        {
            if (!CompareBand(sprite, size, smalls, worst, band * BandRows, Math.Min(size.Height, (band + 1) * BandRows)))
                loop.Stop();
        });
        return worst;
    }

    /// <summary>
    /// True when the last two small rasters already differ, the smaller drawn scaled up over the other, by
    /// clearly more than is allowed: a picture with an edge, told without drawing it any larger.
    /// </summary>
    private static bool HasEdges(List<(int Shrink, SpriteArt Art)> smalls)
    {
        if (smalls.Count < 2)
            return false;
        var (less, more) = (smalls[^2].Art.Raster, smalls[^1].Art.Raster);
        return Upscaled.LargestDifference(less.Pixels, less.Width, less.Height, more.Pixels, more.Width, more.Height, 0, more.Height) > 2 * MostDifference;
    }

    /// <summary>Draws one band of the full raster and notes how far each small one strays from it; false once all of them are out.</summary>
    private unsafe bool CompareBand(string sprite, PixelSize size, List<(int Shrink, SpriteArt Art)> smalls, int[] worst, int top, int bottom)
    {
        var rowBytes = size.Width * 4;
        var full = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(rowBytes * (bottom - top)));
        try
        {
            if (!svg.DrawCut(sprite, size.Width, size.Height, new PixelRect(0, top, size.Width, bottom - top), (IntPtr)full))
            {
                for (var k = 0; k < worst.Length; k++)
                    Interlocked.Exchange(ref worst[k], int.MaxValue);
                return false;
            }
            var anyIn = false;
            for (var k = 0; k < smalls.Count; k++)
            {
                if (Volatile.Read(ref worst[k]) > MostDifference)
                    continue;
                var most = Upscaled.LargestDifference(smalls[k].Art.Raster.Pixels, smalls[k].Art.Raster.Width, smalls[k].Art.Raster.Height,
                    new ReadOnlySpan<byte>(full, rowBytes * (bottom - top)), size.Width, size.Height, top, bottom);
                InterlockedMax(ref worst[k], most);
                anyIn |= most <= MostDifference;
            }
            return anyIn;
        }
        finally
        {
            System.Runtime.InteropServices.NativeMemory.Free(full);
        }
    }

    private static void InterlockedMax(ref int target, int value)
    {
        var seen = Volatile.Read(ref target);
        while (value > seen && Interlocked.CompareExchange(ref target, value, seen) is var was && was != seen)
            seen = was;
    }
}

/// <summary>
/// A small raster drawn scaled up over a larger one as the renderer draws a sprite: its region inset half a
/// texel, so the picture's edges fall on its outer texels' centres, and filtered linearly in between.
/// </summary>
public static class Upscaled
{
    /// <summary>
    /// The largest difference of any channel between the small raster (sw x sh), drawn over fw x fh pixels,
    /// and rows top to bottom of the full raster, given as those rows only.
    /// </summary>
    public static int LargestDifference(ReadOnlySpan<byte> small, int sw, int sh, ReadOnlySpan<byte> fullRows, int fw, int fh, int top, int bottom)
    {
        var columns = new (int First, int Second, float Weight)[fw];
        for (var x = 0; x < fw; x++)
            columns[x] = Between(x, fw, sw);
        float most = 0;
        for (var y = top; y < bottom; y++)
        {
            var (y0, y1, wy) = Between(y, fh, sh);
            var upper = small.Slice(y0 * sw * 4, sw * 4);
            var lower = small.Slice(y1 * sw * 4, sw * 4);
            var row = fullRows.Slice((y - top) * fw * 4, fw * 4);
            for (var x = 0; x < fw; x++)
            {
                var (x0, x1, wx) = columns[x];
                for (var c = 0; c < 4; c++)
                {
                    float a = upper[x0 * 4 + c], b = upper[x1 * 4 + c], d = lower[x0 * 4 + c], e = lower[x1 * 4 + c];
                    var value = (a + (b - a) * wx) * (1 - wy) + (d + (e - d) * wx) * wy;
                    most = MathF.Max(most, MathF.Abs(value - row[x * 4 + c]));
                }
            }
        }
        return (int)MathF.Round(most);
    }

    /// <summary>The two small texels pixel i of n falls between, out of m, and how far it is from the first.</summary>
    private static (int First, int Second, float Weight) Between(int i, int n, int m)
    {
        var at = (i + 0.5f) * (m - 1) / n;
        var first = Math.Min((int)at, m - 1);
        return (first, Math.Min(first + 1, m - 1), at - first);
    }
}
