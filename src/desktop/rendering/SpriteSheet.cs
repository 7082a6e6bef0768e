using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>Where a picture lies in a sheet: its page and texture coordinates.</summary>
public readonly record struct Region(int Page, float U0, float V0, float U1, float V1);

/// <summary>
/// Pages for pictures made while a scene runs (text, sprites rasterised again larger), packed as they
/// come. A page is only made when the first picture needs it.
/// </summary>
public sealed class SpriteSheet : IDisposable
{
    public const int PageSize = 2048;

    private readonly GraphicsDevice _device;
    private readonly ShelfPacker _packer = new(PageSize);
    private readonly List<Texture2D> _pages = [];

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
        var (w, h) = (raster.Width, raster.Height);
        RasterUpload.Put(_pages[slot.Page], slot.X, slot.Y, raster);
        return RegionOf(slot, w, h);
    }

    /// <summary>Sets aside room for pictures up to this size, to be uploaded (and replaced) later.</summary>
    public AtlasSlot Reserve(int width, int height)
    {
        var slot = _packer.Add(width, height);
        while (_pages.Count <= slot.Page)
            _pages.Add(new Texture2D(_device, PageSize, PageSize, false, SurfaceFormat.Color));
        return slot;
    }

    /// <summary>Puts a picture no larger than the slot at the slot's top left and gives its region.</summary>
    public Region Upload(AtlasSlot slot, Raster raster)
    {
        if (raster.Width > slot.Width || raster.Height > slot.Height)
            throw new ArgumentException($"a {raster.Width} x {raster.Height} picture does not fit a {slot.Width} x {slot.Height} slot");
        var w = raster.Width;
        var h = raster.Height;
        _pages[slot.Page].SetData(0, new Microsoft.Xna.Framework.Rectangle(slot.X, slot.Y, w, h), raster.Pixels, 0, w * h * 4);
        return RegionOf(slot, w, h);
    }

    private static Region RegionOf(AtlasSlot slot, int w, int h)
    {
        const float size = PageSize;
        return new Region(slot.Page, (slot.X + 0.5f) / size, (slot.Y + 0.5f) / size,
            (slot.X + w - 0.5f) / size, (slot.Y + h - 0.5f) / size);
    }

    public void Dispose()
    {
        foreach (var page in _pages)
            page.Dispose();
        _pages.Clear();
    }
}
