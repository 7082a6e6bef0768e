/*
 * Puts a carried character to bed on contact. Dragging only moves the owner and leaves its
 * collider alone, so OnCollision can answer while the finger is still down. The owner's name then
 * selects a bed picture and one of two col objects, and ToBed shows those and hides the owner.
 */
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// One of the ten little ones, "character2" to "character11": carried under the finger, it goes to bed
/// the moment it touches it, and its own picture in the bed shows instead.
/// </summary>
[Needs(typeof(BoxCollider))]
public sealed class Character1 : SceneController, IDragHandler, IDragEndHandler
{
    public SceneObject col1 = null!;
    public SceneObject col2 = null!;
    [MinLength(10)]
    public SceneObject[] character = null!;
    private Vector3 startPosition;

    protected override void OnStart() => startPosition = Owner.Position;

    public void OnDrag(PointerEvent pointer) =>
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);

    public void OnEndDrag(PointerEvent pointer) { }

    protected override void OnCollision(SceneObject other)
    {
        // The elements do not follow the names' numbers: character6 takes element 0, character2 to
        // character5 take 1 to 4, and character7 to character11 take 5 to 9. So character9 shows
        // character[7], and reordering the array would put the wrong picture in bed.
        if (Owner.Name == "character6" && other.Name == "bed")
            ToBed(character[0], col1);
        if (Owner.Name == "character2" && other.Name == "bed")
            ToBed(character[1], col1);
        if (Owner.Name == "character3" && other.Name == "bed")
            ToBed(character[2], col1);
        if (Owner.Name == "character4" && other.Name == "bed")
            ToBed(character[3], col1);
        if (Owner.Name == "character5" && other.Name == "bed")
            ToBed(character[4], col1);
        if (Owner.Name == "character7" && other.Name == "bed")
            ToBed(character[5], col2);
        if (Owner.Name == "character8" && other.Name == "bed")
            ToBed(character[6], col2);
        if (Owner.Name == "character9" && other.Name == "bed")
            ToBed(character[7], col2);
        if (Owner.Name == "character10" && other.Name == "bed")
            ToBed(character[8], col2);
        if (Owner.Name == "character11" && other.Name == "bed")
            ToBed(character[9], col2);
    }

    private void ToBed(SceneObject inBed, SceneObject col)
    {
        inBed.SetActive(true);
        Owner.SetActive(false);
        // Moved while hidden, so the jump home is not seen; it relies on OnStart having recorded
        // the position.
        Owner.Position = startPosition;
        col.SetActive(true);
    }
}
