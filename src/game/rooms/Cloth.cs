using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The laundry. On a garment, it carries the garment and puts it into the washing machine at the first
/// touch, showing its laundry in the drum; bound to "open" and "close", it swaps the machine's door and,
/// opening on all three pieces of laundry, makes the dress.
/// </summary>
public sealed class Cloth : SceneController, IDragHandler, IDragEndHandler
{
    public SceneObject cloth1 = null!;
    public SceneObject cloth2 = null!;
    public SceneObject cloth3 = null!;
    public SceneObject open = null!;
    public SceneObject close = null!;
    public SceneObject dress = null!;

    public void onPianoKeys()
    {
        if (SelectedControlName == "open")
        {
            open.SetActive(false);
            close.SetActive(true);
            if (cloth1.ActiveInHierarchy && cloth2.ActiveInHierarchy && cloth3.ActiveInHierarchy)
            {
                dress.SetActive(true);
                cloth3.SetActive(false);
                cloth2.SetActive(false);
                cloth1.SetActive(false);
            }
        }
        if (SelectedControlName == "close")
        {
            open.SetActive(true);
            close.SetActive(false);
            dress.SetActive(false);
        }
    }

    public void OnDrag(PointerEvent pointer) =>
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);

    public void OnEndDrag(PointerEvent pointer) { }

    protected override void OnCollision(SceneObject other)
    {
        if (Owner.Name == "shirt1" && other.Name == "washing machine")
        {
            Owner.SetActive(false);
            cloth1.SetActive(true);
        }
        if (Owner.Name == "shirt2" && other.Name == "washing machine")
        {
            Owner.SetActive(false);
            cloth2.SetActive(true);
        }
        if (Owner.Name == "nikkr" && other.Name == "washing machine")
        {
            Owner.SetActive(false);
            cloth3.SetActive(true);
        }
    }
}
