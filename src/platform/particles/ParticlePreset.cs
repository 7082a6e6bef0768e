using System.Numerics;

namespace Playhouse.Platform;

/// <summary>The settings of a particle emitter, as content describes them.</summary>
public sealed record ParticlePreset
{
    public string Name { get; init; } = "";

    /// <summary>Sprite each particle is drawn with, e.g. "common/sparkle".</summary>
    public string Sprite { get; init; } = "common/circle-soft";

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; init; }

    public IReadOnlyList<ParticleBurst> Bursts { get; init; } = [];

    /// <summary>Seconds of one emission cycle; bursts are timed within it.</summary>
    public float Duration { get; init; } = 1f;

    /// <summary>Whether the cycle repeats until stopped; otherwise emission ends after one.</summary>
    public bool Looping { get; init; }

    public FloatRange Lifetime { get; init; } = new(1f);

    /// <summary>World units per second at spawn.</summary>
    public FloatRange Speed { get; init; } = new(1f);

    /// <summary>Degrees from +x, counter-clockwise: 90 is straight up.</summary>
    public float Direction { get; init; } = 90f;

    /// <summary>Full width in degrees of the cone around the direction.</summary>
    public float Spread { get; init; }

    /// <summary>Downward pull in world units per second squared; negative floats up.</summary>
    public float Gravity { get; init; }

    /// <summary>Size in world units at spawn and at the end of life.</summary>
    public float SizeStart { get; init; } = 0.3f;
    public float SizeEnd { get; init; } = 0.3f;

    public Color32 ColorStart { get; init; } = Color32.White;
    public Color32 ColorEnd { get; init; } = Color32.White;

    /// <summary>Degrees at spawn.</summary>
    public FloatRange StartRotation { get; init; }

    /// <summary>Degrees per second.</summary>
    public FloatRange Spin { get; init; }

    /// <summary>Width and height of the rectangle around the emitter that particles spawn in.</summary>
    public Vector2 SpawnArea { get; init; }

    /// <summary>The most particles alive at once; the pool holds this many.</summary>
    public int MaxParticles { get; init; } = 32;
}
