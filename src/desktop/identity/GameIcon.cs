using Playhouse.Desktop.Rendering;

namespace Playhouse.Desktop.Identity;

/// <summary>The game's icon, drawn from its own art at the sizes desktops ask for.</summary>
public static class GameIcon
{
    /// <summary>The icon's picture under the art folder.</summary>
    public const string Sprite = "icon/playhouse";

    /// <summary>The sizes a desktop's icon theme, Windows and macOS pick from.</summary>
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The icon at this size as straight (not premultiplied) RGBA bytes, or null when the art cannot be drawn; read from the raster cache where it is kept.</summary>
    public static Raster? Straight(SvgRasterizer svg, int size)
    {
        if (svg.Art(Sprite, size, size) is not { } art)
            return null;
        var raster = new Raster(size, size, new byte[size * size * 4]);
        using (art.Raster)
            for (var y = 0; y < art.Kept.Height; y++)
                art.Raster.Pixels.Slice(y * art.Kept.Width * 4, art.Kept.Width * 4)
                    .CopyTo(raster.Pixels.AsSpan(((art.Kept.Y + y) * size + art.Kept.X) * 4));
        var p = raster.Pixels;
        for (var i = 0; i < p.Length; i += 4)
        {
            int a = p[i + 3];
            if (a is 0 or 255)
                continue;
            p[i] = (byte)Math.Min(255, p[i] * 255 / a);
            p[i + 1] = (byte)Math.Min(255, p[i + 1] * 255 / a);
            p[i + 2] = (byte)Math.Min(255, p[i + 2] * 255 / a);
        }
        return raster;
    }
}
