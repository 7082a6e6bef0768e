using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>A sprite on a texture of its own that several scene atlases draw from, and how many of them hold it.</summary>
public sealed class SharedSprite(Texture2D texture, SpriteBox box, bool opaque, PackedSprite sprite)
{
    public Texture2D Texture { get; } = texture;

    /// <summary>The whole texture, half a texel in from each edge (or each shrunk edge); for a sprite held sparse, its smaller raster.</summary>
    public Region RegionOn(int page) => sprite.Sparse is { } sparse
        ? sparse.SmallOn(page, 0, 0, Texture.Width, Texture.Height)
        : sprite.Shrink.RegionOf(page, 0, 0, new PixelSize(Texture.Width, Texture.Height), Texture.Width, Texture.Height);

    /// <summary>The pieces of a sprite held sparse, drawn from this texture as the given page; null for any other.</summary>
    public SpritePiece[]? PiecesOn(int page) => sprite.Sparse?.PiecesOn(page, 0, 0, Texture.Width, Texture.Height);

    public SpriteBox Box { get; } = box;
    public bool Opaque { get; } = opaque;
    public PixelSize Size { get; } = sprite.Size;
    public bool Shrunk { get; } = !sprite.Shrink.IsNone && sprite.Sparse == null;
    public long Bytes => Texture.Width * (long)Texture.Height * 4;
    internal int Holders { get; set; }
}

/// <summary>
/// The common art's large sprites (the transition curtain, full-screen cards), each on the device once at a
/// size however many scene atlases draw it, so that the shown scene and the one made ready beside it never
/// hold two copies. A sprite goes once no atlas holds it.
/// </summary>
public sealed class SharedSprites(GraphicsDevice device) : IDisposable
{
    /// <summary>Smaller sprites stay on their scene's pages: a texture of their own would cost a draw call for little memory.</summary>
    public const long LeastBytes = 1L << 20;

    private readonly Dictionary<(string Name, PixelSize Size), SharedSprite> _held = [];

    /// <summary>True for a sprite several scenes may draw at this size: art of the common folder, a megabyte or more.</summary>
    public static bool IsShared(string sprite, PixelSize size) =>
        sprite.StartsWith("common/", StringComparison.Ordinal) && size.Width * (long)size.Height * 4 >= LeastBytes;

    /// <summary>Texture bytes held now.</summary>
    public long TextureBytes
    {
        get
        {
            long bytes = 0;
            foreach (var s in _held.Values)
                bytes += s.Bytes;
            return bytes;
        }
    }

    /// <summary>True when the sprite at its size is on the device already.</summary>
    public bool Holds(PackedSprite sprite) => _held.ContainsKey((sprite.Name, sprite.Size));

    /// <summary>Holds the sprite at this size if it is on the device already.</summary>
    public SharedSprite? TryHold(string name, PixelSize size)
    {
        if (!_held.TryGetValue((name, size), out var shared))
            return null;
        shared.Holders++;
        return shared;
    }

    /// <summary>Holds the sprite drawn as this art: uploaded if no one has it yet, else the one there, the art let go either way.</summary>
    public SharedSprite Put(PackedSprite sprite, SpriteArt art)
    {
        if (TryHold(sprite.Name, sprite.Size) is { } there)
        {
            art.Raster.Dispose();
            return there;
        }
        var texture = new Texture2D(device, art.Raster.Width, art.Raster.Height, false, SurfaceFormat.Color);
        var shared = new SharedSprite(texture, art.Box, art.Opaque, sprite) { Holders = 1 };
        RasterUpload.Put(texture, 0, 0, art.Raster);
        _held[(sprite.Name, sprite.Size)] = shared;
        return shared;
    }

    /// <summary>
    /// Holds the sprite filled into this texture band by band (<see cref="SpriteRasters.BandsOf"/>), all
    /// of its box: the texture becomes the shared one, unless another atlas put one meanwhile, and goes.
    /// </summary>
    public SharedSprite Put(PackedSprite sprite, Texture2D texture, bool opaque)
    {
        if (TryHold(sprite.Name, sprite.Size) is { } there)
        {
            texture.Dispose();
            return there;
        }
        var shared = new SharedSprite(texture, SpriteBox.Whole, opaque, sprite) { Holders = 1 };
        _held[(sprite.Name, sprite.Size)] = shared;
        return shared;
    }

    /// <summary>One holder less; the texture goes with the last.</summary>
    public void Release(string name, PixelSize size, SharedSprite shared)
    {
        if (--shared.Holders > 0)
            return;
        _held.Remove((name, size));
        shared.Texture.Dispose();
    }

    public void Dispose()
    {
        foreach (var s in _held.Values)
            s.Texture.Dispose();
        _held.Clear();
    }
}
