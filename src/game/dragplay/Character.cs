/*
 * Drives the character from three sources: control taps through onbtns, drag events, and
 * collisions. Dragging turns the collider off and letting go turns it back on, so it is a drop
 * that lets OnCollision choose between sitting, standing, jumping, rocking and going to bed.
 * Jumping and rocking are handed to ToyPlay, and a scheduled call ten seconds later undoes them.
 * Collisions are acted on only when the owner is named "character1".
 */
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The child "character1": carried at half size, it sits on the stool, sofa or chair and stands
/// anywhere else, jumps on the trampoline or plays with the toy for ten seconds, and goes to bed.
/// It also shows the picture grid and puts it away.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class Character : SceneController, IDragHandler, IDragEndHandler
{
    /// <summary>
    /// Seated and Standing index 0 to 3 in both leg arrays, so fewer than four elements would fail
    /// and a fifth would not be switched.
    /// </summary>
    [MinLength(4)]
    public SceneObject[] standleg = null!;
    [MinLength(4)]
    public SceneObject[] sitleg = null!;
    public SceneObject jump = null!;
    public SceneObject toy = null!;
    public SceneObject jumpcharacter = null!;
    public SceneObject toycharacter = null!;
    public SceneObject toycharacter1 = null!;
    public SceneObject toycharacter2 = null!;
    public SceneObject dog = null!;
    public SceneObject trampoline = null!;
    public SceneObject grid = null!;
    public SceneObject btn = null!;
    // Never written: after jumping or playing the child comes back at the world origin.
    private Vector3 StartPosition = Vector3.Zero;
    public SceneObject parent = null!;
    public SceneObject toy1 = null!;
    public SceneObject toy2 = null!;
    public SceneObject toy3 = null!;
    public SceneObject bed1character = null!;
    public SceneObject bed2character = null!;
    public SceneObject col1 = null!;
    public SceneObject col2 = null!;
    // Never written either: a second after going to bed the hidden child is moved to the origin.
    private Vector3 startPosition = Vector3.Zero;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void onbtns()
    {
        if (SelectedControlName == "icon")
        {
            grid.Require<Animator>().Enabled = true;
            grid.SetActive(true);
            btn.SetActive(true);
        }
        if (SelectedControlName == "Button")
        {
            grid.Require<Animator>().Play("Grid1");
            btn.SetActive(false);
            // The grid stays active for one more second so that "Grid1" can be seen; hiding it at
            // once would cut the animation off.
            Schedule(nameof(Getfac), 1f);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        DragSteps.Reparent(Owner, parent);
        // Set after the reparenting because local scale counts against the parent. Nothing in this
        // class sets it back on release, so the child stays at this size.
        DragSteps.SetScale(Owner, 0.5f);
    }

    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);

    protected override void OnCollision(SceneObject other)
    {
        // This test has to come first: whatever is not the stool gives standing legs, and the
        // later tests override that. Touching "sofa" runs Standing, then Seated, and ends seated;
        // placed last, this test would leave the child standing there. The trampoline, toy and
        // beds also get standing legs before the child is hidden.
        if (Owner.Name == "character1")
        {
            if (other.Name == "stool")
                Seated();
            else
                Standing();
        }
        if (Owner.Name == "character1" && other.Name == "sofa")
            Seated();
        if (Owner.Name == "character1" && other.Name == "chair1")
            Seated();
        if (Owner.Name == "character1" && other.Name == "trampoline")
        {
            ToyPlay.StartJumping(Owner, jumpcharacter, jump, trampoline);
            // The owner is hidden by now, so this call has to run for a hidden object: it shows
            // the child again and turns the trampoline's collider back on.
            Schedule(nameof(charactergettrue), 10f);
        }
        if (Owner.Name == "character1" && other.Name == "Toy")
        {
            ToyPlay.StartRocking(Owner, toy, toycharacter, toycharacter1, toycharacter2);
            Schedule(nameof(character1gettrue), 10f);
        }
        if (Owner.Name == "character1" && other.Name == "bed1")
        {
            Owner.SetActive(false);
            bed1character.SetActive(true);
            col1.SetActive(false);
            // This call only moves the child and does not show it again. A position given to the
            // child within that second is overwritten.
            Schedule(nameof(Position1True), 1f);
        }
        if (Owner.Name == "character1" && other.Name == "bed2")
        {
            Owner.SetActive(false);
            bed2character.SetActive(true);
            col2.SetActive(false);
            Schedule(nameof(Position2True), 1f);
        }
    }

    private void Seated()
    {
        for (var i = 0; i < 4; i++)
            standleg[i].SetActive(false);
        for (var i = 0; i < 4; i++)
            sitleg[i].SetActive(true);
    }

    private void Standing()
    {
        for (var i = 0; i < 4; i++)
            standleg[i].SetActive(true);
        for (var i = 0; i < 4; i++)
            sitleg[i].SetActive(false);
    }

    private void Getfac() => grid.SetActive(false);

    private void charactergettrue() => ToyPlay.StopJumping(Owner, StartPosition, jumpcharacter, jump, trampoline);

    private void character1gettrue() =>
        ToyPlay.StopRocking(Owner, StartPosition, toy, toycharacter, toycharacter1, toycharacter2, toy1, toy2, toy3);

    private void Position1True() => Owner.Position = startPosition;

    private void Position2True() => Owner.Position = startPosition;
}
