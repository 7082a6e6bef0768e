using Microsoft.Xna.Framework.Graphics;

namespace Playhouse.Desktop.Rendering;

/// <summary>
/// Copies native rasters into textures on the drawing thread. MonoGame uploads only from managed
/// arrays, so each raster goes through one small reused buffer a band of rows at a time.
/// </summary>
internal static class RasterUpload
{
    private static readonly byte[] Band = new byte[1 << 20];

    /// <summary>Puts the raster at (x, y) of the texture, then lets its memory go.</summary>
    public static void Put(Texture2D texture, int x, int y, NativeRaster raster)
    {
        var rowBytes = raster.Width * 4;
        var rows = Math.Max(1, Band.Length / rowBytes);
        var pixels = raster.Pixels;
        for (var top = 0; top < raster.Height; top += rows)
        {
            var count = Math.Min(rows, raster.Height - top);
            pixels.Slice(top * rowBytes, count * rowBytes).CopyTo(Band);
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y + top, raster.Width, count), Band, 0, count * rowBytes);
        }
        raster.Dispose();
    }

    /// <summary>Puts the part of the raster within <paramref name="area"/> (in the raster's pixels) at (x, y) of the texture; the raster stays the caller's.</summary>
    public static void PutPart(Texture2D texture, int x, int y, NativeRaster raster, PixelRect area)
    {
        var rowBytes = area.Width * 4;
        var rows = Math.Max(1, Band.Length / rowBytes);
        var pixels = raster.Pixels;
        for (var top = 0; top < area.Height; top += rows)
        {
            var count = Math.Min(rows, area.Height - top);
            for (var r = 0; r < count; r++)
                pixels.Slice(((area.Y + top + r) * raster.Width + area.X) * 4, rowBytes).CopyTo(Band.AsSpan(r * rowBytes));
            texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(x, y + top, area.Width, count), Band, 0, count * rowBytes);
        }
    }
}
