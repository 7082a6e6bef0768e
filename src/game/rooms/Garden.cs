/*
 * Answers the room's taps by control name in onbtns, and runs the dog's play from the drag and
 * collision methods. A touch on the trampoline or the toy starts the play through ToyPlay, and a
 * scheduled method ends it ten seconds later. The dog's collider then stays off for half a second
 * until ColliderTrue turns it on, a step both kinds of play share.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The garden: the open/close pair, the door bell, the garden reveal and three exits; and the dog
/// it sits on, which can be carried and, dropped on the trampoline or the toy, plays for ten seconds.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class Garden : SceneController, IDragHandler, IDragEndHandler
{
    // Never written: the dog always comes back at the world origin.
    private Vector3 startPosition = Vector3.Zero;

    public SceneObject Open = null!;
    public SceneObject Close = null!;
    public SceneObject garden = null!;
    public ParticleEmitter Bell = null!;
    public SceneObject trampoline = null!;
    /// <summary>
    /// StartJumping and StopJumping are both handed jumpdog, jump and trampoline, so the two calls
    /// must be kept in step.
    /// </summary>
    public SceneObject jumpdog = null!;
    public SceneObject toy = null!;
    public SceneObject jump = null!;
    public SceneObject animation = null!;
    public SceneObject bg2 = null!;
    public SceneObject toycharacter = null!;
    public SceneObject toycharacter1 = null!;
    public SceneObject toycharacter2 = null!;
    public SceneObject piano = null!;
    public SoundSource doorbell = null!;
    public SceneObject parent = null!;
    /// <summary>
    /// The objects toy1 to toy3 matter only when the rocking ends: StopRocking is given them,
    /// StartRocking is not.
    /// </summary>
    public SceneObject toy1 = null!;
    public SceneObject toy2 = null!;
    public SceneObject toy3 = null!;
    public SceneObject layer = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void onbtns()
    {
        if (SelectedControlName == "close")
        {
            Close.SetActive(false);
            Open.SetActive(true);
        }
        if (SelectedControlName == "home")
        {
            LoadScene("MainScene");
            ShowInterstitial();
        }
        if (SelectedControlName == "open")
        {
            Close.SetActive(true);
            Open.SetActive(false);
        }
        if (SelectedControlName == "doorbell")
        {
            Bell.Play();
            doorbell.Play();
        }
        if (SelectedControlName == "garden")
        {
            // The garden takes the place of bg2 and stays, while animation is hidden again after
            // one second by AnimatuionGetFalse.
            garden.SetActive(true);
            animation.SetActive(true);
            bg2.SetActive(false);
            Schedule(nameof(AnimatuionGetFalse), 1f);
        }
        if (SelectedControlName == "btn")
        {
            // The layer shows during the 1.5 seconds before the scene loads; "piano" uses it too
            // but leads to another scene, and "home" loads without a wait.
            layer.SetActive(true);
            Schedule(nameof(SceneGetTrue), 1.5f);
            ShowInterstitial();
        }
        if (SelectedControlName == "piano")
        {
            layer.SetActive(true);
            Schedule(nameof(Scene1GetTrue), 1.5f);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.GardenDepth);
        DragSteps.SuspendPhysics(Owner);
        DragSteps.BringToFront(Owner);
        DragSteps.SetScale(Owner, 0.7f);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.RestorePhysics(Owner);
        // Reverses the BringToFront made during the drag, so a dropped dog no longer stays in
        // front.
        DragSteps.SendToBack(Owner);
    }

    protected override void OnCollision(SceneObject other)
    {
        // Play starts only for an object named "Dog"; under any other name the object is merely
        // carried.
        if (Owner.Name == "Dog" && other.Name == "trampoline")
        {
            ToyPlay.StartJumping(Owner, jumpdog, jump, trampoline);
            Schedule(nameof(charactergettrue), 10f);
        }
        if (Owner.Name == "Dog" && other.Name == "Toy")
        {
            ToyPlay.StartRocking(Owner, toy, toycharacter, toycharacter1, toycharacter2);
            Schedule(nameof(character1gettrue), 10f);
        }
    }

    private void SceneGetTrue() => LoadScene("GroundFloor");

    private void Scene1GetTrue() => LoadScene("Piano");

    private void AnimatuionGetFalse() => animation.SetActive(false);

    private void charactergettrue()
    {
        ToyPlay.StopJumping(Owner, startPosition, jumpdog, jump, trampoline);
        // A touch at 0 seconds ends its play at 10, and the collider is back at 10.5. While it is
        // off, the returned dog cannot start another round through it.
        Owner.Require<BoxCollider>().Enabled = false;
        Schedule(nameof(ColliderTrue), 0.5f);
    }

    private void character1gettrue()
    {
        ToyPlay.StopRocking(Owner, startPosition, toy, toycharacter, toycharacter1, toycharacter2, toy1, toy2, toy3);
        Owner.Require<BoxCollider>().Enabled = false;
        Schedule(nameof(ColliderTrue), 0.5f);
    }

    private void ColliderTrue() => Owner.Require<BoxCollider>().Enabled = true;
}
