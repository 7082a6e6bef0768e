/*
 * Carries an item with the pointer, suspending physics on each drag event and restoring it at the
 * drop. Starting a drag and touching "character1" also change its parent, but only for an object
 * named "MUSIC".
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>The "MUSIC" item: dropped on "character1" it goes onto the child; picked up again it comes off.</summary>
[Needs(typeof(Image), typeof(BoxCollider), typeof(RigidBody))]
public sealed class tissue1 : SceneController, IDragHandler, IDragEndHandler, IDragBeginHandler
{
    // Recorded and never read.
    private Vector3 startPosition;
    public SceneObject parent = null!;

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Owner.Name == "MUSIC")
            DragSteps.Reparent(Owner, parent);
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        Owner.Require<Image>().Enabled = true;
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);

    protected override void OnCollision(SceneObject other)
    {
        // The item hangs from the character's child at index 9, so reordering that character's
        // children would put it somewhere else.
        if (Owner.Name == "MUSIC" && other.Name == "character1")
            DragSteps.Reparent(Owner, other.GetChild(9));
    }
}
