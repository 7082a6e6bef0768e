using System.Numerics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Words and numbers drawn over every scene, rasterised into the overlay's sheet once each at the size
/// asked for; a new sheet starts them again.
/// </summary>
internal sealed class ScreenText(TextRasterizer rasterizer)
{
    private readonly Dictionary<(string Text, float Height), Entry> _made = [];
    private SceneAtlas? _sheet;

    public void Reset(SceneAtlas? sheet)
    {
        _sheet = sheet;
        _made.Clear();
    }

    /// <summary>The text's region and its size in virtual-screen pixels; false where there is nothing to draw.</summary>
    public bool For(string text, float pixelHeight, out Region region, out Vector2 size)
    {
        region = default;
        size = default;
        if (_sheet is not { } sheet)
            return false;
        if (!_made.TryGetValue((text, pixelHeight), out var entry))
        {
            entry = Make(sheet, text, pixelHeight);
            _made[(text, pixelHeight)] = entry;
        }
        region = entry.Region;
        size = entry.Size;
        return entry.Visible;
    }

    private Entry Make(SceneAtlas sheet, string text, float pixelHeight)
    {
        var scale = sheet.RasterScale;
        if (rasterizer.Rasterize(text, pixelHeight * scale) is not { } raster)
            return default;
        var slot = sheet.Reserve(raster.Width, raster.Height);
        return new Entry(sheet.Upload(slot, raster), new Vector2(raster.Width, raster.Height) / scale, true);
    }

    private readonly record struct Entry(Region Region, Vector2 Size, bool Visible);
}
