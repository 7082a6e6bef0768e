namespace Playhouse.Desktop.Rendering;

/// <summary>A rasterised picture: premultiplied RGBA bytes, row by row from the top.</summary>
public sealed record Raster(int Width, int Height, byte[] Pixels)
{
    /// <summary>A solid block of one premultiplied colour.</summary>
    public static Raster Solid(int width, int height, byte r, byte g, byte b, byte a)
    {
        var pixels = new byte[width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = (byte)(r * a / 255);
            pixels[i + 1] = (byte)(g * a / 255);
            pixels[i + 2] = (byte)(b * a / 255);
            pixels[i + 3] = a;
        }
        return new Raster(width, height, pixels);
    }
}
