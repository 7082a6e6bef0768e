namespace Playhouse.Platform.Audio;

/// <summary>
/// The finishing every clip gets: DC removed, soft edges, its kind's loudness, a limiter that holds every
/// peak under a ceiling close to full scale, and a little silence either side so a player never starts or
/// stops on a step.
/// </summary>
internal static class Mastering
{
    public const float CeilingDbfs = -1.0f;
    public const float MarginSeconds = 0.0025f;
    public const float FadeInSeconds = 0.002f;
    public const float FadeOutSeconds = 0.012f;
    public const float LoudnessWindowSeconds = 0.05f;
    public const float LimiterAttackSeconds = 0.002f;
    public const float LimiterReleaseSeconds = 0.08f;

    // Limiting a loud onset lowers the clip's loudness a little; a few rounds bring it back to its level.
    private const int LevelRounds = 4;

    public static int MarginSamples => (int)(MarginSeconds * AudioClip.StandardSampleRate);

    /// <summary>The clip's length for a body of this many samples: the body with its margin either side.</summary>
    public static int ClipLength(int bodyLength) => bodyLength + 2 * MarginSamples;

    /// <summary>Finishes the body and writes it, with its margins, into <paramref name="clip"/> (zeroed, <see cref="ClipLength"/> long).</summary>
    public static void Finish(Span<float> body, float loudnessDbfs, Span<short> clip)
    {
        RemoveDc(body);
        Fade(body);
        float target = DbToGain(loudnessDbfs);
        float ceiling = DbToGain(CeilingDbfs);
        for (int round = 0; round < LevelRounds; round++)
        {
            float loudness = Loudness(body);
            if (loudness <= 0)
                break;
            Scale(body, target / loudness);
            Limit(body, ceiling);
        }
        // Limiting a lopsided wave (a croak) leaves it off centre; centre it again and hold the peaks.
        RemoveDc(body);
        Limit(body, ceiling);

        int margin = MarginSamples;
        for (int i = 0; i < body.Length; i++)
            clip[margin + i] = (short)MathF.Round(Math.Clamp(body[i], -ceiling, ceiling) * short.MaxValue);
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain each sample needs to stay under the ceiling, reached by a short
    /// linear ramp before the peak and given back slowly after it, so no peak passes and nothing clicks.
    /// </summary>
    public static void Limit(Span<float> x, float ceiling)
    {
        float attackStep = 1f / (LimiterAttackSeconds * AudioClip.StandardSampleRate);
        float releaseStep = 1f / (LimiterReleaseSeconds * AudioClip.StandardSampleRate);
        // The ramp before a peak climbs from its gain to 1 within one attack, so a block's gains depend on
        // no sample further ahead than that: the clip is limited a block at a time in a small buffer, not
        // with a second clip-long array (a large one, garbage as soon as the clip is made).
        int reach = 2 * (int)MathF.Ceiling(LimiterAttackSeconds * AudioClip.StandardSampleRate) + 1;
        Span<float> gain = stackalloc float[LimiterBlock + reach];
        float previous = 1f;
        for (int start = 0; start < x.Length; start += LimiterBlock)
        {
            int end = Math.Min(x.Length, start + LimiterBlock);
            int ahead = Math.Min(x.Length, end + reach);
            for (int i = start; i < ahead; i++)
                gain[i - start] = MathF.Abs(x[i]) > ceiling ? ceiling / MathF.Abs(x[i]) : 1f;
            for (int i = ahead - 2; i >= start; i--)
                gain[i - start] = MathF.Min(gain[i - start], gain[i - start + 1] + attackStep);
            for (int i = start; i < end; i++)
            {
                if (i > 0)
                    gain[i - start] = MathF.Min(gain[i - start], previous + releaseStep);
                previous = gain[i - start];
                x[i] *= previous;
            }
        }
    }

    private const int LimiterBlock = 1024;

    private static void Scale(Span<float> x, float gain)
    {
        for (int i = 0; i < x.Length; i++)
            x[i] *= gain;
    }

    /// <summary>The loudest RMS over any 50 ms window (10 ms hops): what a listener hears of a short sound.</summary>
    public static float Loudness(ReadOnlySpan<float> x)
    {
        int window = Math.Min(x.Length, (int)(LoudnessWindowSeconds * AudioClip.StandardSampleRate));
        int hop = Math.Max(1, window / 5);
        double best = 0;
        for (int start = 0; start + window <= x.Length; start += hop)
        {
            double sum = 0;
            foreach (float v in x.Slice(start, window))
                sum += v * v;
            best = Math.Max(best, sum / window);
        }
        return (float)Math.Sqrt(best);
    }

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    // A 12 Hz one-pole high-pass, run forwards then backwards so low notes keep their phase.
    private static void RemoveDc(Span<float> x)
    {
        float r = 1f - 2f * MathF.PI * 12f / AudioClip.StandardSampleRate;
        float previousIn = 0, previousOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - previousIn + r * previousOut;
            previousIn = x[i];
            x[i] = previousOut = y;
        }
        previousIn = previousOut = 0;
        for (int i = x.Length - 1; i >= 0; i--)
        {
            float y = x[i] - previousIn + r * previousOut;
            previousIn = x[i];
            x[i] = previousOut = y;
        }
    }

    private static void Fade(Span<float> x)
    {
        int fadeIn = Math.Min(x.Length / 2, (int)(FadeInSeconds * AudioClip.StandardSampleRate));
        int fadeOut = Math.Min(x.Length / 2, (int)(FadeOutSeconds * AudioClip.StandardSampleRate));
        for (int i = 0; i < fadeIn; i++)
            x[i] *= RaisedCosine((float)i / fadeIn);
        for (int i = 0; i < fadeOut; i++)
            x[x.Length - 1 - i] *= RaisedCosine((float)i / fadeOut);
    }

    private static float RaisedCosine(float t) => 0.5f - 0.5f * MathF.Cos(MathF.PI * t);
}
