using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Playhouse.Desktop;

/// <summary>Encodes opaque RGBA pixels as an 8-bit RGB PNG, with nothing but the runtime: a screenshot loads no drawing library.</summary>
public static class PngFile
{
    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Writes the width x height RGBA pixels (alpha left out) to the stream as a PNG.</summary>
    public static void Write(Stream to, ReadOnlySpan<byte> rgba, int width, int height)
    {
        to.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per channel
        header[9] = 2; // RGB
        WriteChunk(to, "IHDR"u8, header);
        using var image = new MemoryStream();
        using (var deflate = new ZLibStream(image, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                // Filter 0: each row as it is.
                var source = rgba.Slice(y * width * 4, width * 4);
                for (var x = 0; x < width; x++)
                {
                    row[1 + x * 3] = source[x * 4];
                    row[2 + x * 3] = source[x * 4 + 1];
                    row[3 + x * 3] = source[x * 4 + 2];
                }
                deflate.Write(row);
            }
        }
        WriteChunk(to, "IDAT"u8, image.GetBuffer().AsSpan(0, (int)image.Length));
        WriteChunk(to, "IEND"u8, []);
    }

    /// <summary>Length, type, data, and the CRC-32 of type and data, all big-endian.</summary>
    private static void WriteChunk(Stream to, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> number = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        to.Write(number);
        to.Write(type);
        to.Write(data);
        var crc = new Crc32();
        crc.Append(type);
        crc.Append(data);
        BinaryPrimitives.WriteUInt32BigEndian(number, crc.GetCurrentHashAsUInt32());
        to.Write(number);
    }
}
