/*
 * Adds a chord of pipes to the span it is given, starting at the first sample, so callers slice
 * the buffer to choose when it sounds. One noise sample per step feeds the filters of all pipes,
 * and the sum is divided by their number to keep bigger chords from growing louder.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Steam-whistle pipes sounding a chord: each swoops up into tune, with a breath of air.</summary>
internal static class Whistle
{
    public static void Toot(Span<float> output, ReadOnlySpan<float> pipes, float length, float breath, Noise noise)
    {
        int count = Math.Min(output.Length, Shape.Samples(length));
        Span<double> phases = stackalloc double[pipes.Length];
        Span<Biquad> air = stackalloc Biquad[pipes.Length];
        for (int p = 0; p < pipes.Length; p++)
            air[p] = Biquad.BandPass(pipes[p], 12f);
        for (int i = 0; i < count; i++)
        {
            float t = i / Shape.Rate;
            // The chord begins 120 cents flat, a ratio of about 0.933, and reaches 1 after 0.09 s.
            float swoop = Shape.CentsToRatio(-120f * (1 - Shape.Rise(t, 0.09f)));
            float hiss = noise.Next();
            float x = 0;
            for (int p = 0; p < pipes.Length; p++)
            {
                phases[p] += pipes[p] * swoop / Shape.Rate;
                float angle = 2 * MathF.PI * (float)(phases[p] % 1.0);
                x += MathF.Sin(angle) + 0.15f * MathF.Sin(2 * angle) + breath * 6f * air[p].Process(hiss);
            }
            output[i] += x / pipes.Length * Shape.Hold(t, length, 0.05f, 0.1f);
        }
    }
}
