using System.Runtime.InteropServices;

namespace Playhouse.Platform.Audio;

/// <summary>
/// A clip's samples while it is being made, zeroed, in native memory and given back as soon as the clip is
/// finished. As a managed array, the body of any clip longer than half a second would be a large object,
/// garbage a moment later; that garbage is what set off the full collections while scenes were made ready.
/// </summary>
internal sealed unsafe class ScratchSamples : IDisposable
{
    private float* _samples;

    public ScratchSamples(int length)
    {
        Length = length;
        _samples = (float*)NativeMemory.AllocZeroed((nuint)length, sizeof(float));
    }

    public int Length { get; }

    public Span<float> Samples =>
        _samples != null ? new Span<float>(_samples, Length) : throw new ObjectDisposedException(nameof(ScratchSamples));

    public void Dispose()
    {
        NativeMemory.Free(_samples);
        _samples = null;
    }
}
