/*
 * Walks the chunks of a WAV file and returns the body of its data chunk with the format found in
 * fmt on the way. ReadData does the parsing; the two public readers check the bit depth they need,
 * then pick values out of the interleaved bytes. A wrong RIFF or WAVE tag fails as an assertion.
 */
namespace Playhouse.Desktop.Tests.Window;

/// <summary>Reads a 16-bit PCM or 32-bit float WAV, plain or WAVE_FORMAT_EXTENSIBLE, as the first channel's samples.</summary>
public static class WaveFile
{
    public static (short[] Samples, int Rate) ReadFirstChannel(string path)
    {
        var (data, channels, rate, bits) = ReadData(path);
        Assert.Equal(16, bits);
        var samples = new short[data.Length / (2 * channels)];
        // Channels are interleaved, so the step is one whole frame: in stereo the first channel
        // sits at bytes 0, 4, 8.
        for (var i = 0; i < samples.Length; i++)
            samples[i] = BitConverter.ToInt16(data, i * 2 * channels);
        return (samples, rate);
    }

    /// <summary>A 32-bit float capture's loudest sample over every channel, where 1 is full scale.</summary>
    public static float PeakOfFloats(string path)
    {
        var (data, _, _, bits) = ReadData(path);
        Assert.Equal(32, bits);
        var peak = 0f;
        for (var i = 0; i + 4 <= data.Length; i += 4)
            peak = Math.Max(peak, Math.Abs(BitConverter.ToSingle(data, i)));
        return peak;
    }

    private static (byte[] Data, int Channels, int Rate, int Bits) ReadData(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal("RIFF", new string(reader.ReadChars(4)));
        reader.ReadInt32();
        Assert.Equal("WAVE", new string(reader.ReadChars(4)));
        int channels = 0, rate = 0, bits = 0;
        while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
        {
            var id = new string(reader.ReadChars(4));
            var size = reader.ReadInt32();
            var start = reader.BaseStream.Position;
            if (id == "fmt ")
            {
                reader.ReadInt16();
                channels = reader.ReadInt16();
                rate = reader.ReadInt32();
                reader.ReadInt32();
                reader.ReadInt16();
                bits = reader.ReadInt16();
            }
            else if (id == "data")
            {
                // Relies on fmt having come first. The length is cut to what the file holds, in
                // whole frames: 16-bit stereo with 10 bytes left gives 8.
                var frame = bits / 8 * channels;
                var length = (int)Math.Min(size, reader.BaseStream.Length - start) / frame * frame;
                return (reader.ReadBytes(length), channels, rate, bits);
            }
            // Counting from start also skips the fmt bytes left unread. Chunks of odd size carry a
            // pad byte, so size 5 advances by 6.
            reader.BaseStream.Position = start + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
