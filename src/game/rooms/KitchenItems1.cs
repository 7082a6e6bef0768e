using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>A kitchen thing that is only carried about and dropped: fruit, a cup, a loaf.</summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class KitchenItems1 : SceneController, IDragHandler, IDragEndHandler
{
    // Recorded as the scene starts; nothing sends the object back to it.
    private Vector3 startPosition;

    protected override void OnStart()
    {
        startPosition = Owner.Position;
        SetDisplay(1440, 720, true);
    }

    // Bound to a control it reads the control's name and does nothing with it.
    public void onbtns() => _ = SelectedControlName;

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);
}
