using System.Collections.Concurrent;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A laid-out scene's sprites drawn on all cores, each into its cut, for the drawing thread to take and
/// upload as they come. The workers draw only while fewer than a set number of bytes wait to be taken,
/// so a scene's rasters never lie beside the whole of its textures (which the driver fills in as soon
/// as they are made); a sprite larger than that is drawn once nothing else waits.
/// </summary>
public sealed class SpriteRasters : IDisposable
{
    private readonly ConcurrentQueue<(PackedSprite Sprite, SpriteArt? Art)> _drawn = new();
    private readonly object _gate = new();
    private readonly long _limit;
    private long _held;
    private bool _stopped;

    /// <summary>Draws these sprites of a laid-out scene (<see cref="PackedAtlas.ToDraw"/>).</summary>
    public SpriteRasters(IReadOnlyList<PackedSprite> sprites, SvgRasterizer svg, long limit)
    {
        _limit = limit;
        Count = sprites.Count;
        // Handed out in order, largest first, so the largest are drawn while nothing else waits.
        var order = Partitioner.Create(sprites, EnumerablePartitionerOptions.NoBuffering);
        Done = Task.Run(() => Parallel.ForEach(order, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount }, s => Draw(s, svg)));
    }

    /// <summary>Lays out the plan and draws all of it at once, for an atlas wanted whole the moment it is made.</summary>
    public static async Task<(PackedAtlas Packed, SpriteRasters Rasters)> Whole(SpritePlan plan, SvgRasterizer svg, float rasterScale)
    {
        var packed = PackedAtlas.Build(plan, svg, rasterScale);
        var rasters = new SpriteRasters(packed.ToDraw(_ => false), svg, long.MaxValue);
        await rasters.Done.ConfigureAwait(false);
        return (packed, rasters);
    }

    /// <summary>How many sprites are drawn, each taken once.</summary>
    public int Count { get; }

    /// <summary>Ends once every sprite is drawn, or the drawing is given up.</summary>
    public Task Done { get; }

    /// <summary>A sprite drawn and not yet taken; its art (null if its file went missing) is the taker's to upload and let go.</summary>
    public bool TryTake(out PackedSprite sprite, out SpriteArt? art)
    {
        if (!_drawn.TryDequeue(out var drawn))
        {
            (sprite, art) = (null!, null);
            return false;
        }
        (sprite, art) = drawn;
        lock (_gate)
        {
            _held -= BytesOf(sprite);
            Monitor.PulseAll(_gate);
        }
        return true;
    }

    private void Draw(PackedSprite sprite, SvgRasterizer svg)
    {
        WorkerPriority.Lower();
        var bytes = BytesOf(sprite);
        lock (_gate)
        {
            while (!_stopped && _held > 0 && _held + bytes > _limit)
                Monitor.Wait(_gate);
            if (_stopped)
                return;
            _held += bytes;
        }
        var art = svg.Art(sprite.Name, sprite.Size.Width, sprite.Size.Height, sprite.Cut);
        lock (_gate)
        {
            if (!_stopped)
            {
                _drawn.Enqueue((sprite, art));
                return;
            }
        }
        art?.Raster.Dispose();
    }

    private static long BytesOf(PackedSprite sprite) => sprite.Cut.Width * (long)sprite.Cut.Height * 4;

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
