using System.Collections.Concurrent;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Finds where a large picture (a sky, a plain wall, a dimming veil, the plain parts of a background)
/// shows unchanged drawn from a raster a fraction as wide and tall, or, for stripes (constant along them),
/// as wide and a fraction as tall or the other way round, scaled up the way the renderer draws it: no
/// channel of any pixel more than <see cref="MostDifference"/> of 255 from the full raster's. It is
/// judged tile by tile, each tile with a ring of one pixel around it, so that filtering across a tile's edge
/// reads only pixels that pass too. A picture that passes everywhere is held at that fraction of the
/// texture (<see cref="Shrink.Tried"/>); one that passes over enough of its area is held as that raster and
/// pieces of the full one (<see cref="SparsePicture"/>); any other keeps its full raster. Each sprite and size is
/// measured once, against the full raster drawn in the bands the atlas draws it in, and what was found is
/// kept in the raster cache, so a later run has it from its first atlas on.
/// </summary>
public sealed class SmoothPictures(SvgRasterizer svg)
{
    public const int MostDifference = 3;

    /// <summary>
    /// Measured exactly, a picture must stay this much closer: the renderer filters with fixed-point weights
    /// and rounds again blending what lies over it, which moved a pixel one step further than measured.
    /// </summary>
    private const int RoundingMargin = 1;

    /// <summary>
    /// Smaller pictures are not measured: what they could save is less than a page's slack. Half a million
    /// pixels takes in the largest props (a piano, a guitar, a patch of earth), each some 3.6 MB at 1080p.
    /// </summary>
    public const long LeastArea = 1L << 19;

    /// <summary>Pixels on a side of the tiles judged: a third of the rasteriser's bands, so tiles never straddle a band.</summary>
    public const int Tile = SvgRasterizer.BandRows / 3;

    private readonly ConcurrentDictionary<(string Sprite, int Width, int Height), SmoothChoice> _known = new();
    private readonly ConcurrentQueue<(string Sprite, PixelSize Size)> _waiting = new();
    private readonly ConcurrentDictionary<(string Sprite, int Width, int Height), byte> _asked = new();
    private Task _measuring = Task.CompletedTask;
    private volatile bool _paused;

    /// <summary>
    /// How the sprite is held at this size: whole, whole at a fraction, or as a smaller raster and full
    /// pieces. What the raster cache kept is used at once; a picture that looks smooth everywhere is
    /// measured at once, and so is any other when <paramref name="measureNow"/> (a scene made ready ahead,
    /// which has time for it, unless <see cref="Pause"/> comes first); else it is held whole this time and
    /// waits to be measured (<see cref="MeasureWaiting"/>) for the next atlas that draws it: measuring draws
    /// it at full size, which would hold up a scene shown before it was made ready.
    /// </summary>
    public SmoothChoice Choose(string sprite, PixelSize size, bool measureNow = false)
    {
        if ((long)size.Width * size.Height < LeastArea)
            return SmoothChoice.Full;
        var key = (sprite, size.Width, size.Height);
        if (_known.TryGetValue(key, out var known))
            return known;
        var grid = Grid(size);
        if (svg.ReadNote(sprite, size, MaskNote, grid) is { } kept)
            return _known[key] = ChooseBy(new TileMask(Tile, grid.Width, grid.Height, kept), size);
        if (LooksSmooth(sprite, size))
            return _known[key] = MeasuredLooksSmooth(sprite, size, Math.Max(2, Environment.ProcessorCount / 2));
        if (measureNow)
        {
            var mask = Measure(sprite, size, 1, Shrink.Tried, pausable: true, out var paused);
            if (!paused)
                return _known[key] = Kept(sprite, size, mask);
        }
        if (_asked.TryAdd(key, 0))
            _waiting.Enqueue((sprite, size));
        return SmoothChoice.Full;
    }

    /// <summary>
    /// Measures up to this many of the pictures waiting, one after the other on one worker, unless a
    /// measuring is under way; the task ends when they are done or <see cref="Pause"/> is asked. Asked
    /// while no scene is being drawn.
    /// </summary>
    public Task MeasureWaiting(int most)
    {
        lock (_waiting)
        {
            if (!_measuring.IsCompleted || _waiting.IsEmpty)
                return _measuring;
            Resume();
            return _measuring = WorkerPriority.Run(() =>
            {
                for (var k = 0; k < most && _waiting.TryDequeue(out var next); k++)
                {
                    var mask = Measure(next.Sprite, next.Size, 1, Shrink.Tried, pausable: true, out var paused);
                    if (paused)
                    {
                        _waiting.Enqueue(next);
                        return;
                    }
                    _known[(next.Sprite, next.Size.Width, next.Size.Height)] = Kept(next.Sprite, next.Size, mask);
                }
            });
        }
    }

    /// <summary>
    /// Gives up the measuring under way within a band of its drawing, its picture left waiting: a scene shown
    /// before it is made needs every core, and a measuring takes one for a third of a second.
    /// </summary>
    public void Pause() => _paused = true;

    /// <summary>Lets measuring go on, once the scene that paused it is made: a scene laid out ahead measures as it goes.</summary>
    public void Resume() => _paused = false;

    private static PixelSize Grid(PixelSize size) => new((size.Width + Tile - 1) / Tile, (size.Height + Tile - 1) / Tile);

    /// <summary>
    /// True when the two smallest rasters agree as a whole, the smaller drawn scaled up over the other,
    /// within clearly more than is allowed: a picture with no edge, told without drawing it any larger.
    /// </summary>
    private bool LooksSmooth(string sprite, PixelSize size)
    {
        var (least, less) = (Shrink.Tried[0].Of(size), Shrink.Tried[1].Of(size));
        if (least.Width < 2 || least.Height < 2)
            return false;
        var a = svg.Art(sprite, least.Width, least.Height);
        var b = svg.Art(sprite, less.Width, less.Height);
        try
        {
            if (a == null || b == null || a.Kept != PixelRect.Whole(least.Width, least.Height) || b.Kept != PixelRect.Whole(less.Width, less.Height))
                return false;
            return Upscaled.LargestDifference(a.Raster.Pixels, least.Width, least.Height, b.Raster.Pixels, less.Width, less.Height, 0, less.Height) <= 2 * MostDifference;
        }
        finally
        {
            a?.Raster.Dispose();
            b?.Raster.Dispose();
        }
    }

    /// <summary>
    /// Measures a picture that looks smooth against its smallest raster alone first: it nearly always passes
    /// everywhere there, which settles its choice, and the other rasters need not be drawn or compared.
    /// </summary>
    private SmoothChoice MeasuredLooksSmooth(string sprite, PixelSize size, int cores)
    {
        var least = Measure(sprite, size, cores, Shrink.Tried[..1], pausable: false, out _);
        return Kept(sprite, size, least != null && least.AllPass(Shrink.Tried[0]) ? least : Measure(sprite, size, cores, Shrink.Tried, pausable: false, out _));
    }

    /// <summary>The choice a measured mask makes, the mask kept in the raster cache; a picture that could not be measured is held whole.</summary>
    private SmoothChoice Kept(string sprite, PixelSize size, TileMask? mask)
    {
        if (mask != null)
            svg.KeepNote(sprite, size, MaskNote, Grid(size), mask.Bits);
        return ChooseBy(mask, size);
    }

    /// <summary>
    /// The choice a mask makes: the smallest raster that passes everywhere or the cheapest pieces, whichever
    /// takes less (a soft glow may pass everywhere at a half, a quarter of the texture, yet take far less as
    /// an eighth and pieces where it is brightest), else the full raster.
    /// </summary>
    private static SmoothChoice ChooseBy(TileMask? mask, PixelSize size)
    {
        if (mask == null)
            return SmoothChoice.Full;
        var whole = Array.Find(Shrink.Tried, mask.AllPass);
        if (whole == Shrink.Tried[0])
            return new SmoothChoice(whole, null);
        var sparse = SparsePicture.Lay(mask, size, SpriteRasters.RowsPerBand(size.Width));
        if (whole != default && (sparse == null || Area(whole.Of(size)) * 4 <= sparse.Bytes))
            return new SmoothChoice(whole, null);
        return sparse != null ? new SmoothChoice(sparse.Shrink, sparse) : SmoothChoice.Full;
    }

    private static long Area(PixelSize size) => (long)size.Width * size.Height;

    /// <summary>Names the kept masks by the rule that made them, so a changed rule never reads an old one.</summary>
    private static readonly string MaskNote = $"tiles{Tile}-within{MostDifference - RoundingMargin}-shrinks{string.Join(',', Shrink.Tried)}";

    /// <summary>
    /// Which tiles pass at each of these shrinks (a tile's bits for the others left clear); null when the
    /// picture cannot be drawn, has no raster to compare, or, <paramref name="pausable"/>, was paused.
    /// </summary>
    private TileMask? Measure(string sprite, PixelSize size, int cores, Shrink[] shrinks, bool pausable, out bool paused)
    {
        var grid = Grid(size);
        var passes = new byte[grid.Width * grid.Height];
        var anyDrawn = false;
        paused = false;
        foreach (var pass in Passes(size, shrinks))
        {
            if (pausable && _paused)
            {
                paused = true;
                return null;
            }
            var smalls = Smalls(sprite, pass);
            try
            {
                if (smalls.Count == 0)
                    continue;
                anyDrawn = true;
                if (!Compare(sprite, size, smalls, passes, cores, pausable, out paused))
                    return null;
            }
            finally
            {
                foreach (var (_, art) in smalls)
                    art.Raster.Dispose();
            }
        }
        return anyDrawn ? new TileMask(Tile, grid.Width, grid.Height, passes) : null;
    }

    /// <summary>
    /// These shrinks, in their order, parted into runs whose small rasters together take at most a
    /// third of the full raster: the full raster is drawn again for each run, and a run's small rasters
    /// are all held while it is. Held all at once they would take more than the full raster itself, on
    /// top of the scenes made ready when it is measured.
    /// </summary>
    public static List<List<(Shrink Shrink, PixelSize Size)>> Passes(PixelSize size, Shrink[] shrinks)
    {
        var budget = Area(size) / 3;
        var passes = new List<List<(Shrink, PixelSize)>>();
        var current = new List<(Shrink, PixelSize)>();
        long held = 0;
        foreach (var shrink in shrinks)
        {
            var small = shrink.Of(size);
            // Two pixels at least each way, so the upscaling has something to blend between.
            if (small.Width < 2 || small.Height < 2)
                continue;
            if (current.Count > 0 && held + Area(small) > budget)
            {
                passes.Add(current);
                (current, held) = ([], 0);
            }
            current.Add((shrink, small));
            held += Area(small);
        }
        if (current.Count > 0)
            passes.Add(current);
        return passes;
    }

    /// <summary>The small rasters of one run that the picture fills whole; the caller disposes of them.</summary>
    private List<(Shrink Shrink, SpriteArt Art)> Smalls(string sprite, List<(Shrink Shrink, PixelSize Size)> pass)
    {
        var smalls = new List<(Shrink Shrink, SpriteArt Art)>();
        foreach (var (shrink, small) in pass)
        {
            if (svg.Art(sprite, small.Width, small.Height) is not { } art)
                continue;
            if (!art.Box.IsWhole || art.Kept != PixelRect.Whole(small.Width, small.Height))
            {
                art.Raster.Dispose();
                continue;
            }
            smalls.Add((shrink, art));
        }
        return smalls;
    }

    /// <summary>
    /// Draws the full raster in the bands it is drawn in for the atlas (<see cref="SpriteRasters"/>), so it
    /// is measured as it is shown, and marks in <paramref name="passes"/> each tile's verdict for each small
    /// raster; false when the picture cannot be drawn or, <paramref name="pausable"/>, was paused.
    /// </summary>
    private bool Compare(string sprite, PixelSize size, List<(Shrink Shrink, SpriteArt Art)> smalls, byte[] passes, int cores, bool pausable, out bool paused)
    {
        var most = new int[smalls.Count][];
        for (var k = 0; k < most.Length; k++)
            most[k] = new int[passes.Length];
        var bandRows = SpriteRasters.RowsPerBand(size.Width);
        var bands = (size.Height + bandRows - 1) / bandRows;
        var (drawn, stopped) = (true, false);
        Parallel.For(0, bands, new ParallelOptions { MaxDegreeOfParallelism = cores }, (band, loop) =>
        {
            if (pausable && _paused)
                stopped = true;
            else if (!CompareBand(sprite, size, smalls, most, band * bandRows, Math.Min(size.Height, (band + 1) * bandRows)))
                drawn = false;
            else
                return;
            loop.Stop();
        });
        if ((paused = stopped) || !drawn)
            return false;
        for (var k = 0; k < smalls.Count; k++)
            for (var t = 0; t < passes.Length; t++)
                if (most[k][t] <= MostDifference - RoundingMargin)
                    passes[t] |= (byte)TileMask.BitOf(smalls[k].Shrink);
        return true;
    }

    /// <summary>Draws one band of the full raster and raises each tile's largest difference from each small raster; false when the picture cannot be drawn.</summary>
    private unsafe bool CompareBand(string sprite, PixelSize size, List<(Shrink Shrink, SpriteArt Art)> smalls, int[][] most, int top, int bottom)
    {
        var rowBytes = size.Width * 4;
        var full = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)(rowBytes * (bottom - top)));
        try
        {
            if (!svg.DrawCut(sprite, size.Width, size.Height, new PixelRect(0, top, size.Width, bottom - top), (IntPtr)full))
                return false;
            var local = new int[most[0].Length];
            for (var k = 0; k < smalls.Count; k++)
            {
                Array.Clear(local);
                var small = smalls[k].Art.Raster;
                Upscaled.TileDifferences(small.Pixels, small.Width, small.Height,
                    new ReadOnlySpan<byte>(full, rowBytes * (bottom - top)), size.Width, size.Height, top, bottom, Tile, local);
                for (var t = 0; t < local.Length; t++)
                    if (local[t] > 0)
                        InterlockedMax(ref most[k][t], local[t]);
            }
            return true;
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

/// <summary>How a sprite is held: its full raster (no shrink), a raster shrunk so, or <see cref="Sparse"/>.</summary>
public readonly record struct SmoothChoice(Shrink Shrink, SparsePicture? Sparse)
{
    public static readonly SmoothChoice Full = new(Shrink.None, null);
}

/// <summary>
/// A small raster drawn scaled up over a larger one as the renderer draws a sprite: along a shrunk axis its
/// region inset half a texel, so the picture's edges fall on its outer texels' centres, and filtered
/// linearly in between; along an axis kept whole, texel for pixel (<see cref="Shrink.Along"/>).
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

    /// <summary>
    /// Raises, for each tile of tile x tile pixels (numbered along rows of the whole picture's tiles), the
    /// largest difference as <see cref="LargestDifference"/> measures it over rows top to bottom, counting
    /// each pixel for its own tile and for a tile it borders, so a tile's figure covers a ring of one pixel around it.
    /// </summary>
    public static void TileDifferences(ReadOnlySpan<byte> small, int sw, int sh, ReadOnlySpan<byte> fullRows, int fw, int fh, int top, int bottom, int tile, int[] most)
    {
        var columns = (fw + tile - 1) / tile;
        var rows = (fh + tile - 1) / tile;
        var across = new (int First, int Second, float Weight)[fw];
        for (var x = 0; x < fw; x++)
            across[x] = Between(x, fw, sw);
        var tileMost = new float[columns];
        for (var y = top; y < bottom; y++)
        {
            var (y0, y1, wy) = Between(y, fh, sh);
            var upper = small.Slice(y0 * sw * 4, sw * 4);
            var lower = small.Slice(y1 * sw * 4, sw * 4);
            var row = fullRows.Slice((y - top) * fw * 4, fw * 4);
            Array.Clear(tileMost);
            for (var x = 0; x < fw; x++)
            {
                var (x0, x1, wx) = across[x];
                float worst = 0;
                for (var c = 0; c < 4; c++)
                {
                    float a = upper[x0 * 4 + c], b = upper[x1 * 4 + c], d = lower[x0 * 4 + c], e = lower[x1 * 4 + c];
                    var value = (a + (b - a) * wx) * (1 - wy) + (d + (e - d) * wx) * wy;
                    worst = MathF.Max(worst, MathF.Abs(value - row[x * 4 + c]));
                }
                var t = x / tile;
                tileMost[t] = MathF.Max(tileMost[t], worst);
                if (x % tile == 0 && t > 0)
                    tileMost[t - 1] = MathF.Max(tileMost[t - 1], worst);
                if (x % tile == tile - 1 && t + 1 < columns)
                    tileMost[t + 1] = MathF.Max(tileMost[t + 1], worst);
            }
            var r = y / tile;
            Raise(most, r, columns, tileMost);
            if (y % tile == 0 && r > 0)
                Raise(most, r - 1, columns, tileMost);
            if (y % tile == tile - 1 && r + 1 < rows)
                Raise(most, r + 1, columns, tileMost);
        }
    }

    private static void Raise(int[] most, int row, int columns, float[] tileMost)
    {
        for (var t = 0; t < columns; t++)
            most[row * columns + t] = Math.Max(most[row * columns + t], (int)MathF.Round(tileMost[t]));
    }

    /// <summary>The two small texels pixel i of n falls between, out of m, and how far it is from the first.</summary>
    private static (int First, int Second, float Weight) Between(int i, int n, int m)
    {
        // As many texels as pixels only along an axis kept whole.
        if (m == n)
            return (i, i, 0);
        var at = (i + 0.5f) * (m - 1) / n;
        var first = Math.Min((int)at, m - 1);
        return (first, Math.Min(first + 1, m - 1), at - first);
    }
}
