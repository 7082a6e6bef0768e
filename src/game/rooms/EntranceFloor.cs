/*
 * Runs a room from one tap handler: onbtns compares the selected control's name with fixed
 * strings, then swaps paired objects, starts effects or leaves the scene. The two objects of a
 * pair stand for the two states of one thing, so a tap shows one and hides the other. Work that
 * must come later, such as stopping an animator or loading the next floor, is handed to Schedule
 * by method name. Carrying the object is separate and touches none of the room's fields.
 */
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The entrance hall: two doors, two roof lamps, the front door with the garden behind it, two star
/// frames and a mirror that dance for half a second, the music, and the ways back to the garden and
/// up the stairs. The object it sits on can be carried and dropped.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class EntranceFloor : SceneController, IDragHandler, IDragEndHandler
{
    /// <summary>
    /// Tapping "opendoor1" hides OpenDoor1 and shows Close1, and "closedoor1" swaps them back; the
    /// second door works alike.
    /// </summary>
    public SceneObject OpenDoor1 = null!;
    public SceneObject OpenDoor2 = null!;
    public SceneObject Close1 = null!;
    public SceneObject Close2 = null!;
    public SceneObject RoofLamp1 = null!;
    public SceneObject RoofLamp2 = null!;
    public SceneObject RoofLamp1ON = null!;
    public SceneObject RoofLamp2ON = null!;
    public SceneObject entrancedoorOpen = null!;
    public SceneObject entrancedoorclose = null!;
    public SceneObject outdoor = null!;
    public SceneObject frame1 = null!;
    public SceneObject frame2 = null!;
    public SceneObject mirror = null!;
    public SceneObject layer = null!;
    public ParticleEmitter Bell = null!;
    public SoundSource music = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    /// <summary>
    /// The strings must match the controls' names exactly, spaces and capitals included; a name
    /// with no branch here does nothing.
    /// </summary>
    public void onbtns()
    {
        if (SelectedControlName == "opendoor1")
        {
            OpenDoor1.SetActive(false);
            Close1.SetActive(true);
        }
        if (SelectedControlName == "MUSIC")
        {
            Bell.Play();
            music.Play();
        }
        if (SelectedControlName == "btn")
        {
            LoadScene("Garden");
            ShowInterstitial();
        }
        if (SelectedControlName == "Btn1")
        {
            // The layer shows at once and SceneGetTrue loads "1st floor" 1.5 seconds later,
            // whereas "btn" loads its scene without a wait.
            layer.SetActive(true);
            Schedule(nameof(SceneGetTrue), 1.5f);
            ShowInterstitial();
        }
        if (SelectedControlName == "opendoor2")
        {
            OpenDoor2.SetActive(false);
            Close2.SetActive(true);
        }
        if (SelectedControlName == "closedoor1")
        {
            OpenDoor1.SetActive(true);
            Close1.SetActive(false);
        }
        if (SelectedControlName == "closedoor2")
        {
            OpenDoor2.SetActive(true);
            Close2.SetActive(false);
        }
        if (SelectedControlName == "rootlamp")
        {
            RoofLamp1.SetActive(false);
            RoofLamp1ON.SetActive(true);
        }
        if (SelectedControlName == "rootlamp 2")
        {
            RoofLamp2.SetActive(false);
            RoofLamp2ON.SetActive(true);
        }
        if (SelectedControlName == "rootlamp ON")
        {
            RoofLamp1.SetActive(true);
            RoofLamp1ON.SetActive(false);
        }
        if (SelectedControlName == "rootlamp ON2")
        {
            RoofLamp2.SetActive(true);
            RoofLamp2ON.SetActive(false);
        }
        if (SelectedControlName == "entrance door")
        {
            entrancedoorOpen.SetActive(true);
            entrancedoorclose.SetActive(false);
            outdoor.SetActive(true);
        }
        if (SelectedControlName == "Border")
        {
            entrancedoorOpen.SetActive(false);
            entrancedoorclose.SetActive(true);
        }
        if (SelectedControlName == "StarFrame1")
        {
            // Only the animator is switched, so the frame object itself stays active; GEtActive1
            // turns the animator off half a second later. The second frame and the mirror do the
            // same through their own methods.
            frame1.Require<Animator>().Enabled = true;
            Schedule(nameof(GEtActive1), 0.5f);
        }
        if (SelectedControlName == "StarFrame2")
        {
            frame2.Require<Animator>().Enabled = true;
            Schedule(nameof(GEtActive2), 0.5f);
        }
        if (SelectedControlName == "mirror")
        {
            mirror.Require<Animator>().Enabled = true;
            Schedule(nameof(GEtActive3), 0.5f);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
    }

    /// <summary>
    /// Undoes the suspension that OnDrag repeats on every drag event.
    /// </summary>
    public void OnEndDrag(PointerEvent pointer) => DragSteps.RestorePhysics(Owner);

    /// <summary>
    /// Reached through Schedule by its name; nameof at the call keeps that name in step if the
    /// method is renamed.
    /// </summary>
    private void SceneGetTrue() => LoadScene("1st floor");

    private void GEtActive1() => frame1.Require<Animator>().Enabled = false;

    private void GEtActive2() => frame2.Require<Animator>().Enabled = false;

    private void GEtActive3() => mirror.Require<Animator>().Enabled = false;
}
