using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The flower road's back control, whose animation runs out in two half-second steps, on an object
/// that can be carried on top of everything and falls when let go.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class Drag : SceneController, IDragHandler, IDragEndHandler
{
    // Recorded like every carried object's home; this one never goes back there.
    private Vector3 startPosition;
    public SceneObject bg = null!;
    public SceneObject bg2 = null!;
    public SceneObject ani = null!;

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnbtnBack()
    {
        bg.SetActive(false);
        ani.SetActive(true);
        ani.Require<Animator>().Play("2");
        Schedule(nameof(Agg), 0.5f);
    }

    private void Agg()
    {
        bg2.SetActive(true);
        Schedule(nameof(Agg1), 0.5f);
    }

    private void Agg1() => ani.SetActive(false);

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        DragSteps.BringToFront(Owner);
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);
}
