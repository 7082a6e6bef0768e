/*
 * Walks the chunks of a RIFF file in order, takes the layout from the format chunk and returns as
 * soon as it has read the data chunk, keeping one sample of each frame.
 */
namespace Playhouse.Desktop.Tests.Window;

/// <summary>Reads a 16-bit PCM WAV, plain or WAVE_FORMAT_EXTENSIBLE, as the first channel's samples.</summary>
public static class WaveFile
{
    public static (short[] Samples, int Rate) ReadFirstChannel(string path)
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
                // The bit depth is still 0 if the data comes before the format chunk, so this
                // enforces their order too.
                Assert.Equal(16, bits);
                // A file cut short yields the whole frames it has: 1002 bytes left in stereo give
                // 250.
                var frames = (int)Math.Min(size, reader.BaseStream.Length - start) / (2 * channels);
                var samples = new short[frames];
                for (var i = 0; i < frames; i++)
                {
                    samples[i] = reader.ReadInt16();
                    for (var c = 1; c < channels; c++)
                        reader.ReadInt16();
                }
                return (samples, rate);
            }
            // Seeks from the chunk's start, so format bytes left unread are passed over; chunks
            // are padded to an even length, so size 5 moves on 6.
            reader.BaseStream.Position = start + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no data chunk");
    }
}
