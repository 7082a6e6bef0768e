using System.Drawing;
using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Collects a frame's textured, tinted quads with any corners, tells which part of the screen they
/// change from the frame drawn before, and draws them, each run of quads that share a texture and a
/// way of drawing in one call.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    // 16-bit indices reach this many quads in one call.
    private const int MaxQuads = 8191;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private readonly short[] _indices = new short[MaxQuads * 6];
    private FrameQuads<Texture2D> _frame = new();
    private FrameQuads<Texture2D> _drawn = new();
    private byte _mode;
    private readonly QuadClipper _clipper = new();
    private RectangleF _view;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        for (var q = 0; q < MaxQuads; q++)
        {
            var v = (short)(q * 4);
            var k = q * 6;
            _indices[k] = v;
            _indices[k + 1] = (short)(v + 1);
            _indices[k + 2] = (short)(v + 2);
            _indices[k + 3] = (short)(v + 1);
            _indices[k + 4] = (short)(v + 3);
            _indices[k + 5] = (short)(v + 2);
        }
    }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Pixels covered by blended quads in the frame collected.</summary>
    public float BlendedArea { get; private set; }

    /// <summary>The atlas page of the latest quad, so a solid colour can come from the same texture.</summary>
    public int LastPage { get; private set; }

    /// <summary>Starts collecting a frame for a viewport that shows this rectangle of the screen.</summary>
    public void Begin(RectangleF view)
    {
        (_frame, _drawn) = (_drawn, _frame);
        _frame.Clear();
        _view = view;
        BlendedArea = 0;
        DrawCalls = 0;
        _mode = 0;
    }

    /// <summary>
    /// Draws what follows without blending (true) or blended (false). A picture drawn opaque texel for
    /// pixel may be sampled from the nearest texel: the same picture, for much less work on a software renderer.
    /// </summary>
    public void SetOpaque(bool opaque, bool texelForPixel = false) =>
        _mode = (byte)((opaque ? QuadMode.Opaque : 0) | (texelForPixel ? QuadMode.Nearest : 0));

    /// <summary>True while what follows is sampled from the nearest texel (<see cref="SetOpaque"/>); a picture's smooth pieces, drawn scaled up, turn it off.</summary>
    public bool Nearest
    {
        get => (_mode & QuadMode.Nearest) != 0;
        set => _mode = (byte)(value ? _mode | QuadMode.Nearest : _mode & ~QuadMode.Nearest);
    }

    /// <summary>
    /// Adds a quad by its corners in screen pixels (top left, top right, bottom left, bottom right of the
    /// picture) with a premultiplied tint.
    /// </summary>
    public void Add(Texture2D texture, int page, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        float u0, float v0, float u1, float v1, XnaColor tint)
    {
        LastPage = page;
        if ((_mode & QuadMode.Opaque) == 0)
            BlendedArea += MathF.Abs((bottomRight.X - topLeft.X) * (topRight.Y - bottomLeft.Y) - (bottomRight.Y - topLeft.Y) * (topRight.X - bottomLeft.X)) / 2;
        _frame.Add(texture, _mode,
            new VertexPositionColorTexture(new XnaVector3(topLeft.X, topLeft.Y, 0), tint, new XnaVector2(u0, v0)),
            new VertexPositionColorTexture(new XnaVector3(topRight.X, topRight.Y, 0), tint, new XnaVector2(u1, v0)),
            new VertexPositionColorTexture(new XnaVector3(bottomLeft.X, bottomLeft.Y, 0), tint, new XnaVector2(u0, v1)),
            new VertexPositionColorTexture(new XnaVector3(bottomRight.X, bottomRight.Y, 0), tint, new XnaVector2(u1, v1)));
    }

    /// <summary>Where, in screen pixels, the frame collected differs from the one collected before it; false when nowhere.</summary>
    public bool Changed(ChangedArea area) => _frame.ChangedFrom(_drawn, area, _view);

    /// <summary>Draws the whole frame collected into the current viewport.</summary>
    public void Draw()
    {
        Prepare();
        var start = 0;
        for (var q = 1; q <= _frame.Count; q++)
        {
            if (q < _frame.Count && q - start < MaxQuads && SameRun(start, q))
                continue;
            DrawRun(start, q - start);
            start = q;
        }
    }

    /// <summary>
    /// Draws only what of the frame collected lies in these rectangles of the screen, which must not
    /// overlap: each run of quads, cut to them, in one call.
    /// </summary>
    public void Draw(ReadOnlySpan<RectangleF> areas)
    {
        Prepare();
        var start = 0;
        for (var q = 1; q <= _frame.Count; q++)
        {
            if (q < _frame.Count && SameRun(start, q))
                continue;
            DrawCut(start, q - start, areas);
            start = q;
        }
    }

    private bool SameRun(int first, int quad) => _frame.Texture(quad) == _frame.Texture(first) && _frame.Mode(quad) == _frame.Mode(first);

    private void Prepare()
    {
        _effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(_view.Left, _view.Right, _view.Bottom, _view.Top, -1, 1);
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _device.DepthStencilState = DepthStencilState.None;
        _device.RasterizerState = RasterizerState.CullNone;
    }

    private void DrawCut(int start, int quads, ReadOnlySpan<RectangleF> areas)
    {
        _clipper.Clear();
        for (var q = start; q < start + quads; q++)
        {
            var bounds = _frame.Bounds(q);
            foreach (var area in areas)
            {
                if (!bounds.IntersectsWith(area))
                    continue;
                if (!_clipper.HasRoom)
                    DrawPieces(start);
                _clipper.Add(_frame.Vertices.AsSpan(q * 4, 4), area);
            }
        }
        DrawPieces(start);
    }

    private void DrawPieces(int run)
    {
        if (_clipper.TriangleCount == 0)
            return;
        Use(run);
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _clipper.Vertices, 0, _clipper.VertexCount, _clipper.Indices, 0, _clipper.TriangleCount);
        DrawCalls++;
        _clipper.Clear();
    }

    private void DrawRun(int start, int quads)
    {
        Use(start);
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _frame.Vertices, start * 4, quads * 4, _indices, 0, quads * 2);
        DrawCalls++;
    }

    /// <summary>Sets the device up to draw the run that this quad starts.</summary>
    private void Use(int quad)
    {
        var mode = _frame.Mode(quad);
        _device.BlendState = (mode & QuadMode.Opaque) != 0 ? BlendState.Opaque : BlendState.AlphaBlend;
        _device.SamplerStates[0] = (mode & QuadMode.Nearest) != 0 ? SamplerState.PointClamp : SamplerState.LinearClamp;
        // Making or filling a texture binds it behind the device's back; forget the binding so this draw makes its own.
        _device.Textures[0] = null;
        _effect.Texture = _frame.Texture(quad);
        _effect.CurrentTechnique.Passes[0].Apply();
    }

    /// <summary>
    /// Draws one clear quad with the effect every batch draws with, so that the driver compiles and links
    /// its shaders now, not in the first frame (a software renderer takes 10 to 20 ms over them); the
    /// device keeps them for every batch made later. Drawn into the window's buffer, it leaves it unchanged.
    /// </summary>
    public static void Warm(GraphicsDevice device)
    {
        using var effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        using var texture = new Texture2D(device, 1, 1, false, SurfaceFormat.Color);
        var clear = new VertexPositionColorTexture(XnaVector3.Zero, XnaColor.Transparent, XnaVector2.Zero);
        VertexPositionColorTexture[] corners = [clear, clear with { Position = XnaVector3.UnitX }, clear with { Position = XnaVector3.UnitY }, clear with { Position = new XnaVector3(1, 1, 0) }];
        effect.Texture = texture;
        device.BlendState = BlendState.AlphaBlend;
        device.SamplerStates[0] = SamplerState.LinearClamp;
        device.DepthStencilState = DepthStencilState.None;
        device.RasterizerState = RasterizerState.CullNone;
        effect.CurrentTechnique.Passes[0].Apply();
        device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, corners, 0, 4, new short[] { 0, 1, 2, 1, 3, 2 }, 0, 2);
        device.Textures[0] = null;
    }

    public void Dispose() => _effect.Dispose();
}
