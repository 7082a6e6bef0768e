using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// An item a character wears: the moment it goes on, it sits at the place on the character made for it (a
/// crown on the head, headphones over the ears), wherever it happened to touch, and the character's playing
/// pictures (riding, jumping) wear it too until it is taken off. It follows the item's own controller,
/// which puts it on and takes it off.
/// </summary>
public sealed class WornInPlace : SceneController, IDragBeginHandler
{
    /// <summary>The item as each playing picture of the wearer shows it, hidden while it is not worn.</summary>
    public SceneObject[] looks = null!;

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Parent?.Parent != other)
            return;
        Owner.LocalPosition = Vector3.Zero;
        Owner.LocalEulerAngles = Vector3.Zero;
        ShowLooks(true);
    }

    public void OnBeginDrag(PointerEvent pointer) => ShowLooks(false);

    private void ShowLooks(bool worn)
    {
        foreach (var look in looks)
            look.SetActive(worn);
    }
}
