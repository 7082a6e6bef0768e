using System.Collections.Concurrent;
using System.Numerics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Sprites drawn clearly larger than they were rasterised (a button growing in, a picture scaled up by
/// a tween) are rasterised again at the larger size on a worker thread and swapped into the atlas when
/// ready, a frame or two later, so that nothing stays blurry.
/// </summary>
internal sealed class SpriteSharpener(SvgRasterizer svg)
{
    // Up to this much stretching is not worth a new raster.
    private const float Slack = 1.25f;

    private readonly Dictionary<string, PixelSize> _wanted = [];
    private readonly HashSet<string> _working = [];
    private readonly ConcurrentQueue<(int Generation, string Sprite, SpriteArt? Art)> _done = new();
    private int _generation;

    /// <summary>Notes a sprite drawn at this many raster pixels from a raster made for <paramref name="have"/> pixels.</summary>
    public void Check(string sprite, Vector2 have, Vector2 pixels)
    {
        if ((pixels.X <= have.X * Slack && pixels.Y <= have.Y * Slack) || _working.Contains(sprite))
            return;
        var size = SpritePlan.Fit(pixels);
        if (size.Width <= have.X && size.Height <= have.Y)
            return;
        if (_wanted.TryGetValue(sprite, out var had))
            size = new PixelSize(Math.Max(had.Width, size.Width), Math.Max(had.Height, size.Height));
        _wanted[sprite] = size;
    }

    /// <summary>Starts rasterising what the frame just drawn asked for.</summary>
    public void StartWanted()
    {
        if (_wanted.Count == 0)
            return;
        var generation = _generation;
        foreach (var (sprite, size) in _wanted)
        {
            _working.Add(sprite);
            Task.Run(() => _done.Enqueue((generation, sprite,
                svg.Art(sprite, size.Width, size.Height))));
        }
        _wanted.Clear();
    }

    /// <summary>Puts the finished rasters into the atlas; those made for an older one are dropped.</summary>
    public void Deliver(SceneAtlas atlas)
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
                atlas.Replace(done.Sprite, done.Art);
        }
    }

    /// <summary>A new atlas: nothing wanted or under way belongs to it.</summary>
    public void Reset()
    {
        _generation++;
        _wanted.Clear();
        _working.Clear();
    }
}
