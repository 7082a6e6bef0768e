using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>An item whose picture shows while it is carried and goes three seconds after every drop.</summary>
[Needs(typeof(Image), typeof(BoxCollider), typeof(RigidBody))]
public sealed class tissue : SceneController, IDragHandler, IDragEndHandler
{
    // Recorded and never read.
    private Vector3 startPosition;

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        Owner.Require<Image>().Enabled = true;
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.RestorePhysics(Owner);
        Schedule(nameof(Getfalse), 3f);
    }

    private void Getfalse() => Owner.Require<Image>().Enabled = false;
}
