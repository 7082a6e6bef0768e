using System.Numerics;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaVector2 = Microsoft.Xna.Framework.Vector2;
using XnaVector3 = Microsoft.Xna.Framework.Vector3;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Collects textured, tinted quads with any corners and draws each run of quads that share a texture
/// in one call. The vertex arrays are kept and grown, never made per frame.
/// </summary>
public sealed class QuadBatch : IDisposable
{
    // 16-bit indices reach this many quads in one call.
    private const int MaxQuads = 8191;

    private readonly GraphicsDevice _device;
    private readonly BasicEffect _effect;
    private VertexPositionColorTexture[] _vertices = new VertexPositionColorTexture[4 * 256];
    private short[] _indices = [];
    private int _quads;
    private Texture2D? _texture;

    public QuadBatch(GraphicsDevice device)
    {
        _device = device;
        _effect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        GrowIndices(256);
    }

    /// <summary>Draw calls made since <see cref="Begin"/>.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Pixels covered by blended quads since <see cref="Begin"/>.</summary>
    public float BlendedArea { get; private set; }

    /// <summary>The atlas page of the latest quad, so a solid colour can come from the same texture.</summary>
    public int LastPage { get; private set; }

    private bool _opaque;
    private bool _nearest;

    /// <summary>Starts a frame drawing into the current viewport, which shows the virtual screen of this size.</summary>
    public void Begin(int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        BlendedArea = 0;
        _opaque = false;
        _nearest = false;
        _effect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(0, screenWidth, screenHeight, 0, -1, 1);
        _effect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _effect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _device.BlendState = BlendState.AlphaBlend;
        _device.RasterizerState = RasterizerState.CullNone;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = SamplerState.LinearClamp;
    }

    /// <summary>
    /// Draws what follows without blending (true) or blended (false). A picture drawn opaque texel for
    /// pixel may be sampled from the nearest texel: the same picture, for much less work on a software renderer.
    /// </summary>
    public void SetOpaque(bool opaque, bool texelForPixel = false)
    {
        if (opaque == _opaque && texelForPixel == _nearest)
            return;
        Flush();
        _opaque = opaque;
        _nearest = texelForPixel;
        _device.BlendState = opaque ? BlendState.Opaque : BlendState.AlphaBlend;
        _device.SamplerStates[0] = texelForPixel ? SamplerState.PointClamp : SamplerState.LinearClamp;
    }

    /// <summary>
    /// Adds a quad by its corners in screen pixels (top left, top right, bottom left, bottom right of the
    /// picture) with a premultiplied tint.
    /// </summary>
    public void Add(Texture2D texture, int page, Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft, Vector2 bottomRight,
        float u0, float v0, float u1, float v1, XnaColor tint)
    {
        if (_texture != texture)
        {
            Flush();
            _texture = texture;
        }
        if (_quads == MaxQuads)
            Flush();
        LastPage = page;
        if (!_opaque)
            BlendedArea += MathF.Abs((bottomRight.X - topLeft.X) * (topRight.Y - bottomLeft.Y) - (bottomRight.Y - topLeft.Y) * (topRight.X - bottomLeft.X)) / 2;
        if ((_quads + 1) * 4 > _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        if ((_quads + 1) * 6 > _indices.Length)
            GrowIndices(Math.Min(MaxQuads, _indices.Length / 6 * 2));
        var i = _quads * 4;
        _vertices[i] = new VertexPositionColorTexture(new XnaVector3(topLeft.X, topLeft.Y, 0), tint, new XnaVector2(u0, v0));
        _vertices[i + 1] = new VertexPositionColorTexture(new XnaVector3(topRight.X, topRight.Y, 0), tint, new XnaVector2(u1, v0));
        _vertices[i + 2] = new VertexPositionColorTexture(new XnaVector3(bottomLeft.X, bottomLeft.Y, 0), tint, new XnaVector2(u0, v1));
        _vertices[i + 3] = new VertexPositionColorTexture(new XnaVector3(bottomRight.X, bottomRight.Y, 0), tint, new XnaVector2(u1, v1));
        _quads++;
    }

    /// <summary>Draws what has been collected.</summary>
    public void Flush()
    {
        if (_quads == 0 || _texture == null)
            return;
        // Making or filling a texture binds it behind the device's back; forget the binding so this draw makes its own.
        _device.Textures[0] = null;
        _effect.Texture = _texture;
        _effect.CurrentTechnique.Passes[0].Apply();
        _device.DrawUserIndexedPrimitives(PrimitiveType.TriangleList, _vertices, 0, _quads * 4, _indices, 0, _quads * 2);
        DrawCalls++;
        _quads = 0;
    }

    /// <summary>Ends a frame; the next quad starts a new run whatever its texture.</summary>
    public void End()
    {
        Flush();
        _texture = null;
    }

    private void GrowIndices(int quads)
    {
        _indices = new short[quads * 6];
        for (var q = 0; q < quads; q++)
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

    public void Dispose() => _effect.Dispose();
}
