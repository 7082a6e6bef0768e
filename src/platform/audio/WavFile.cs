/*
 * Lays a clip out in memory as a 44-byte header followed by its samples, then saves it in one
 * write.
 */
using System.Buffers.Binary;
using System.Text;

namespace Playhouse.Platform.Audio;

/// <summary>Writes a clip as a plain PCM WAV file (16-bit, mono).</summary>
internal static class WavFile
{
    private const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip)
    {
        byte[] pcm = clip.ToPcm16LittleEndian();
        var file = new byte[HeaderSize + pcm.Length];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("RIFF", span);
        // The RIFF size leaves out the tag and the size field itself: 100 samples give 200 bytes
        // of PCM, a 244-byte file and 236 here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], file.Length - 8);
        Encoding.ASCII.GetBytes("WAVE", span[8..]);
        Encoding.ASCII.GetBytes("fmt ", span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second, at 2 bytes a sample for one channel; it must change together with the
        // channel count above and the 2 and 16 below.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data", span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], pcm.Length);
        pcm.CopyTo(span[HeaderSize..]);
        return file;
    }

    public static void Write(AudioClip clip, string path)
    {
        string? folder = Path.GetDirectoryName(path);
        // A bare file name has an empty folder part, which CreateDirectory would reject.
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, Encode(clip));
    }
}
