namespace Playhouse.Platform.Audio;

/// <summary>A synthesised sound: 16-bit mono PCM.</summary>
public sealed class AudioClip(string name, short[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public short[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Duration => (float)Samples.Length / SampleRate;

    public byte[] ToPcm16LittleEndian()
    {
        var bytes = new byte[Samples.Length * 2];
        for (var i = 0; i < Samples.Length; i++)
        {
            bytes[2 * i] = (byte)Samples[i];
            bytes[2 * i + 1] = (byte)(Samples[i] >> 8);
        }
        return bytes;
    }
}
