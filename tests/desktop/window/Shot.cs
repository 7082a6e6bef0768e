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

    /// <summary>
    /// The largest difference, in any colour, between the mean colours of the same block of this shot and
    /// another of the same size: blurring moves it little, a picture missing from a block a lot.
    /// </summary>
    public int LargestBlockDifference(Shot other, int block)
    {
        var largest = 0;
        for (var y0 = 0; y0 + block <= Height; y0 += block)
            for (var x0 = 0; x0 + block <= Width; x0 += block)
            {
                long r = 0, g = 0, b = 0;
                for (var y = y0; y < y0 + block; y++)
                    for (var x = x0; x < x0 + block; x++)
                    {
                        var (r1, g1, b1) = this[x, y];
                        var (r2, g2, b2) = other[x, y];
                        (r, g, b) = (r + r1 - r2, g + g1 - g2, b + b1 - b2);
                    }
                var area = block * block;
                largest = (int)Math.Max(largest, Math.Max(Math.Abs(r), Math.Max(Math.Abs(g), Math.Abs(b))) / area);
            }
        return largest;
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
