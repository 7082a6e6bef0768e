using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws a scene onto the virtual screen as its camera sees it: every image of an object active in the
/// hierarchy as a quad with its full world transform, tinted and clipped by its fill, then its text; in drawing order, from the
/// scene's sprite sheet, so consecutive pictures share a draw call.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly SvgRasterizer _svg;
    private readonly GraphicsDevice _device;
    private readonly QuadBatch _batch;
    private readonly TextCache _text;
    private readonly SpriteSharpener _sharpener;
    private readonly Action<string> _report;
    private readonly HashSet<string> _reported = [];
    private readonly HashSet<string> _missing = [];
    private readonly List<(string Sprite, Vector2 Pixels)> _overlaySprites = [];
    private SpriteSheet? _sheet;
    private Region _marker;
    private float _rasterScale = 1;
    private Vector2 _view;

    public SceneRenderer(GraphicsDevice device, SvgRasterizer svg, TextRasterizer text, Action<string> report)
    {
        _device = device;
        _svg = svg;
        _report = report;
        _batch = new QuadBatch(device);
        _text = new TextCache(text);
        _sharpener = new SpriteSharpener(svg);
    }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _batch.DrawCalls;

    public float RasterScale => _rasterScale;

    /// <summary>Sprites drawn over every scene (the advert card), at their size in virtual-screen pixels.</summary>
    public void AddOverlaySprite(string sprite, Vector2 pixels) => _overlaySprites.Add((sprite, pixels));

    /// <summary>The scene's sprites at the scale the window shows them, for the planner to rasterise ahead.</summary>
    public SpritePlan Plan(Scene scene, float rasterScale)
    {
        var plan = SpritePlan.For(scene, rasterScale);
        foreach (var (sprite, pixels) in _overlaySprites)
            plan.Need(sprite, pixels * rasterScale);
        return plan;
    }

    /// <summary>Builds the sheet the scene draws from, at the window's scale; sprites already rasterised cost only an upload.</summary>
    public void Prepare(Scene scene, float rasterScale)
    {
        _rasterScale = rasterScale;
        var plan = Plan(scene, rasterScale);
        _svg.Rasterize(plan);
        var sheet = new SpriteSheet(_device);
        _marker = sheet.Add(Raster.Solid(8, 8, 255, 0, 255, 255));
        _missing.Clear();
        var entries = plan.Sizes.ToArray();
        Array.Sort(entries, static (a, b) => b.Value.Height.CompareTo(a.Value.Height));
        foreach (var (sprite, size) in entries)
            AddSprite(sheet, sprite, size);
        _sheet?.Dispose();
        _sheet = sheet;
        _text.Reset(sheet);
        _sharpener.Reset();
    }

    /// <summary>Starts a frame; the viewport must already show the virtual screen.</summary>
    public void Begin(Color32 background)
    {
        _sharpener.Deliver(Sheet);
        _batch.Begin(Camera.ScreenWidth, Camera.ScreenHeight);
        DrawScreenRect(Vector2.Zero, new Vector2(Camera.ScreenWidth, Camera.ScreenHeight), background with { A = 255 });
    }

    public void DrawScene(Scene scene)
    {
        _view = scene.Camera.Position;
        var order = scene.DrawOrder;
        for (var i = 0; i < order.Count; i++)
        {
            var o = order[i];
            if (!o.ActiveInHierarchy)
                continue;
            if (o.GetComponent<Image>() is { Enabled: true } image)
                DrawImage(image, o.WorldMatrix);
            if (o.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } label)
                DrawLabel(label, o);
            if (o.GetComponent<ParticleEmitter>() is { Enabled: true } emitter)
                DrawParticles(emitter);
        }
    }

    public void End()
    {
        _batch.End();
        _sharpener.StartWanted();
    }

    /// <summary>A solid rectangle in virtual-screen pixels.</summary>
    public void DrawScreenRect(Vector2 topLeft, Vector2 size, Color32 color) =>
        Quad(Sheet.White, topLeft, topLeft + new Vector2(size.X, 0), topLeft + new Vector2(0, size.Y), topLeft + size, 1, Premultiplied(color));

    /// <summary>A sprite centred on a point of the virtual screen, upright.</summary>
    public void DrawScreenSprite(string sprite, Vector2 centre, Vector2 size, Color32 color)
    {
        var (region, tint) = Lookup(sprite, size, color);
        var h = size / 2;
        Quad(region, centre - h, centre + new Vector2(h.X, -h.Y), centre + new Vector2(-h.X, h.Y), centre + h, 1, tint);
    }

    /// <summary>A line of text centred on a point of the virtual screen, letters this many pixels tall.</summary>
    public void DrawScreenText(string text, Vector2 centre, float pixelHeight, Color32 color)
    {
        if (!_text.ForScreen(text, pixelHeight, _rasterScale, out var region, out var size))
            return;
        var h = size / 2;
        Quad(region, centre - h, centre + new Vector2(h.X, -h.Y), centre + new Vector2(-h.X, h.Y), centre + h, 1, Premultiplied(color));
    }

    private SpriteSheet Sheet => _sheet ?? throw new InvalidOperationException("Prepare a scene before drawing");

    private void DrawImage(Image image, in Matrix4x4 m)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0)
            return;
        Region region;
        XnaColor tint;
        if (image.Sprite.Length == 0)
            (region, tint) = (Sheet.White, Premultiplied(image.Color));
        else
            (region, tint) = Lookup(image.Sprite, SpritePlan.ScreenSize(image.Size, image.Owner.WorldScale), image.Color);
        var hw = image.Size.X / 2;
        var hh = image.Size.Y / 2;
        var right = -hw + image.Size.X * fill;
        Quad(region, ToScreen(m, -hw, hh), ToScreen(m, right, hh), ToScreen(m, -hw, -hh), ToScreen(m, right, -hh), fill, tint);
    }

    private void DrawLabel(TextLabel label, SceneObject o)
    {
        if (!_text.ForLabel(label, o.WorldScale.Y, _rasterScale, out var region, out var size))
            return;
        var m = o.WorldMatrix;
        var hw = size.X / 2;
        var hh = size.Y / 2;
        Quad(region, ToScreen(m, -hw, hh), ToScreen(m, hw, hh), ToScreen(m, -hw, -hh), ToScreen(m, hw, -hh), 1, Premultiplied(label.Color));
    }

    private void DrawParticles(ParticleEmitter emitter)
    {
        var live = emitter.Live;
        if (live.Length == 0)
            return;
        var sprite = emitter.Preset.Sprite;
        for (var i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var half = p.Size * Camera.PixelsPerUnit / 2;
            var (region, tint) = Lookup(sprite, new Vector2(half * 2), p.Color);
            var centre = new Vector2((p.Position.X - _view.X) * Camera.PixelsPerUnit + Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f - (p.Position.Y - _view.Y) * Camera.PixelsPerUnit);
            // Turning counter-clockwise in the world is clockwise on a screen whose y points down.
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var right = new Vector2(cos, -sin) * half;
            var down = new Vector2(sin, cos) * half;
            Quad(region, centre - right - down, centre + right - down, centre - right + down, centre + right + down, 1, tint);
        }
    }

    /// <summary>The sprite's region and tint; a sprite first seen now is rasterised at once, a missing one is the marker.</summary>
    private (Region, XnaColor) Lookup(string sprite, Vector2 screenSize, Color32 color)
    {
        var sheet = Sheet;
        if (sheet.TryGetSprite(sprite, out var region))
        {
            _sharpener.Check(sprite, region, screenSize * _rasterScale);
            return (region, Premultiplied(color));
        }
        if (!_missing.Contains(sprite) && AddSprite(sheet, sprite, SpritePlan.Fit(screenSize * _rasterScale)))
            return (sheet.TryGetSprite(sprite, out region) ? region : _marker, Premultiplied(color));
        return (_marker, XnaColor.White);
    }

    private bool AddSprite(SpriteSheet sheet, string sprite, PixelSize size)
    {
        var raster = _svg.Rasterize(sprite, size.Width, size.Height);
        if (raster != null)
        {
            sheet.AddSprite(sprite, raster);
            return true;
        }
        _missing.Add(sprite);
        if (_reported.Add(sprite))
            _report($"sprite '{sprite}' is missing or unreadable ({_svg.PathOf(sprite)}); drawn as a magenta box");
        return false;
    }

    private void Quad(Region r, Vector2 tl, Vector2 tr, Vector2 bl, Vector2 br, float fill, XnaColor tint) =>
        _batch.Add(Sheet.Page(r.Page), tl, tr, bl, br, r.U0, r.V0, r.U0 + (r.U1 - r.U0) * fill, r.V1, tint);

    private Vector2 ToScreen(in Matrix4x4 m, float x, float y) =>
        new((m.M41 - _view.X + x * m.M11 + y * m.M21) * Camera.PixelsPerUnit + Camera.ScreenWidth / 2f,
            Camera.ScreenHeight / 2f - (m.M42 - _view.Y + x * m.M12 + y * m.M22) * Camera.PixelsPerUnit);

    private static XnaColor Premultiplied(Color32 c) =>
        new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    public void Dispose()
    {
        _sheet?.Dispose();
        _batch.Dispose();
    }
}
