using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// A box for 2D physics. Without a rigid body it is static; a trigger reports touches without pushing.
/// Its size is the image size (or its own) times the world scale.
/// </summary>
public sealed class BoxCollider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>Own size in local units; null follows the image.</summary>
    public Vector2? Size { get; set; }

    /// <summary>The box in the object's local units.</summary>
    public Vector2 LocalSize => Size ?? Owner.GetComponent<Image>()?.Size ?? Vector2.One;

    internal override void Attach(Scene scene) => scene.Physics.Add(this);
}
