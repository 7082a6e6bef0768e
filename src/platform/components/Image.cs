using System.Numerics;

namespace Playhouse.Platform;

/// <summary>A picture drawn at the object's place, tinted, optionally clipped from the left by a fill amount.</summary>
public sealed class Image : Component
{
    /// <summary>Sprite name: the path of an SVG under content/art, without extension.</summary>
    public string Sprite { get; set; } = "";

    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Horizontal fill from the left, 0..1 (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Whether the pointer may hit this image as the scene file says: true blocks what lies beneath,
    /// false lets the pointer through; null follows <see cref="TakesHits"/>'s rule.
    /// </summary>
    public bool? Hits { get; set; }

    /// <summary>
    /// Whether the pointer can hit this image: what can be tapped or dragged (a control or a drag
    /// handler on its object or one above it), unless <see cref="Hits"/> says otherwise. Decided
    /// when the scene is built.
    /// </summary>
    public bool TakesHits { get; private set; }

    internal override void Attach(Scene scene) => TakesHits = Hits ?? CanBeTappedOrDragged(Owner);

    private static bool CanBeTappedOrDragged(SceneObject o)
    {
        for (var at = o; at != null; at = at.Parent)
        {
            if (at.GetComponent<Control>() != null)
                return true;
            foreach (var c in at.Controllers)
                if (c is IDragBeginHandler or IDragHandler or IDragEndHandler)
                    return true;
        }
        return false;
    }

    /// <summary>True when the world point lies inside the drawn picture.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        var m = Owner.WorldMatrix;
        // Only the x-y part matters: the picture lies in the object's local plane z = 0.
        var det = m.M11 * m.M22 - m.M12 * m.M21;
        if (MathF.Abs(det) < 1e-9f)
            return false;
        var dx = worldPoint.X - m.M41;
        var dy = worldPoint.Y - m.M42;
        var lx = (dx * m.M22 - dy * m.M21) / det;
        var ly = (dy * m.M11 - dx * m.M12) / det;
        return MathF.Abs(lx) <= Size.X / 2 && MathF.Abs(ly) <= Size.Y / 2;
    }
}
