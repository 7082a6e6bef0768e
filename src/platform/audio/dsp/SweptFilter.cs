namespace Playhouse.Platform.Audio;

/// <summary>
/// A state-variable filter (Chamberlin, twice oversampled) whose centre can move every sample without
/// the zipper noise or blow-ups of a biquad being retuned.
/// </summary>
internal struct SweptFilter
{
    private float _low, _band;

    /// <summary>One sample; returns the band-pass output, normalised to unit gain at the centre.</summary>
    public float BandPass(float x, float hz, float q)
    {
        float f = 2f * MathF.Sin(MathF.PI * MathF.Min(hz, 9000f) / (2f * AudioClip.StandardSampleRate));
        float damp = 1f / q;
        for (int pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            float high = x - _low - damp * _band;
            _band += f * high;
        }
        return _band * damp;
    }

    /// <summary>One sample; returns the low-pass output.</summary>
    public float LowPass(float x, float hz, float q)
    {
        BandPass(x, hz, q);
        return _low;
    }
}
