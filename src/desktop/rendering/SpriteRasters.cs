using System.Collections.Concurrent;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A laid-out scene's sprites drawn on all cores, each into its cut, for the drawing thread to take and
/// upload as they come. The workers draw only while fewer than a set number of bytes wait to be taken,
/// so a scene's rasters never lie beside the whole of its textures (which the driver fills in as soon
/// as they are made); a sprite larger than that is drawn once nothing else waits. A large picture
/// that fills its box (a background) comes in bands of rows, each drawn, uploaded and let go on its own,
/// so that it never lies in memory whole beside its page.
/// </summary>
public sealed class SpriteRasters : IDisposable
{
    /// <summary>Pictures of at least this many bytes that fill their box come in bands of about a megabyte.</summary>
    public const long BandedBytes = 4L << 20;

    private const long BandBytes = 1L << 20;

    private readonly ConcurrentQueue<(PackedSprite Sprite, int Part, SpriteArt? Art, long Bytes)> _drawn = new();
    private readonly object _gate = new();
    private readonly long _limit;
    private long _held;
    private bool _stopped;

    /// <summary>Draws these sprites of a laid-out scene (<see cref="PackedAtlas.ToDraw"/>) on workers.</summary>
    public SpriteRasters(IReadOnlyList<PackedSprite> sprites, SvgRasterizer svg, long limit) : this(sprites, svg, limit, onCaller: false)
    {
    }

    private SpriteRasters(IReadOnlyList<PackedSprite> sprites, SvgRasterizer svg, long limit, bool onCaller)
    {
        _limit = limit;
        var pieces = sprites.SelectMany(s => Enumerable.Range(0, PartsOf(s)).Select(part => (Sprite: s, Part: part))).ToArray();
        Count = pieces.Length;
        // Handed out in order, largest first, so the largest are drawn while nothing else waits.
        var order = Partitioner.Create(pieces, EnumerablePartitionerOptions.NoBuffering);
        void DrawAll() => Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, p => Draw(p.Sprite, p.Part, svg));
        if (onCaller)
        {
            DrawAll();
            Done = Task.CompletedTask;
        }
        else
            Done = Task.Run(DrawAll);
    }

    /// <summary>
    /// Lays out the plan and draws all of it before returning, for an atlas wanted whole the moment it is
    /// made. The calling thread draws too: a frame that waits for it is not left to the workers, lowered and
    /// sharing the cores with another scene's drawing.
    /// </summary>
    public static (PackedAtlas Packed, SpriteRasters Rasters) Whole(SpritePlan plan, SvgRasterizer svg, float rasterScale)
    {
        var packed = PackedAtlas.Build(plan, svg, rasterScale);
        return (packed, new SpriteRasters(packed.ToDraw(_ => false), svg, long.MaxValue, onCaller: true));
    }

    /// <summary>How many pieces are drawn, each taken once: one per sprite, or its parts.</summary>
    public int Count { get; }

    /// <summary>
    /// How many parts the sprite is drawn in: its bands (<see cref="BandsOf"/>), or, held sparse, its
    /// smaller raster (part 0) and the bands of the full raster its full pieces lie in.
    /// </summary>
    public static int PartsOf(PackedSprite sprite) => sprite.Sparse is { } sparse ? 1 + sparse.Bands.Count : BandsOf(sprite);

    /// <summary>
    /// How many bands of rows the sprite is drawn in: one unless it is large and fills its box, the only
    /// pictures whose bands need no trimming.
    /// </summary>
    public static int BandsOf(PackedSprite sprite)
    {
        var drawn = sprite.Drawn;
        var rowBytes = drawn.Width * 4L;
        if (sprite.Cut != PixelRect.Whole(drawn.Width, drawn.Height) || rowBytes * drawn.Height < BandedBytes)
            return 1;
        var rows = RowsPerBand(sprite);
        return (drawn.Height + rows - 1) / rows;
    }

    /// <summary>The rows of the sprite's band; the last may be shorter.</summary>
    public static PixelRect BandOf(PackedSprite sprite, int band)
    {
        var rows = RowsPerBand(sprite);
        var top = band * rows;
        return new PixelRect(0, top, sprite.Cut.Width, Math.Min(rows, sprite.Cut.Height - top));
    }

    private static int RowsPerBand(PackedSprite sprite) => RowsPerBand(sprite.Cut.Width);

    /// <summary>Rows of a band of a picture this wide: whole bands of the rasteriser's, so that the picture comes out as it does drawn whole.</summary>
    public static int RowsPerBand(int width) =>
        (int)Math.Max(1, BandBytes / (width * 4L * SvgRasterizer.BandRows)) * SvgRasterizer.BandRows;

    /// <summary>Ends once every sprite is drawn, or the drawing is given up.</summary>
    public Task Done { get; }

    /// <summary>A part of a sprite drawn and not yet taken; its art (null if its file went missing) is the taker's to upload and let go.</summary>
    public bool TryTake(out PackedSprite sprite, out int part, out SpriteArt? art)
    {
        if (!_drawn.TryDequeue(out var drawn))
        {
            (sprite, part, art) = (null!, 0, null);
            return false;
        }
        (sprite, part, art, var bytes) = drawn;
        lock (_gate)
        {
            _held -= bytes;
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    private void Draw(PackedSprite sprite, int index, SvgRasterizer svg)
    {
        WorkerPriority.Lower();
        var sparse = sprite.Sparse;
        var banded = sparse == null && BandsOf(sprite) > 1;
        var part = sparse != null ? (index == 0 ? PixelRect.Whole(sparse.Small.Width, sparse.Small.Height) : sparse.Bands[index - 1])
            : banded ? BandOf(sprite, index) : sprite.Cut;
        var bytes = part.Width * (long)part.Height * 4;
        lock (_gate)
        {
            while (!_stopped && _held > 0 && _held + bytes > _limit)
                Monitor.Wait(_gate);
            if (_stopped)
                return;
            _held += bytes;
        }
        var art = sparse != null && index == 0 ? svg.Art(sprite.Name, part.Width, part.Height)
            : banded || sparse != null ? svg.Band(sprite.Name, sprite.Drawn.Width, sprite.Drawn.Height, part)
            : svg.Art(sprite.Name, sprite.Drawn.Width, sprite.Drawn.Height, sprite.Cut);
        lock (_gate)
        {
            if (!_stopped)
            {
                _drawn.Enqueue((sprite, index, art, bytes));
                return;
            }
        }
        art?.Raster.Dispose();
    }

    /// <summary>Stops the drawing and lets go of what was drawn and not taken.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            _stopped = true;
            Monitor.PulseAll(_gate);
        }
        while (_drawn.TryDequeue(out var drawn))
            drawn.Art?.Raster.Dispose();
    }
}
