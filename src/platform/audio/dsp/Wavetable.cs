namespace Playhouse.Platform.Audio;

/// <summary>One cycle of a harmonic spectrum, band-limited for the pitch it will be played at.</summary>
internal sealed class Wavetable
{
    private const int Size = 2048;
    private readonly float[] _cycle = new float[Size + 1];

    /// <param name="harmonics">Amplitude of harmonic 1, 2, 3 ...</param>
    /// <param name="highestHz">Harmonics above this are left out, so nothing folds back.</param>
    /// <param name="fundamentalHz">The pitch the table is built for.</param>
    public Wavetable(ReadOnlySpan<float> harmonics, float fundamentalHz, float highestHz = 16000)
    {
        for (int h = 1; h <= harmonics.Length && h * fundamentalHz < highestHz; h++)
        {
            float amplitude = harmonics[h - 1];
            for (int i = 0; i < Size; i++)
                _cycle[i] += amplitude * MathF.Sin(2 * MathF.PI * h * i / Size + 0.9f * h * h);
        }
        _cycle[Size] = _cycle[0];
    }

    /// <summary>The wave at <paramref name="phase"/> cycles (0 to 1).</summary>
    public float At(double phase)
    {
        double position = (phase - Math.Floor(phase)) * Size;
        int i = (int)position;
        float f = (float)(position - i);
        return _cycle[i] + (_cycle[i + 1] - _cycle[i]) * f;
    }
}
