using SkiaSharp;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>A saved screenshot, read back to check colours at known places.</summary>
public sealed class Shot : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Shot(string path)
    {
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not an image");
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    public (int R, int G, int B) this[int x, int y]
    {
        get
        {
            var c = _bitmap.GetPixel(x, y);
            return (c.Red, c.Green, c.Blue);
        }
    }

    /// <summary>Fails unless the pixel is within a small distance of the colour given as "#RRGGBB".</summary>
    public void AssertColour(int x, int y, string hex, int tolerance = 12, string? what = null)
    {
        var want = SKColor.Parse(hex);
        var (r, g, b) = this[x, y];
        var off = Math.Max(Math.Abs(r - want.Red), Math.Max(Math.Abs(g - want.Green), Math.Abs(b - want.Blue)));
        Assert.True(off <= tolerance, $"{what ?? "pixel"} at ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, wanted {hex}");
    }

    /// <summary>Fails when the pixel is within a small distance of the colour given as "#RRGGBB".</summary>
    public void AssertNotColour(int x, int y, string hex, int tolerance = 24, string? what = null)
    {
        var want = SKColor.Parse(hex);
        var (r, g, b) = this[x, y];
        var off = Math.Max(Math.Abs(r - want.Red), Math.Max(Math.Abs(g - want.Green), Math.Abs(b - want.Blue)));
        Assert.True(off > tolerance, $"{what ?? "pixel"} at ({x}, {y}) is #{r:X2}{g:X2}{b:X2}, still {hex}");
    }

    /// <summary>Pixels in a box that differ clearly from another shot of the same size.</summary>
    public int Differences(Shot other, int x0, int y0, int x1, int y1)
    {
        var count = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var (r, g, b) = this[x, y];
                var (r2, g2, b2) = other[x, y];
                if (Math.Abs(r - r2) + Math.Abs(g - g2) + Math.Abs(b - b2) > 60)
                    count++;
            }
        return count;
    }

    /// <summary>The leftmost and rightmost x in a row where the colour is within tolerance, or null.</summary>
    public (int Left, int Right)? Span(int y, string hex, int tolerance = 20)
    {
        var want = SKColor.Parse(hex);
        int left = -1, right = -1;
        for (var x = 0; x < Width; x++)
        {
            var (r, g, b) = this[x, y];
            if (Math.Abs(r - want.Red) <= tolerance && Math.Abs(g - want.Green) <= tolerance && Math.Abs(b - want.Blue) <= tolerance)
            {
                if (left < 0)
                    left = x;
                right = x;
            }
        }
        return left < 0 ? null : (left, right);
    }

    public void Dispose() => _bitmap.Dispose();
}
