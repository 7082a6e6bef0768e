using System.Numerics;

namespace Playhouse.Platform;

/// <summary>One live particle, in world space, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Seconds since it was spawned.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>Current width and height in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>Degrees about z.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Degrees per second about z.</summary>
    public float Spin { get; internal set; }

    public Color32 Color { get; internal set; }
}
