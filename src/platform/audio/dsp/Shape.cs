namespace Playhouse.Platform.Audio;

/// <summary>Envelope shapes shared by the voices; t is in seconds unless said otherwise.</summary>
internal static class Shape
{
    public const float Rate = AudioClip.StandardSampleRate;

    /// <summary>0 to 1 along a raised cosine over <paramref name="length"/> seconds, then 1.</summary>
    public static float Rise(float t, float length) =>
        t >= length ? 1f : t <= 0 ? 0f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / length);

    /// <summary>Exponential fall reaching -60 dB after <paramref name="t60"/> seconds.</summary>
    public static float Decay(float t, float t60) => MathF.Exp(-6.9078f * t / t60);

    /// <summary>A struck sound: quick raised-cosine rise, then exponential fall.</summary>
    public static float Strike(float t, float attack, float t60) =>
        t < attack ? Rise(t, attack) : Decay(t - attack, t60);

    /// <summary>Soft rise and fall that hold 1 in between: the shape of a held note.</summary>
    public static float Hold(float t, float length, float attack, float release) =>
        Rise(t, attack) * Rise(length - t, release);

    /// <summary>A bump from 0 up to 1 and back to 0 over the unit interval.</summary>
    public static float Bump(float x) => x is <= 0 or >= 1 ? 0f : MathF.Sin(MathF.PI * x);

    public static float CentsToRatio(float cents) => MathF.Pow(2f, cents / 1200f);

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);
}
