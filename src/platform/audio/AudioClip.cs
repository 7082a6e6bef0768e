using System.Buffers.Binary;

namespace Playhouse.Platform.Audio;

/// <summary>A finished sound: 16-bit mono PCM, rendered once and never changed.</summary>
public sealed class AudioClip
{
    /// <summary>The rate every clip of the game is rendered at.</summary>
    public const int StandardSampleRate = 44100;

    public AudioClip(string name, short[] samples, int sampleRate = StandardSampleRate)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    /// <summary>The clip's name in sounds.yaml, such as "piano/C4".</summary>
    public string Name { get; }

    /// <summary>Mono samples at full 16-bit scale.</summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)Samples.Length / SampleRate;

    /// <summary>The samples as the little-endian byte stream audio outputs and WAV files take.</summary>
    public byte[] ToPcm16LittleEndian()
    {
        var bytes = new byte[Samples.Length * 2];
        for (int i = 0; i < Samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), Samples[i]);
        return bytes;
    }
}
