using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Playhouse.Platform.Audio;

/// <summary>
/// A finished sound: 16-bit mono PCM, rendered once and never changed, held in native memory. As managed
/// arrays, clips were large objects made and let go again as scenes came and went, and each few MB of them
/// set off a full collection. Whoever reads the samples later than the call that got the clip holds it
/// (<see cref="TryHold"/>, then <see cref="LetGo"/>); the maker's hold is let go when the clip is released,
/// and the samples are freed with the last hold, or by the collector should a hold never be let go.
/// </summary>
public sealed unsafe class AudioClip
{
    /// <summary>The rate every clip of the game is rendered at.</summary>
    public const int StandardSampleRate = 44100;

    private nint _samples;
    private int _holds = 1;

    public AudioClip(string name, ReadOnlySpan<short> samples, int sampleRate = StandardSampleRate)
        : this(name, samples.Length, sampleRate) => samples.CopyTo(Body);

    /// <summary>A clip of that many samples, zeroed, for its maker to fill through <see cref="Body"/>.</summary>
    internal AudioClip(string name, int length, int sampleRate = StandardSampleRate)
    {
        Name = name;
        Length = length;
        SampleRate = sampleRate;
        _samples = (nint)NativeMemory.AllocZeroed((nuint)Math.Max(1, length), sizeof(short));
    }

    ~AudioClip() => NativeMemory.Free((void*)_samples);

    /// <summary>The clip's name in sounds.yaml, such as "piano/C4".</summary>
    public string Name { get; }

    /// <summary>How many samples the clip has.</summary>
    public int Length { get; }

    /// <summary>Mono samples at full 16-bit scale; only while the clip is held.</summary>
    public ReadOnlySpan<short> Samples => Body;

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Duration => (float)Length / SampleRate;

    internal Span<short> Body =>
        _samples != 0 ? new Span<short>((void*)_samples, Length) : throw new ObjectDisposedException(Name);

    /// <summary>Holds the samples until <see cref="LetGo"/>; false when they are freed already.</summary>
    public bool TryHold()
    {
        for (var holds = Volatile.Read(ref _holds); holds > 0; holds = Volatile.Read(ref _holds))
            if (Interlocked.CompareExchange(ref _holds, holds + 1, holds) == holds)
                return true;
        return false;
    }

    /// <summary>Lets go of one hold; the last frees the samples.</summary>
    public void LetGo()
    {
        if (Interlocked.Decrement(ref _holds) != 0)
            return;
        NativeMemory.Free((void*)Interlocked.Exchange(ref _samples, 0));
        GC.SuppressFinalize(this);
    }

    /// <summary>The samples as the little-endian byte stream audio outputs and WAV files take.</summary>
    public byte[] ToPcm16LittleEndian()
    {
        var samples = Samples;
        var bytes = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), samples[i]);
        return bytes;
    }
}
