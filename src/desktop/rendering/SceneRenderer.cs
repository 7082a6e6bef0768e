using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using Playhouse.Platform;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Draws a scene onto the virtual screen as its camera sees it, over the whole window, the margin around
/// the frame included: every image of an object active in the hierarchy as a quad with its full world
/// transform, tinted and clipped by its fill, then its text; in drawing order, from the scene's atlas, so
/// consecutive pictures share a draw call. The topmost opaque picture that covers all the window shows
/// of the scene is drawn without blending and nothing under it is drawn at all. A frame is collected
/// first and then drawn, so that it can be drawn only where it differs from the frame before.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly SvgRasterizer _svg;
    private readonly QuadBatch _batch;
    private readonly TextCache _text;
    private readonly ScreenText _screenText;
    private readonly SpriteSharpener _sharpener;
    private readonly Action<string> _report;
    private readonly HashSet<string> _reported = [];
    private readonly HashSet<string> _refused = [];
    private SceneAtlas? _atlas;
    private SceneAtlas? _overlay;
    private int _overlaysFreed;
    private SceneAtlas? _drawnAtlas, _drawnOverlay;
    private int _drawnAtlasRevision, _drawnOverlayRevision;
    private Task<(PackedAtlas Packed, SpriteRasters Rasters)>? _overlayPacking;
    private IReadOnlyList<(string Sprite, Vector2 Pixels)>? _overlaySprites, _packingSprites;
    private readonly GraphicsDevice _device;
    private string _scene = "";
    private Scene? _shownScene;
    private float _rasterScale = 1;
    private Vector2 _view;
    private System.Drawing.RectangleF _shown, _sceneArea;
    private readonly TapSquash _squash = new();
    private bool _squashing;
    private float _windowScale;
    private Vector2 _squashScale, _squashFoot;

    public SceneRenderer(GraphicsDevice device, SvgRasterizer svg, TextRasterizer text, AtlasLibrary atlases, Action<string> report)
    {
        _svg = svg;
        _device = device;
        _report = report;
        Atlases = atlases;
        _batch = new QuadBatch(device);
        _text = new TextCache(text);
        _screenText = new ScreenText(text);
        _sharpener = new SpriteSharpener(svg);
    }

    public AtlasLibrary Atlases { get; }

    /// <summary>Draw calls of the last frame.</summary>
    public int DrawCalls => _batch.DrawCalls;

    /// <summary>Area drawn with blending in the last frame, in screens.</summary>
    public float BlendedScreens => _batch.BlendedArea / (Camera.ScreenWidth * Camera.ScreenHeight);

    public float RasterScale => _rasterScale;

    /// <summary>Sprites rasterised again larger while drawn, over the whole run.</summary>
    public int SpritesMadeAgain => _sharpener.Made;

    /// <summary>The atlas the scene is drawn from now.</summary>
    public SceneAtlas? Atlas => _atlas;

    /// <summary>True once the scene shown is drawn from a complete atlas at the window's scale.</summary>
    public bool IsSharp => Atlases.IsReady(_scene, _rasterScale);

    /// <summary>
    /// Draws this scene from now on, at the window's scale. A scene made ahead is drawn from its atlas
    /// at once; one that was not is made now on workers and drawn as it arrives.
    /// </summary>
    public void Show(Scene scene, float rasterScale, Func<Scene, SpritePlan> plan)
    {
        _scene = scene.Name;
        _shownScene = scene;
        _rasterScale = rasterScale;
        Atlases.Warm(scene, plan, rasterScale);
        Atlases.Pump(_scene, spare: false);
        Switch(Atlases.AtlasFor(_scene, rasterScale));
    }

    /// <summary>
    /// How long a frame waits for the shown scene's sprites as the workers draw them, while its atlas is
    /// not complete: most of a frame's time, the frame itself being drawn in a few milliseconds.
    /// </summary>
    private static readonly TimeSpan ArrivingWait = TimeSpan.FromMilliseconds(8);

    /// <summary>
    /// Starts a frame; the viewport must already show this rectangle of the virtual screen, at this many
    /// window pixels per virtual pixel. A <paramref name="busy"/> frame (one drawn whole where most are
    /// drawn in part), or the first from a scene's new atlas (all of it drawn again), leaves the scenes
    /// not shown for another frame.
    /// </summary>
    public void Begin(float windowScale, System.Drawing.RectangleF shown, bool busy)
    {
        _windowScale = windowScale;
        _shown = shown;
        _sceneArea = System.Drawing.RectangleF.Intersect(shown, Letterbox.Bleed);
        Atlases.Pump(_scene, spare: !busy && _atlas == _drawnAtlas);
        Atlases.AwaitDrawn(_scene, _rasterScale, ArrivingWait);
        var best = Atlases.AtlasFor(_scene, _rasterScale);
        if (best is not { IsComplete: true } && _shownScene is { } scene)
        {
            Atlases.AddStandIn(scene, _rasterScale);
            best = Atlases.AtlasFor(_scene, _rasterScale);
        }
        if (best != _atlas)
            Switch(best);
        while (_sharpener.TryTake(out var sprite, out var art))
            _atlas!.Replace(sprite, art);
        _batch.Begin(shown);
    }

    /// <summary>The part of the virtual screen the frame is drawn over.</summary>
    public System.Drawing.RectangleF Shown => _shown;

    /// <summary>Draws a tapped control squashed for a moment from this game time.</summary>
    public void Squash(SceneObject control, double now) => _squash.Start(control, now);

    public void DrawScene(Scene scene, double now)
    {
        _view = scene.Camera.Position;
        var squashed = _squash.Target is { } target && target.Scene == scene && target.ActiveInHierarchy;
        if (squashed)
            _squashFoot = SquashFoot(_squash.Target!);
        var order = scene.DrawOrder;
        var background = scene.Camera.Background with { A = 255 };
        var cover = TopCover(order);
        if (cover < 0)
            DrawScreenRect(new Vector2(_shown.X, _shown.Y), new Vector2(_shown.Width, _shown.Height), background);
        for (var i = Math.Max(0, cover); i < order.Count; i++)
        {
            var o = order[i];
            if (!o.ActiveInHierarchy)
                continue;
            _squashing = squashed && _squash.Applies(o, now, out _squashScale);
            if (o.GetComponent<Image>() is { Enabled: true } image)
            {
                if (i == cover)
                    _batch.SetOpaque(true, TexelForPixel(image));
                DrawImage(image, o.WorldMatrix);
                if (i == cover)
                    _batch.SetOpaque(false);
            }
            if (o.GetComponent<TextLabel>() is { Enabled: true, Text.Length: > 0 } label)
                DrawLabel(label, o);
            _squashing = false;
            if (o.GetComponent<ParticleEmitter>() is { Enabled: true } emitter)
                DrawParticles(emitter);
        }
        _squashing = false;
        HideBeyondBleed(background);
    }

    /// <summary>
    /// In a window wider than 2.4:1 or taller than 4:3, the bands beyond the bleed show the background
    /// alone: no art is drawn for them, so whatever reaches into them is covered.
    /// </summary>
    private void HideBeyondBleed(Color32 background)
    {
        if (_sceneArea.Width <= 0 || _sceneArea.Height <= 0 || _sceneArea == _shown)
            return;
        _batch.SetOpaque(true);
        if (_shown.Left < _sceneArea.Left)
            DrawScreenRect(new Vector2(_shown.Left, _shown.Top), new Vector2(_sceneArea.Left - _shown.Left, _shown.Height), background);
        if (_shown.Right > _sceneArea.Right)
            DrawScreenRect(new Vector2(_sceneArea.Right, _shown.Top), new Vector2(_shown.Right - _sceneArea.Right, _shown.Height), background);
        if (_shown.Top < _sceneArea.Top)
            DrawScreenRect(new Vector2(_sceneArea.Left, _shown.Top), new Vector2(_sceneArea.Width, _sceneArea.Top - _shown.Top), background);
        if (_shown.Bottom > _sceneArea.Bottom)
            DrawScreenRect(new Vector2(_sceneArea.Left, _sceneArea.Bottom), new Vector2(_sceneArea.Width, _shown.Bottom - _sceneArea.Bottom), background);
        _batch.SetOpaque(false);
    }

    /// <summary>The bottom middle of the tapped thing's picture on screen: it squashes down onto it, as if pressed.</summary>
    private Vector2 SquashFoot(SceneObject target)
    {
        var m = target.WorldMatrix;
        var half = target.GetComponent<Image>() is { } image ? image.Size / 2 : Vector2.Zero;
        var a = ToScreen(m, -half.X, -half.Y);
        var b = ToScreen(m, half.X, -half.Y);
        var c = ToScreen(m, 0, half.Y);
        return new Vector2((a.X + b.X) / 2, MathF.Max(MathF.Max(a.Y, b.Y), c.Y));
    }

    /// <summary>Ends collecting the frame.</summary>
    public void End() => _sharpener.StartWanted();

    /// <summary>
    /// Fills the area with where, in virtual-screen pixels, the frame collected differs from the one drawn
    /// before it; false when nowhere. Pictures written anew into the textures change the whole screen.
    /// </summary>
    public bool Changed(ChangedArea area)
    {
        if (_atlas == _drawnAtlas && (_atlas?.Revision ?? -1) == _drawnAtlasRevision
            && _overlay == _drawnOverlay && (_overlay?.Revision ?? -1) == _drawnOverlayRevision)
            return _batch.Changed(area);
        area.Clear(_shown);
        area.Add(_shown);
        return true;
    }

    /// <summary>Draws the frame collected, whole.</summary>
    public void Draw()
    {
        _batch.Draw();
        NoteTexturesDrawn();
    }

    /// <summary>Draws only what of the frame collected lies in these rectangles of the screen, which do not overlap.</summary>
    public void Draw(ReadOnlySpan<System.Drawing.RectangleF> areas)
    {
        _batch.Draw(areas);
        NoteTexturesDrawn();
    }

    private void NoteTexturesDrawn() =>
        (_drawnAtlas, _drawnAtlasRevision, _drawnOverlay, _drawnOverlayRevision) = (_atlas, _atlas?.Revision ?? -1, _overlay, _overlay?.Revision ?? -1);

    /// <summary>
    /// Work done once a frame is shown, in the wait for the next, so that no frame waits for it: the memory
    /// a scene's drawing left is handed back as soon as the scene is on the device, else the scenes made
    /// ready are worked on.
    /// </summary>
    public void BetweenFrames()
    {
        if (!Atlases.ReturnFreedMemory())
            Atlases.BetweenFrames(_scene);
    }

    /// <summary>Counts the textures let go of that the device deletes only as frames are swapped.</summary>
    public int TexturesFreed => Atlases.Freed + _overlaysFreed;

    /// <summary>A solid rectangle in virtual-screen pixels.</summary>
    public void DrawScreenRect(Vector2 topLeft, Vector2 size, Color32 color)
    {
        if (_atlas == null)
            return;
        var white = _atlas.White(Math.Min(_batch.LastPage, _atlas.FixedPages - 1));
        Quad(white, SpriteBox.Whole, topLeft, new Vector2(size.X, 0), new Vector2(0, size.Y), 1, Premultiplied(color));
    }

    /// <summary>
    /// Makes ready, or lets go of, the sprites drawn over every scene (the advert card, the parents' layer):
    /// they have an atlas of their own, made on a worker when first shown and again when another list of
    /// sprites is asked for, so that no scene's atlas carries them; the one made before is drawn meanwhile.
    /// </summary>
    public void ShowOverlay(bool shown, IReadOnlyList<(string Sprite, Vector2 Pixels)> sprites)
    {
        if (!shown)
        {
            FreeOverlay();
            _overlayPacking = null;
            return;
        }
        if (_overlay != null && _overlay.RasterScale == _rasterScale && ReferenceEquals(_overlaySprites, sprites))
            return;
        if (_overlayPacking == null || !ReferenceEquals(_packingSprites, sprites))
        {
            var plan = new SpritePlan();
            foreach (var (sprite, pixels) in sprites)
                plan.Need(sprite, pixels * _rasterScale);
            var scale = _rasterScale;
            _overlayPacking = Task.Run(() => SpriteRasters.Whole(plan, _svg, scale));
            _packingSprites = sprites;
        }
        if (!_overlayPacking.IsCompleted)
            return;
        FreeOverlay();
        var (packed, rasters) = _overlayPacking.Result;
        _overlay = new SceneAtlas(_device, packed, rasters, Atlases.Shared);
        _overlay.Upload(long.MaxValue);
        _overlaySprites = sprites;
        _screenText.Reset(_overlay);
        _overlayPacking = null;
    }

    private void FreeOverlay()
    {
        if (_overlay == null)
            return;
        _overlay.Dispose();
        _overlay = null;
        _screenText.Reset(null);
        if (!Atlases.DeleteDisposed())
            _overlaysFreed++;
    }

    /// <summary>A sprite of the overlay centred on a point of the virtual screen, upright; nothing until the overlay is made.</summary>
    public void DrawScreenSprite(string sprite, Vector2 centre, Vector2 size, Color32 color)
    {
        if (_overlay != null && _overlay.TryGetSprite(sprite, out var region))
            Quad(_overlay, region.Region, region.Box, centre - size / 2, new Vector2(size.X, 0), new Vector2(0, size.Y), 1, Premultiplied(color));
    }

    /// <summary>A sprite of the overlay as <see cref="DrawScreenSprite"/> draws it, cut from the right to the share <paramref name="fill"/> of its width.</summary>
    public void DrawFilledScreenSprite(string sprite, Vector2 centre, Vector2 size, float fill, Color32 color)
    {
        if (_overlay != null && _overlay.TryGetSprite(sprite, out var region))
            Quad(_overlay, region.Region, region.Box, centre - size / 2, new Vector2(size.X, 0), new Vector2(0, size.Y), Math.Clamp(fill, 0, 1), Premultiplied(color));
    }

    /// <summary>A line of text of the overlay centred on a point of the virtual screen, letters <paramref name="pixelHeight"/> tall; nothing until the overlay is made.</summary>
    public void DrawScreenText(string text, Vector2 centre, float pixelHeight, Color32 color)
    {
        if (_overlay != null && _screenText.For(text, pixelHeight, out var region, out var size))
            Quad(_overlay, region, SpriteBox.Whole, centre - size / 2, new Vector2(size.X, 0), new Vector2(0, size.Y), 1, Premultiplied(color));
    }

    /// <summary>The width in virtual-screen pixels a line of the overlay's text takes; 0 until the overlay is made.</summary>
    public float ScreenTextWidth(string text, float pixelHeight) =>
        _overlay != null && _screenText.For(text, pixelHeight, out _, out var size) ? size.X : 0;

    private void Switch(SceneAtlas? atlas)
    {
        _atlas = atlas;
        _sharpener.Reset();
        if (atlas != null)
        {
            _text.Reset(atlas);
            foreach (var sprite in atlas.Missing)
                ReportMissing(sprite);
        }
    }

    /// <summary>The last object whose picture is opaque and covers all the window shows of the scene, upright and untinted; -1 for none.</summary>
    private int TopCover(IReadOnlyList<SceneObject> order)
    {
        if (_atlas == null)
            return -1;
        for (var i = order.Count - 1; i >= 0; i--)
        {
            var o = order[i];
            if (o.GetComponent<Image>() is not { Enabled: true, FillAmount: >= 1 } image || image.Color.A != 255 || !o.ActiveInHierarchy)
                continue;
            if (image.Sprite.Length == 0 || !_atlas.TryGetSprite(image.Sprite, out var region) || !region.Opaque)
                continue;
            var m = o.WorldMatrix;
            if (MathF.Abs(m.M12) > 1e-4f || MathF.Abs(m.M21) > 1e-4f)
                continue;
            var a = ToScreen(m, -image.Size.X / 2, image.Size.Y / 2);
            var b = ToScreen(m, image.Size.X / 2, -image.Size.Y / 2);
            if (MathF.Min(a.X, b.X) <= _sceneArea.Left + 0.5f && MathF.Min(a.Y, b.Y) <= _sceneArea.Top + 0.5f
                && MathF.Max(a.X, b.X) >= _sceneArea.Right - 0.5f && MathF.Max(a.Y, b.Y) >= _sceneArea.Bottom - 0.5f)
                return i;
        }
        return -1;
    }

    /// <summary>True when the screen-covering picture is drawn one texel to a window pixel, as it is when its raster was made at the window's own scale.</summary>
    private bool TexelForPixel(Image image)
    {
        if (_squashing || MathF.Abs(_windowScale - _rasterScale) > 1e-4f || !_atlas!.TryGetSprite(image.Sprite, out var sprite) || !sprite.Box.IsWhole || sprite.Shrunk)
            return false;
        var pixels = SpritePlan.ScreenSize(image.Size, image.Owner.WorldScale) * _windowScale;
        return MathF.Abs(sprite.Size.Width - pixels.X) <= 1 && MathF.Abs(sprite.Size.Height - pixels.Y) <= 1;
    }

    private void DrawImage(Image image, in Matrix4x4 m)
    {
        var fill = Math.Clamp(image.FillAmount, 0f, 1f);
        if (fill <= 0 || _atlas == null)
            return;
        var hw = image.Size.X / 2;
        var hh = image.Size.Y / 2;
        var topLeft = ToScreen(m, -hw, hh);
        var right = ToScreen(m, hw, hh) - topLeft;
        var down = ToScreen(m, -hw, -hh) - topLeft;
        if (image.Sprite.Length == 0)
            Quad(_atlas.White(Math.Min(_batch.LastPage, _atlas.FixedPages - 1)), SpriteBox.Whole, topLeft, right, down, fill, Premultiplied(image.Color));
        else if (Lookup(image.Sprite, SpritePlan.ScreenSize(image.Size, image.Owner.WorldScale), image.Color, out var region, out var tint))
        {
            if (region.Pieces is { } pieces)
                DrawPieces(pieces, topLeft, right, down, fill, tint);
            else
                Quad(region.Region, region.Box, topLeft, right, down, fill, tint);
        }
    }

    /// <summary>A picture held sparse, piece by piece: the full pieces as the whole picture would be drawn, the smooth ones always filtered.</summary>
    private void DrawPieces(SpritePiece[] pieces, Vector2 topLeft, Vector2 right, Vector2 down, float fill, XnaColor tint)
    {
        var nearest = _batch.Nearest;
        foreach (var piece in pieces)
        {
            _batch.Nearest = nearest && !piece.Smooth;
            Quad(piece.Region, piece.Box, topLeft, right, down, fill, tint);
        }
        _batch.Nearest = nearest;
    }

    private void DrawLabel(TextLabel label, SceneObject o)
    {
        if (_atlas == null || !_text.ForLabel(label, o.WorldScale.Y, _rasterScale, out var region, out var size))
            return;
        var m = o.WorldMatrix;
        var hw = size.X / 2;
        var hh = size.Y / 2;
        var topLeft = ToScreen(m, -hw, hh);
        Quad(region, SpriteBox.Whole, topLeft, ToScreen(m, hw, hh) - topLeft, ToScreen(m, -hw, -hh) - topLeft, 1, Premultiplied(label.Color));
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
            if (!Lookup(sprite, new Vector2(half * 2), p.Color, out var region, out var tint))
                continue;
            var centre = new Vector2((p.Position.X - _view.X) * Camera.PixelsPerUnit + Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f - (p.Position.Y - _view.Y) * Camera.PixelsPerUnit);
            // Turning counter-clockwise in the world is clockwise on a screen whose y points down.
            var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
            var right = new Vector2(cos, -sin) * half;
            var down = new Vector2(sin, cos) * half;
            Quad(region.Region, region.Box, centre - right - down, right * 2, down * 2, 1, tint);
        }
    }

    /// <summary>
    /// The sprite's region and tint. One not uploaded yet is left out for now; one the plan did not
    /// foresee is rasterised at once; a missing one is a magenta box.
    /// </summary>
    private bool Lookup(string sprite, Vector2 screenSize, Color32 color, out SpriteRegion region, out XnaColor tint)
    {
        tint = Premultiplied(color);
        var atlas = _atlas;
        if (atlas == null)
        {
            region = default;
            return false;
        }
        if (atlas.TryGetSprite(sprite, out region))
        {
            // Against the scale the atlas was made at: a stand-in's sprites are small on purpose.
            _sharpener.Check(sprite, region.Size, screenSize * atlas.RasterScale);
            return true;
        }
        if ((!atlas.IsComplete || atlas.IsPart) && !atlas.Missing.Contains(sprite))
            return false;
        if (!_refused.Contains(sprite))
        {
            var size = SpritePlan.Fit(screenSize * _rasterScale);
            if (_svg.Art(sprite, size.Width, size.Height) is { } art)
            {
                atlas.Replace(sprite, art);
                return atlas.TryGetSprite(sprite, out region);
            }
            _refused.Add(sprite);
            ReportMissing(sprite);
        }
        region = new SpriteRegion(atlas.White(Math.Min(_batch.LastPage, atlas.FixedPages - 1)), SpriteBox.Whole, false, new PixelSize(PackedAtlas.WhiteSize, PackedAtlas.WhiteSize));
        tint = new XnaColor(255, 0, 255, 255);
        return true;
    }

    private void ReportMissing(string sprite)
    {
        if (_reported.Add(sprite))
            _report($"sprite '{sprite}' is missing or unreadable ({_svg.PathOf(sprite)}); drawn as a magenta box");
    }

    /// <summary>
    /// A quad for the part of a picture's box that its raster covers: the box has its top left corner at
    /// <paramref name="topLeft"/> and edges <paramref name="right"/> and <paramref name="down"/>; the fill cuts it from the right.
    /// </summary>
    private void Quad(Region r, SpriteBox box, Vector2 topLeft, Vector2 right, Vector2 down, float fill, XnaColor tint) =>
        Quad(_atlas!, r, box, topLeft, right, down, fill, tint);

    private void Quad(SceneAtlas atlas, Region r, SpriteBox box, Vector2 topLeft, Vector2 right, Vector2 down, float fill, XnaColor tint)
    {
        var x1 = MathF.Min(box.X1, fill);
        if (x1 <= box.X0)
            return;
        if (_squashing)
        {
            topLeft = _squashFoot + (topLeft - _squashFoot) * _squashScale;
            right *= _squashScale;
            down *= _squashScale;
        }
        var u1 = r.U0 + (r.U1 - r.U0) * (x1 - box.X0) / (box.X1 - box.X0);
        var tl = topLeft + right * box.X0 + down * box.Y0;
        var tr = topLeft + right * x1 + down * box.Y0;
        var bl = topLeft + right * box.X0 + down * box.Y1;
        var br = topLeft + right * x1 + down * box.Y1;
        _batch.Add(atlas.Page(r.Page), r.Page, tl, tr, bl, br, r.U0, r.V0, u1, r.V1, tint);
    }

    private Vector2 ToScreen(in Matrix4x4 m, float x, float y) =>
        new((m.M41 - _view.X + x * m.M11 + y * m.M21) * Camera.PixelsPerUnit + Camera.ScreenWidth / 2f,
            Camera.ScreenHeight / 2f - (m.M42 - _view.Y + x * m.M12 + y * m.M22) * Camera.PixelsPerUnit);

    private static XnaColor Premultiplied(Color32 c) =>
        new((byte)(c.R * c.A / 255), (byte)(c.G * c.A / 255), (byte)(c.B * c.A / 255), c.A);

    public void Dispose()
    {
        _overlay?.Dispose();
        Atlases.Dispose();
        _batch.Dispose();
    }
}
