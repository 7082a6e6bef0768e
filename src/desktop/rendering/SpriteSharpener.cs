using System.Collections.Concurrent;
using System.Numerics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Sprites drawn clearly larger than they were rasterised (a button growing in, a picture scaled up by
/// a tween) are rasterised again at the larger size on a worker thread and swapped into the atlas when
/// ready, a frame or two later, so that nothing stays blurry. A sprite is never made again at a size
/// it has or was already made at for this atlas: past the page's size it only stretches.
/// </summary>
internal sealed class SpriteSharpener(SvgRasterizer svg)
{
    // Up to this much stretching is not worth a new raster.
    private const float Slack = 1.25f;

    private readonly Dictionary<string, PixelSize> _wanted = [];
    private readonly Dictionary<string, PixelSize> _made = [];
    private readonly HashSet<string> _working = [];
    private readonly ConcurrentQueue<(int Generation, string Sprite, SpriteArt? Art)> _done = new();
    private int _generation;

    /// <summary>Sprites rasterised again so far, over every atlas.</summary>
    public int Made { get; private set; }

    /// <summary>Notes a sprite drawn at this many raster pixels from a raster made for <paramref name="have"/> pixels.</summary>
    public void Check(string sprite, PixelSize have, Vector2 pixels)
    {
        if ((pixels.X <= have.Width * Slack && pixels.Y <= have.Height * Slack) || _working.Contains(sprite))
            return;
        if (_made.TryGetValue(sprite, out var made))
            have = Larger(have, made);
        if (_wanted.TryGetValue(sprite, out var wanted))
            have = Larger(have, wanted);
        var size = SpritePlan.Fit(pixels);
        if (size.Width <= have.Width && size.Height <= have.Height)
            return;
        // Never smaller on either side than what there is, so two sizes drawn in turn do not take turns.
        _wanted[sprite] = Larger(size, have);
    }

    private static PixelSize Larger(PixelSize a, PixelSize b) => new(Math.Max(a.Width, b.Width), Math.Max(a.Height, b.Height));

    /// <summary>Starts rasterising what the frame just drawn asked for.</summary>
    public void StartWanted()
    {
        if (_wanted.Count == 0)
            return;
        var generation = _generation;
        foreach (var (sprite, size) in _wanted)
        {
            _working.Add(sprite);
            _made[sprite] = size;
            Made++;
            Task.Run(() => _done.Enqueue((generation, sprite,
                svg.Art(sprite, size.Width, size.Height))));
        }
        _wanted.Clear();
    }

    /// <summary>A finished raster for the atlas now drawn from, to put in place of its sprite; those made for an older one are dropped.</summary>
    public bool TryTake(out string sprite, out SpriteArt art)
    {
        while (_done.TryDequeue(out var done))
        {
            if (done.Generation != _generation)
            {
                done.Art?.Raster.Dispose();
                continue;
            }
            _working.Remove(done.Sprite);
            if (done.Art != null)
            {
                (sprite, art) = (done.Sprite, done.Art);
                return true;
            }
        }
        (sprite, art) = (null!, null!);
        return false;
    }

    /// <summary>A new atlas: nothing wanted, made or under way belongs to it.</summary>
    public void Reset()
    {
        _generation++;
        _wanted.Clear();
        _made.Clear();
        _working.Clear();
    }
}
