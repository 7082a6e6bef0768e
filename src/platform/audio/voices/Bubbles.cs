namespace Playhouse.Platform.Audio;

/// <summary>A single bubble or droplet: a sine whose pitch rises as it rings away (the way a bubble shrinks).</summary>
internal static class Bubbles
{
    public static void Blip(Span<float> output, float start, float hz, float length, float level)
    {
        int first = Shape.Samples(start);
        int count = Math.Min(output.Length - first, Shape.Samples(length * 3));
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / Shape.Rate;
            phase += hz * (1 + 1.5f * t / length) / Shape.Rate;
            float envelope = Shape.Rise(t, 0.002f) * MathF.Exp(-3f * t / length) * Shape.Rise(length * 3 - t, length * 0.5f);
            output[first + i] += level * MathF.Sin(2 * MathF.PI * (float)(phase % 1.0)) * envelope;
        }
    }
}
