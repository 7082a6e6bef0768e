using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Text rasterised into the scene's sheet: again only when a label's text or the window's scale changes.
/// Each label keeps its slot, a little roomier than its text, so a changing counter reuses it.
/// </summary>
internal sealed class TextCache(TextRasterizer rasterizer)
{
    private readonly Dictionary<TextLabel, Entry> _labels = [];
    private SceneAtlas? _sheet;

    public void Reset(SceneAtlas sheet)
    {
        _sheet = sheet;
        _labels.Clear();
    }

    /// <summary>The label's region and its size in the object's own units (before its scale).</summary>
    public bool ForLabel(TextLabel label, float worldScale, float rasterScale, out Region region, out Vector2 size)
    {
        _labels.TryGetValue(label, out var entry);
        if (entry == null || entry.Version != label.Version || entry.RasterScale != rasterScale)
        {
            // Rasterised for the label's scale when its text is set; tweens that scale it later only stretch it.
            var pixelsPerUnit = Camera.PixelsPerUnit * rasterScale * Math.Max(0.25f, MathF.Round(MathF.Abs(worldScale) * 4) / 4);
            entry = Rasterize(entry, label.Text, label.FontSize * pixelsPerUnit, pixelsPerUnit, rasterScale);
            entry.Version = label.Version;
            _labels[label] = entry;
        }
        region = entry.Region;
        size = entry.Size;
        return entry.Visible;
    }

    private Entry Rasterize(Entry? old, string text, float pixelHeight, float pixelsPerUnit, float rasterScale)
    {
        var sheet = _sheet ?? throw new InvalidOperationException("no sheet");
        var raster = rasterizer.Rasterize(text, pixelHeight);
        var entry = old ?? new Entry();
        entry.RasterScale = rasterScale;
        entry.Visible = raster != null;
        if (raster == null)
            return entry;
        raster = Fit(raster);
        if (entry.Slot is not { } slot || slot.Width < raster.Width || slot.Height < raster.Height)
        {
            slot = sheet.Reserve(Math.Min(RoundUp(raster.Width, 32), MaxSide), Math.Min(RoundUp(raster.Height, 8), MaxSide));
            entry.Slot = slot;
        }
        entry.Region = sheet.Upload(slot, raster);
        entry.Size = new Vector2(raster.Width, raster.Height) / pixelsPerUnit;
        return entry;
    }

    private const int MaxSide = SpriteSheet.LargestReserved;

    /// <summary>Text wider than the largest picture set aside is cut at its width.</summary>
    private static Raster Fit(Raster raster)
    {
        if (raster.Width <= MaxSide && raster.Height <= MaxSide)
            return raster;
        int w = Math.Min(raster.Width, MaxSide), h = Math.Min(raster.Height, MaxSide);
        var pixels = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
            Array.Copy(raster.Pixels, y * raster.Width * 4, pixels, y * w * 4, w * 4);
        return new Raster(w, h, pixels);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    private sealed class Entry
    {
        public int Version;
        public float RasterScale;
        public bool Visible;
        public AtlasSlot? Slot;
        public Region Region;
        public Vector2 Size;
    }
}
