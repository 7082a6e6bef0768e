using System.Buffers.Binary;
using System.Text;
using Playhouse.Desktop.Rendering;
using SkiaSharp;

namespace Playhouse.Desktop.Identity;

/// <summary>
/// Writes the icon for installing: a PNG per size (playhouse-N.png) for a desktop's icon theme, a
/// Windows .ico and a macOS .icns. Both of those hold the same PNGs, which every Windows since Vista and
/// every macOS since 10.7 read.
/// </summary>
public static class IconFiles
{
    // The .icns entry type for each pixel size; 32, 64, 256 and 512 also serve as the size below at twice the density.
    private static readonly (string Type, int Size)[] IcnsEntries =
    [
        ("icp4", 16), ("icp5", 32), ("ic11", 32), ("icp6", 64), ("ic12", 64), ("ic07", 128),
        ("ic08", 256), ("ic13", 256), ("ic09", 512), ("ic14", 512),
    ];

    private const int LargestIcoSize = 256;

    /// <exception cref="IOException">The icon's art cannot be drawn, or a file cannot be written.</exception>
    public static void ExportAll(SvgRasterizer svg, string folder)
    {
        Directory.CreateDirectory(folder);
        var pngs = new Dictionary<int, byte[]>();
        foreach (var size in GameIcon.Sizes)
        {
            pngs[size] = Png(GameIcon.Straight(svg, size) ?? throw new IOException($"the icon {svg.PathOf(GameIcon.Sprite)} cannot be drawn"));
            File.WriteAllBytes(Path.Combine(folder, $"playhouse-{size}.png"), pngs[size]);
        }
        File.WriteAllBytes(Path.Combine(folder, "playhouse.ico"), Ico([.. pngs.Where(p => p.Key <= LargestIcoSize)]));
        File.WriteAllBytes(Path.Combine(folder, "playhouse.icns"), Icns(IcnsEntries.Select(e => (e.Type, pngs[e.Size]))));
    }

    private static byte[] Png(Raster raster)
    {
        var info = new SKImageInfo(raster.Width, raster.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var image = SKImage.FromPixelCopy(info, raster.Pixels);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    /// <summary>An ICONDIR header, one 16-byte entry per image, then the images; a size of 256 is written as 0.</summary>
    public static byte[] Ico(IReadOnlyList<KeyValuePair<int, byte[]>> pngs)
    {
        using var file = new MemoryStream();
        using var w = new BinaryWriter(file);
        w.Write((ushort)0);
        w.Write((ushort)1);
        w.Write((ushort)pngs.Count);
        var offset = 6 + 16 * pngs.Count;
        foreach (var (size, png) in pngs)
        {
            w.Write((byte)(size % 256));
            w.Write((byte)(size % 256));
            w.Write((byte)0);
            w.Write((byte)0);
            w.Write((ushort)1);
            w.Write((ushort)32);
            w.Write(png.Length);
            w.Write(offset);
            offset += png.Length;
        }
        foreach (var (_, png) in pngs)
            w.Write(png);
        w.Flush();
        return file.ToArray();
    }

    /// <summary>"icns" and the file's length, then each entry as its type, its length with the 8-byte head, and its data; all big-endian.</summary>
    public static byte[] Icns(IEnumerable<(string Type, byte[] Png)> entries)
    {
        using var body = new MemoryStream();
        Span<byte> length = stackalloc byte[4];
        foreach (var (type, png) in entries)
        {
            body.Write(Encoding.ASCII.GetBytes(type));
            BinaryPrimitives.WriteInt32BigEndian(length, png.Length + 8);
            body.Write(length);
            body.Write(png);
        }
        using var file = new MemoryStream();
        file.Write("icns"u8);
        BinaryPrimitives.WriteInt32BigEndian(length, (int)body.Length + 8);
        file.Write(length);
        body.WriteTo(file);
        return file.ToArray();
    }
}
