/*
 * Supplies the particle settings the frame benchmark gives its emitters. At 30 particles a second
 * living 1 second on average, about 30 of the 64 slots are in use, so the cap doesn't cut
 * emission.
 */
using Playhouse.Platform;

namespace Playhouse.Benchmarks;

internal static class BenchmarkPresets
{
    /// <summary>A steady stream that keeps its pool about half full.</summary>
    public static ParticlePreset Sparkles() => new()
    {
        Name = "bench-sparkles",
        Sprite = "common/sparkle",
        Rate = 30,
        Looping = true,
        Duration = 1,
        Lifetime = new FloatRange(0.8f, 1.2f),
        Speed = new FloatRange(1, 3),
        Spread = 60,
        Gravity = -2,
        SizeStart = 0.3f,
        SizeEnd = 0.05f,
        ColorEnd = new Color32(255, 255, 255, 0),
        Spin = new FloatRange(-90, 90),
        MaxParticles = 64,
    };
}
