using System.Runtime.InteropServices;
using SkiaSharp;

namespace Playhouse.Desktop.Rendering;

/// <summary>A Skia canvas drawing straight into a raster's bytes, premultiplied.</summary>
internal sealed class RasterCanvas : IDisposable
{
    private GCHandle _handle;
    private readonly SKBitmap _bitmap = new();

    public RasterCanvas(Raster raster)
    {
        _handle = GCHandle.Alloc(raster.Pixels, GCHandleType.Pinned);
        var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        _bitmap.InstallPixels(info, _handle.AddrOfPinnedObject(), info.RowBytes);
        Canvas = new SKCanvas(_bitmap);
    }

    public SKCanvas Canvas { get; }

    public static Raster Blank(int width, int height) => new(width, height, new byte[width * height * 4]);

    public void Dispose()
    {
        Canvas.Flush();
        Canvas.Dispose();
        _bitmap.Dispose();
        _handle.Free();
    }
}
