namespace Playhouse.Desktop.Rendering;

/// <summary>
/// A sprite's raster in native memory, premultiplied RGBA row by row: its memory goes back to the
/// system the moment it is uploaded, not at the next collection, so a scene's rasters never pile up
/// beside its textures. One never uploaded is freed when collected.
/// </summary>
public sealed unsafe class NativeRaster : IDisposable
{
    private byte* _pixels;

    public NativeRaster(int width, int height)
    {
        Width = width;
        Height = height;
        _pixels = (byte*)System.Runtime.InteropServices.NativeMemory.AllocZeroed((nuint)width * (nuint)height * 4);
    }

    public int Width { get; }
    public int Height { get; }

    public Span<byte> Pixels => _pixels != null
        ? new Span<byte>(_pixels, Width * Height * 4)
        : throw new ObjectDisposedException(nameof(NativeRaster));

    public void Dispose()
    {
        Free();
        GC.SuppressFinalize(this);
    }

    ~NativeRaster() => Free();

    private void Free()
    {
        System.Runtime.InteropServices.NativeMemory.Free(_pixels);
        _pixels = null;
    }
}
