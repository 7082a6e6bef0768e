using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// An item a character wears: the moment it goes on, it sits at the place on the character made for it (a
/// crown on the head, headphones over the ears), wherever it happened to touch. It follows the item's own
/// controller, which puts it on.
/// </summary>
public sealed class WornInPlace : SceneController
{
    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Parent?.Parent != other)
            return;
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalEulerAngles = Vector3.Zero;
    }
}
