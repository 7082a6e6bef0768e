/*
 * Exports the game's icons from the real art into a temporary folder and reads the files back byte
 * by byte. The constructor runs the export before each test, and the tests then look at the single
 * PNGs, the Windows .ico and the macOS .icns. Both containers are walked by their own lengths and
 * offsets, and each picture inside is decoded to compare its real size with the declared one.
 */
using System.Buffers.Binary;
using System.Text;
using Playhouse.Desktop.Identity;
using Playhouse.Desktop.Rendering;
using SkiaSharp;

namespace Playhouse.Desktop.Tests;

public sealed class IconFilesTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-icons-").FullName;

    public IconFilesTests() =>
        IconFiles.ExportAll(new SvgRasterizer(Path.Combine(AppContext.BaseDirectory, "content", "art")), _dir);

    [Fact]
    public void Each_size_is_a_png_of_that_size_with_a_clear_corner_and_an_opaque_middle()
    {
        foreach (var size in GameIcon.Sizes)
        {
            using var png = SKBitmap.Decode(Path.Combine(_dir, $"playhouse-{size}.png"));
            Assert.Equal((size, size), (png.Width, png.Height));
            // Alpha 0 in the corner and 255 in the middle catch a picture left blank as well as
            // one filled to its edges.
            Assert.Equal(0, png.GetPixel(0, 0).Alpha);
            Assert.Equal(255, png.GetPixel(size / 2, size / 2).Alpha);
        }
    }

    [Fact]
    public void The_ico_lists_each_size_up_to_256_pointing_at_its_png()
    {
        var ico = File.ReadAllBytes(Path.Combine(_dir, "playhouse.ico"));
        // Two reserved zero bytes, then type 1, an icon, as a little-endian 16-bit number.
        Assert.Equal([0, 0, 1, 0], ico[..4]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
        var sizes = new List<int>();
        for (var i = 0; i < count; i++)
        {
            // The header takes 6 bytes and each entry 16, so entry 2 starts at byte 38.
            var entry = ico.AsSpan(6 + 16 * i, 16);
            // A size is stored in one byte, which cannot hold 256, so the format writes 0 for it.
            var declared = entry[0] == 0 ? 256 : entry[0];
            var length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
            var offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
            // The offset counts from the start of the file, not from the entry, so a wrong offset
            // or length fails to decode here.
            using var png = SKBitmap.Decode(ico.AsSpan(offset, length));
            Assert.Equal((declared, declared), (png.Width, png.Height));
            sizes.Add(declared);
        }
        Assert.Equal(GameIcon.Sizes.Where(s => s <= 256), sizes);
    }

    [Fact]
    public void The_icns_is_as_long_as_it_says_and_each_entry_holds_a_png_of_its_types_size()
    {
        var icns = File.ReadAllBytes(Path.Combine(_dir, "playhouse.icns"));
        Assert.Equal("icns", Encoding.ASCII.GetString(icns, 0, 4));
        // Unlike the .ico, this format is big-endian, and its total length includes the 8-byte
        // header.
        Assert.Equal(icns.Length, BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        // Several types share a pixel size because one of them is the double-density form of a
        // smaller icon: ic11 is 16 points drawn at 32 pixels.
        var expected = new Dictionary<string, int> { ["icp4"] = 16, ["icp5"] = 32, ["ic11"] = 32, ["icp6"] = 64, ["ic12"] = 64, ["ic07"] = 128, ["ic08"] = 256, ["ic13"] = 256, ["ic09"] = 512, ["ic14"] = 512 };
        var seen = new List<string>();
        for (var at = 8; at < icns.Length;)
        {
            var type = Encoding.ASCII.GetString(icns, at, 4);
            var length = BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            // An entry's length counts its own 8 bytes of type and length, so the PNG is 8
            // shorter. A length under 8 throws here, before the loop could stall on it.
            using var png = SKBitmap.Decode(icns.AsSpan(at + 8, length - 8));
            Assert.Equal((expected[type], expected[type]), (png.Width, png.Height));
            seen.Add(type);
            at += length;
        }
        // Sorted lists rather than sets, so a type written twice fails just as a missing one does.
        Assert.Equal(expected.Keys.Order(), seen.Order());
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
