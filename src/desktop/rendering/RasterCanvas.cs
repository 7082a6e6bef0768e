using System.Runtime.InteropServices;
using SkiaSharp;

namespace Playhouse.Desktop.Rendering;

/// <summary>A Skia canvas drawing straight into premultiplied RGBA bytes: a raster's, or a native block's.</summary>
internal sealed class RasterCanvas : IDisposable
{
    private GCHandle _handle;
    private readonly SKBitmap _bitmap = new();

    public RasterCanvas(Raster raster)
    {
        _handle = GCHandle.Alloc(raster.Pixels, GCHandleType.Pinned);
        Canvas = Install(_bitmap, _handle.AddrOfPinnedObject(), raster.Width, raster.Height);
    }

    /// <summary>Draws into a block of width x height x 4 bytes that the caller owns and frees.</summary>
    public RasterCanvas(IntPtr pixels, int width, int height) => Canvas = Install(_bitmap, pixels, width, height);

    public SKCanvas Canvas { get; }

    public static Raster Blank(int width, int height) => new(width, height, new byte[width * height * 4]);

    private static SKCanvas Install(SKBitmap bitmap, IntPtr pixels, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        bitmap.InstallPixels(info, pixels, info.RowBytes);
        return new SKCanvas(bitmap);
    }

    public void Dispose()
    {
        Canvas.Flush();
        Canvas.Dispose();
        _bitmap.Dispose();
        if (_handle.IsAllocated)
            _handle.Free();
    }
}
