using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The "round papper": dropped on "character1" it goes onto the child, its own picture giving way to
/// <see cref="Paper"/>; picked up again it comes off and looks like itself.
/// </summary>
[Needs(typeof(Image), typeof(BoxCollider), typeof(RigidBody))]
public sealed class paper : SceneController, IDragHandler, IDragEndHandler, IDragBeginHandler
{
    // Recorded and never read.
    private Vector3 startPosition;
    public SceneObject parent = null!;
    public SceneObject Paper = null!;

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnBeginDrag(PointerEvent pointer)
    {
        if (Owner.Name == "round papper")
        {
            DragSteps.Reparent(Owner, parent);
            Owner.Require<Image>().Enabled = true;
            Paper.SetActive(false);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Name == "round papper" && other.Name == "character1")
        {
            DragSteps.Reparent(Owner, other.GetChild(10));
            Owner.Require<Image>().Enabled = false;
            Paper.SetActive(true);
            Paper.LocalScale = new Vector3(1.3416f);
        }
    }
}
