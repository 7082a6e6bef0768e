namespace Playhouse.Platform;

/// <summary>Makes the object's box collider a dynamic body that falls with its gravity scale.</summary>
public sealed class RigidBody : Component
{
    public float GravityScale { get; set; } = 1f;
}
