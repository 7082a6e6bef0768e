using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A sprite in an atlas: where its raster lies, which part of its box that covers, whether it hides what
/// is under it, and the size in pixels the whole sprite was drawn at (the region's texture coordinates,
/// inset half a texel, read one pixel short of it). A shrunk one (<see cref="SmoothPictures"/>) has a raster
/// smaller than that size on purpose: it is always filtered, and never rasterised again for being drawn at it.
/// </summary>
public readonly record struct SpriteRegion(Region Region, SpriteBox Box, bool Opaque, PixelSize Size)
{
    public bool Shrunk { get; init; }

    /// <summary>For a picture held sparse, the pieces that draw it, which partition its box; <see cref="Region"/> is then its smaller raster whole.</summary>
    public SpritePiece[]? Pieces { get; init; }
}

/// <summary>
/// The textures of one scene: its packed pages, uploaded a few sprites per frame (or all that are drawn
/// for the scene on screen) as its rasters come, each let go once it is on the device; the large common
/// sprites, held with the other scenes that draw them; and a small sheet, made only when needed, for
/// text and for sprites rasterised again larger. Pages are numbered in that order.
/// </summary>
public sealed class SceneAtlas : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly Texture2D[] _pages;
    private readonly Region[] _whites;
    private readonly Dictionary<string, SpriteRegion> _sprites = [];
    private readonly SpriteRasters _rasters;
    private readonly SharedSprites _sharing;
    private readonly PackedSprite[] _sharedSprites;
    private readonly SharedSprite?[] _shared;
    private readonly int _extraBase;
    private readonly Dictionary<PackedSprite, (Texture2D Texture, int Left, bool Opaque)> _banded = [];
    private int _toUpload;
    private SpriteSheet? _extra;

    /// <summary>The pages of the laid-out scene, filled by these rasters, its common sprites held with other scenes in this pool.</summary>
    public SceneAtlas(GraphicsDevice device, PackedAtlas packed, SpriteRasters rasters, SharedSprites sharing)
    {
        _device = device;
        RasterScale = packed.RasterScale;
        _pages = packed.Pages.Select(p => new Texture2D(device, p.Width, p.Height, false, SurfaceFormat.Color)).ToArray();
        _whites = new Region[_pages.Length];
        for (var p = 0; p < _pages.Length; p++)
            _whites[p] = RegionOf(packed.Whites[p]);
        _rasters = rasters;
        _toUpload = rasters.Count;
        _sharing = sharing;
        _sharedSprites = [.. packed.Shared];
        _shared = new SharedSprite?[_sharedSprites.Length];
        _extraBase = _pages.Length + _shared.Length;
        for (var k = 0; k < _shared.Length; k++)
            if (sharing.TryHold(_sharedSprites[k].Name, _sharedSprites[k].Size) is { } held)
                Hold(k, held);
        foreach (var white in packed.Whites)
            _pages[white.Page].SetData(0, new Microsoft.Xna.Framework.Rectangle(white.X, white.Y, white.Width, white.Height),
                Raster.Solid(white.Width, white.Height, 255, 255, 255, 255).Pixels, 0, white.Width * white.Height * 4);
        Missing = packed.Missing;
        TextureBytes = packed.TextureBytes;
    }

    public float RasterScale { get; }

    /// <summary>Counts writes into the textures, so a picture drawn again from the same place can tell it changed.</summary>
    public int Revision { get; private set; }

    /// <summary>Sprites whose files are missing or unreadable.</summary>
    public IReadOnlyList<string> Missing { get; }

    public long TextureBytes { get; }

    /// <summary>True for the part of a scene its first frames show: what it does not hold is not unforeseen, only not there yet.</summary>
    public bool IsPart { get; init; }

    /// <summary>True once every sprite is on the device.</summary>
    public bool IsComplete => _toUpload == 0;

    /// <summary>Ends once the workers have drawn every sprite, or given up.</summary>
    public Task Drawn => _rasters.Done;

    /// <summary>Pages the packed sprites live on; the extra sheet's pages follow.</summary>
    public int FixedPages => _pages.Length;

    public Texture2D Page(int index) =>
        index < _pages.Length ? _pages[index] : index < _extraBase ? _shared[index - _pages.Length]!.Texture : Extra.Page(index - _extraBase);

    /// <summary>A plain white area on the given page, tinted to draw solid colour.</summary>
    public Region White(int page) => page < _pages.Length ? _whites[page] : Shift(Extra.White);

    public bool TryGetSprite(string name, out SpriteRegion region) => _sprites.TryGetValue(name, out region);

    /// <summary>Uploads the sprites drawn so far until about this many bytes have gone; the rasters are dropped as they go.</summary>
    public void Upload(long byteBudget)
    {
        long sent = 0;
        while (sent < byteBudget && _rasters.TryTake(out var sprite, out var part, out var art))
        {
            _toUpload--;
            if (art == null)
                continue;
            var k = Array.IndexOf(_sharedSprites, sprite);
            if (k >= 0 && _shared[k] != null)
                art.Raster.Dispose();
            else if (sprite.Sparse != null)
                sent += PutSparse(sprite, k, art, part);
            else if (SpriteRasters.BandsOf(sprite) is var bands and > 1)
                sent += PutBand(sprite, k, art, bands);
            else if (k >= 0)
                Hold(k, _sharing.Put(sprite, art));
            else
                sent += Put(sprite, art);
        }
    }

    private long Put(PackedSprite sprite, SpriteArt art)
    {
        var raster = art.Raster;
        // The art may be cut smaller than the room laid out for it; it goes in at the room's top left.
        var slot = sprite.Slot with { Width = raster.Width, Height = raster.Height };
        var sent = raster.Width * raster.Height * 4L;
        RasterUpload.Put(_pages[slot.Page], slot.X, slot.Y, raster);
        _sprites[sprite.Name] = new SpriteRegion(RegionOf(slot, sprite.Shrink), art.Box, art.Opaque, sprite.Size) { Shrunk = !sprite.Shrink.IsNone };
        Revision++;
        return sent;
    }

    /// <summary>
    /// Uploads one band of a large picture, on its page or, for a shared one (<paramref name="k"/> not
    /// negative), on a texture of its own; the picture is drawn from once its last band is on the device.
    /// </summary>
    private long PutBand(PackedSprite sprite, int k, SpriteArt art, int bands)
    {
        var (texture, x, y) = PartTarget(sprite, k, sprite.Cut.Width, sprite.Cut.Height, bands);
        RasterUpload.Put(texture, x + art.Kept.X, y + art.Kept.Y, art.Raster);
        if (PartArrived(sprite, k, art) is { } opaque)
        {
            _sprites[sprite.Name] = new SpriteRegion(RegionOf(sprite.Slot with { Width = sprite.Cut.Width, Height = sprite.Cut.Height }, sprite.Shrink), SpriteBox.Whole, opaque, sprite.Size) { Shrunk = !sprite.Shrink.IsNone };
            Revision++;
        }
        return art.Raster.Width * art.Raster.Height * 4L;
    }

    /// <summary>
    /// Uploads one part of a picture held sparse into its packed rectangle, on its page or, for a shared one,
    /// on a texture of its own: its smaller raster, or of a band of the full raster the full pieces it holds,
    /// each with its gutter. The picture is drawn from once its last part is on the device.
    /// </summary>
    private long PutSparse(PackedSprite sprite, int k, SpriteArt art, int part)
    {
        var sparse = sprite.Sparse!;
        var (texture, x, y) = PartTarget(sprite, k, sparse.Packed.Width, sparse.Packed.Height, SpriteRasters.PartsOf(sprite));
        var sent = art.Raster.Width * art.Raster.Height * 4L;
        if (part == 0)
            RasterUpload.Put(texture, x + sparse.SmallAt.X, y + sparse.SmallAt.Y, art.Raster);
        else
            foreach (var (from, px, py) in sparse.PartsIn(art.Kept))
                RasterUpload.PutPart(texture, x + px, y + py, art.Raster, from);
        if (PartArrived(sprite, k, art) is { } opaque)
        {
            var page = _pages[sprite.Slot.Page];
            _sprites[sprite.Name] = new SpriteRegion(sparse.SmallOn(sprite.Slot.Page, x, y, page.Width, page.Height), SpriteBox.Whole, opaque, sprite.Size)
            {
                Pieces = sparse.PiecesOn(sprite.Slot.Page, x, y, page.Width, page.Height),
            };
            Revision++;
        }
        if (part != 0)
            art.Raster.Dispose();
        return sent;
    }

    /// <summary>
    /// Where a picture that comes in parts is uploaded: its page at its slot or, for a shared one
    /// (<paramref name="k"/> not negative), a texture of its own made with its first part.
    /// </summary>
    private (Texture2D Texture, int X, int Y) PartTarget(PackedSprite sprite, int k, int width, int height, int parts)
    {
        if (!_banded.TryGetValue(sprite, out var had))
            _banded[sprite] = had = (k >= 0 ? new Texture2D(_device, width, height, false, SurfaceFormat.Color) : _pages[sprite.Slot.Page], parts, true);
        return k >= 0 ? (had.Texture, 0, 0) : (had.Texture, sprite.Slot.X, sprite.Slot.Y);
    }

    /// <summary>
    /// Counts one part of the picture in; once its last part is on the device a shared one is held, and for
    /// one on a page the whole picture's opacity is returned so its region can be made, else null.
    /// </summary>
    private bool? PartArrived(PackedSprite sprite, int k, SpriteArt art)
    {
        var (texture, left, opaque) = _banded[sprite];
        opaque &= art.Opaque;
        if (--left > 0)
        {
            _banded[sprite] = (texture, left, opaque);
            return null;
        }
        _banded.Remove(sprite);
        if (k < 0)
            return opaque;
        Hold(k, _sharing.Put(sprite, texture, opaque));
        return null;
    }

    private void Hold(int k, SharedSprite shared)
    {
        _shared[k] = shared;
        _sprites[_sharedSprites[k].Name] = new SpriteRegion(shared.RegionOn(_pages.Length + k), shared.Box, shared.Opaque, shared.Size)
        {
            Shrunk = shared.Shrunk,
            Pieces = shared.PiecesOn(_pages.Length + k),
        };
        Revision++;
    }

    /// <summary>
    /// Uploads the sprites as the workers draw them, until all are on the device, the drawing ends or
    /// the time is up; true unless the time ran out first.
    /// </summary>
    public bool UploadArriving(TimeSpan most)
    {
        var drawn = ((IAsyncResult)Drawn).AsyncWaitHandle;
        var until = DateTime.UtcNow + most;
        Upload(long.MaxValue);
        // Woken at once when the last sprite is drawn, else every few milliseconds for those drawn so far.
        while (!IsComplete && !Drawn.IsCompleted && DateTime.UtcNow < until)
        {
            drawn.WaitOne(2);
            Upload(long.MaxValue);
        }
        Upload(long.MaxValue);
        return IsComplete || Drawn.IsCompleted;
    }

    /// <summary>Puts a sprite rasterised again into the extra sheet, in place of the packed one.</summary>
    public void Replace(string name, SpriteArt art)
    {
        var region = Extra.Add(art.Raster);
        Revision++;
        _sprites[name] = new SpriteRegion(Shift(region), art.Box, art.Opaque, art.Size);
    }

    /// <summary>Room for pictures made while the scene runs (text), on the extra sheet.</summary>
    public AtlasSlot Reserve(int width, int height)
    {
        var slot = Extra.Reserve(width, height);
        return slot with { Page = slot.Page + _extraBase };
    }

    public Region Upload(AtlasSlot slot, Raster raster)
    {
        Revision++;
        return Shift(Extra.Upload(slot with { Page = slot.Page - _extraBase }, raster));
    }

    private SpriteSheet Extra => _extra ??= new SpriteSheet(_device);

    private Region Shift(Region r) => r with { Page = r.Page + _extraBase };

    /// <summary>Half a texel in from each edge (<see cref="Shrink.Along"/>), so filtering never reads past a picture that fills its box.</summary>
    private Region RegionOf(AtlasSlot slot) => RegionOf(slot, Shrink.None);

    private Region RegionOf(AtlasSlot slot, Shrink shrink)
    {
        var page = _pages[slot.Page];
        return shrink.RegionOf(slot.Page, slot.X, slot.Y, new PixelSize(slot.Width, slot.Height), page.Width, page.Height);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
        for (var k = 0; k < _shared.Length; k++)
            if (_shared[k] is { } shared)
                _sharing.Release(_sharedSprites[k].Name, _sharedSprites[k].Size, shared);
        foreach (var (sprite, (texture, _, _)) in _banded)
            if (Array.IndexOf(_sharedSprites, sprite) >= 0)
                texture.Dispose();
        _extra?.Dispose();
        _rasters.Dispose();
    }
}
