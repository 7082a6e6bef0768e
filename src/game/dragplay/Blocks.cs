using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>A toy block: picked up, carried on top of everything, dropped to fall and stack.</summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class Blocks : SceneController, IDragHandler, IDragEndHandler
{
    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.BringToFront(Owner);
        DragSteps.SuspendPhysics(Owner);
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);
}
