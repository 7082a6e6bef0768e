using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>Width and height in pixels.</summary>
public readonly record struct PixelSize(int Width, int Height);

/// <summary>
/// Which sprites a scene draws and at how many pixels: each at the largest size any of its images has
/// on screen, so that nothing is drawn larger than it was rasterised.
/// </summary>
public sealed class SpritePlan
{
    private readonly Dictionary<string, PixelSize> _sizes = [];
    private readonly HashSet<string> _first = [];

    public IReadOnlyDictionary<string, PixelSize> Sizes => _sizes;

    /// <summary>The sprites the scene's first frames show, laid out and drawn before the rest; none when all are wanted at once.</summary>
    public IReadOnlySet<string> First => _first;

    /// <summary>
    /// Window pixels per virtual pixel, rounded up to a 72nd so small resizes do not rasterise again; the
    /// 16:9 screens (1280 x 720 up to 3840 x 2160) fall on a step, so their backgrounds are drawn texel for pixel.
    /// </summary>
    public static float RasterScaleFor(float letterboxScale) =>
        Math.Clamp(MathF.Ceiling(letterboxScale * Steps - 1e-3f) / Steps, 0.25f, 4f);

    private const float Steps = 72;

    /// <summary>Every image of the scene, shown or not, since hidden ones may be switched on later.</summary>
    public static SpritePlan For(Scene scene, float rasterScale)
    {
        var plan = new SpritePlan();
        foreach (var o in scene.DrawOrder)
        {
            // An object shrunk to nothing now (a closed eye, a button about to pop in) is planned at full size.
            if (o.GetComponent<Image>() is { } image)
            {
                var pixels = ScreenSize(image.Size, Vector2.Max(o.WorldScale, o.Parent?.WorldScale ?? Vector2.One)) * rasterScale;
                if (image.Sprite.Length > 0)
                    plan.Need(image.Sprite, pixels);
                // Frames an animator will flip to are needed as soon as it does.
                if (o.GetComponent<Animator>() is { } animator)
                    foreach (var clip in animator.Clips)
                        if (clip.Frames != null)
                            foreach (var key in clip.Frames.Keys)
                                plan.Need(key.Value, pixels);
            }
            if (o.GetComponent<ParticleEmitter>() is { } emitter)
                plan.Need(emitter.Preset.Sprite, new Vector2(MathF.Max(emitter.Preset.SizeStart, emitter.Preset.SizeEnd) * Camera.PixelsPerUnit * rasterScale));
        }
        return plan;
    }

    /// <summary>The part of the plan its first frames show, at the same sizes.</summary>
    public SpritePlan FirstPart()
    {
        var part = new SpritePlan();
        foreach (var sprite in _first)
            part._sizes[sprite] = _sizes[sprite];
        return part;
    }

    /// <summary>Adds to <see cref="First"/> what the scene shows now: the images and particles of what is active.</summary>
    public void MarkShown(Scene scene)
    {
        foreach (var o in scene.DrawOrder)
        {
            if (!o.ActiveInHierarchy)
                continue;
            if (o.GetComponent<Image>() is { Enabled: true } image)
            {
                MarkFirst(image.Sprite);
                if (o.GetComponent<Animator>() is { } animator)
                    foreach (var clip in animator.Clips)
                        if (clip.Frames != null)
                            foreach (var key in clip.Frames.Keys)
                                MarkFirst(key.Value);
            }
            if (o.GetComponent<ParticleEmitter>() is { Enabled: true } emitter)
                MarkFirst(emitter.Preset.Sprite);
        }
    }

    private void MarkFirst(string sprite)
    {
        if (_sizes.ContainsKey(sprite))
            _first.Add(sprite);
    }

    /// <summary>The size in virtual-screen pixels of a picture of this size in world units.</summary>
    public static Vector2 ScreenSize(Vector2 size, Vector2 worldScale) =>
        new(MathF.Abs(size.X * worldScale.X) * Camera.PixelsPerUnit, MathF.Abs(size.Y * worldScale.Y) * Camera.PixelsPerUnit);

    /// <summary>Asks for a sprite at least this many pixels wide and tall.</summary>
    public void Need(string sprite, Vector2 pixels)
    {
        var size = Fit(pixels);
        if (_sizes.TryGetValue(sprite, out var had))
            size = new PixelSize(Math.Max(had.Width, size.Width), Math.Max(had.Height, size.Height));
        _sizes[sprite] = size;
    }

    /// <summary>The longest side a raster has: an atlas page, as wide as every device takes, less the gutter.</summary>
    public const int LargestSide = PackedAtlas.PageSize - ShelfPacker.Gutter;

    /// <summary>Whole pixels, at least one, scaled down to fit an atlas page if need be.</summary>
    public static PixelSize Fit(Vector2 pixels)
    {
        const float largest = LargestSide;
        var shrink = MathF.Min(1f, largest / MathF.Max(1f, MathF.Max(pixels.X, pixels.Y)));
        return new PixelSize(
            Math.Clamp((int)MathF.Ceiling(pixels.X * shrink - 1e-3f), 1, (int)largest),
            Math.Clamp((int)MathF.Ceiling(pixels.Y * shrink - 1e-3f), 1, (int)largest));
    }
}
