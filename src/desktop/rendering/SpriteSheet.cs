using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>Where a picture lies in a sheet: its page and texture coordinates.</summary>
public readonly record struct Region(int Page, float U0, float V0, float U1, float V1);

/// <summary>
/// Pages for pictures made while a scene runs (text, sprites rasterised again larger), packed as they
/// come. A page is only made when the first picture needs it, and is small: most scenes have a label
/// or two, and the software renderer fills every new texture whole. A picture larger than a page (a
/// long label, a backdrop drawn again larger) gets a texture of its own, just its size.
/// </summary>
public sealed class SpriteSheet : IDisposable
{
    /// <summary>The longest side of a picture set aside for later (text).</summary>
    public const int LargestReserved = 2048;

    public const int PageSize = 512;

    private readonly GraphicsDevice _device;
    private readonly ShelfPacker _packer = new(PageSize);
    private readonly List<Texture2D> _pages = [];
    // The texture of each of the packer's pages: pictures of their own come between them.
    private readonly List<int> _packedPages = [];

    public SpriteSheet(GraphicsDevice device)
    {
        _device = device;
        White = Upload(Reserve(4, 4), Raster.Solid(4, 4, 255, 255, 255, 255));
    }

    /// <summary>A plain white area, tinted to draw solid colour.</summary>
    public Region White { get; }

    public Texture2D Page(int index) => _pages[index];

    public int PageCount => _pages.Count;

    /// <summary>Uploads a picture into free room, lets its memory go and gives its region.</summary>
    public Region Add(NativeRaster raster)
    {
        var slot = Reserve(raster.Width, raster.Height);
        RasterUpload.Put(_pages[slot.Page], slot.X, slot.Y, raster);
        return RegionOf(slot);
    }

    /// <summary>Sets aside room for pictures up to this size, to be uploaded (and replaced) later.</summary>
    public AtlasSlot Reserve(int width, int height)
    {
        if (width + ShelfPacker.Gutter > PageSize || height + ShelfPacker.Gutter > PageSize)
        {
            _pages.Add(new Texture2D(_device, width, height, false, SurfaceFormat.Color));
            return new AtlasSlot(_pages.Count - 1, 0, 0, width, height);
        }
        var slot = _packer.Add(width, height);
        while (_packedPages.Count <= slot.Page)
        {
            _packedPages.Add(_pages.Count);
            _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
        }
        return slot with { Page = _packedPages[slot.Page] };
    }

    /// <summary>Puts a picture no larger than the slot at the slot's top left and gives its region.</summary>
    public Region Upload(AtlasSlot slot, Raster raster)
    {
        if (raster.Width > slot.Width || raster.Height > slot.Height)
            throw new ArgumentException($"a {raster.Width} x {raster.Height} picture does not fit a {slot.Width} x {slot.Height} slot");
        var w = raster.Width;
        var h = raster.Height;
        _pages[slot.Page].SetData(0, new Microsoft.Xna.Framework.Rectangle(slot.X, slot.Y, w, h), raster.Pixels, 0, w * h * 4);
        return RegionOf(slot with { Width = w, Height = h });
    }

    private Region RegionOf(AtlasSlot slot)
    {
        // Half a texel in from each edge, so filtering never reads past the picture.
        var page = _pages[slot.Page];
        float pw = page.Width, ph = page.Height;
        return new Region(slot.Page, (slot.X + 0.5f) / pw, (slot.Y + 0.5f) / ph,
            (slot.X + slot.Width - 0.5f) / pw, (slot.Y + slot.Height - 0.5f) / ph);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
        _pages.Clear();
    }
}
