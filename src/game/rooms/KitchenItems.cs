/*
 * Switches a kitchen's props on and off by the name of the tapped control, and lets the owner
 * object be dragged. onbtns reads SelectedControlName and runs the branch for that exact name;
 * doors and pans go through small helpers by index, the rest are switched in place. No field
 * records what is on: that lives in which objects are active, which emitters play and whether the
 * hood's animator is enabled. Dragging is separate: OnDrag moves the owner and suspends its
 * physics, and OnEndDrag restores it.
 */
using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The kitchen: five cupboard doors, the tap, the extractor hood, a candle, the fridge with its cold
/// air, and the cooker's five knobs (four pans that steam, the oven that glows red). The object it
/// sits on can be carried on top of everything and dropped.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class KitchenItems : SceneController, IDragHandler, IDragEndHandler
{
    // Recorded as the scene starts; nothing sends the object back to it.
    private Vector3 startPosition;

    /// <summary>
    /// OpenDoor and CloseDoor run in parallel: index n holds the two pictures of one cupboard, and
    /// the helpers show one as they hide the other, so both arrays must be in the same order.
    /// </summary>
    [MinLength(5)]
    public SceneObject[] OpenDoor = [];
    [MinLength(5)]
    public SceneObject[] CloseDoor = [];
    /// <summary>
    /// Shown while a cooker knob is on; indices 0 to 3 pair with Smoke, and index 4 goes with
    /// redlayer for the oven.
    /// </summary>
    [MinLength(5)]
    public SceneObject[] btns = [];
    public ParticleEmitter water = null!;
    public SceneObject exaust = null!;
    /// <summary>
    /// Shown while the hood is off, btn2 while it runs. The control names "btn1" and "btn2" in
    /// onbtns mean something else: they turn on the first two pans.
    /// </summary>
    public SceneObject btn1 = null!;
    public SceneObject btn2 = null!;
    public SceneObject candle = null!;
    public SceneObject fire = null!;
    public SceneObject nulbtn = null!;
    public SceneObject particle = null!;
    public SceneObject open = null!;
    public SceneObject close = null!;
    public SceneObject redlayer = null!;
    [MinLength(4)]
    public ParticleEmitter[] Smoke = [];

    protected override void OnStart()
    {
        startPosition = Owner.Position;
        SetDisplay(1440, 720, true);
    }

    /// <summary>
    /// Names are compared case-sensitively, so "Button1" stops the hood while "button1" turns off
    /// the first pan. A name without a branch does nothing, so renaming a control in the scene cuts
    /// its link without an error.
    /// </summary>
    public void onbtns()
    {
        // Control names count from 1, the arrays from 0: "close3" calls CloseDoorOpens(2), which
        // hides CloseDoor[2] and shows OpenDoor[2].
        if (SelectedControlName == "close1")
            CloseDoorOpens(0);
        if (SelectedControlName == "close2")
            CloseDoorOpens(1);
        if (SelectedControlName == "close3")
            CloseDoorOpens(2);
        if (SelectedControlName == "close4")
            CloseDoorOpens(3);
        if (SelectedControlName == "close5")
            CloseDoorOpens(4);
        if (SelectedControlName == "open1")
            OpenDoorCloses(0);
        if (SelectedControlName == "open2")
            OpenDoorCloses(1);
        if (SelectedControlName == "open3")
            OpenDoorCloses(2);
        if (SelectedControlName == "open4")
            OpenDoorCloses(3);
        if (SelectedControlName == "open5")
            OpenDoorCloses(4);
        if (SelectedControlName == "nul")
        {
            water.Play();
            nulbtn.SetActive(true);
        }
        // The control named "particle" turns off the tap; the field particle is switched with the
        // fridge door below.
        if (SelectedControlName == "particle")
        {
            water.Stop();
            nulbtn.SetActive(false);
        }
        if (SelectedControlName == "Button")
        {
            exaust.Require<Animator>().Enabled = true;
            btn1.SetActive(false);
            btn2.SetActive(true);
        }
        if (SelectedControlName == "Button1")
        {
            exaust.Require<Animator>().Enabled = false;
            btn1.SetActive(true);
            btn2.SetActive(false);
        }
        if (SelectedControlName == "candle1")
        {
            fire.SetActive(true);
            candle.SetActive(true);
        }
        if (SelectedControlName == "fire")
        {
            fire.SetActive(false);
            candle.SetActive(false);
        }
        if (SelectedControlName == "closebtn")
        {
            close.SetActive(false);
            open.SetActive(true);
            particle.SetActive(true);
        }
        if (SelectedControlName == "openbtn")
        {
            close.SetActive(true);
            open.SetActive(false);
            particle.SetActive(false);
        }
        if (SelectedControlName == "btn1")
            PictureOn(0);
        if (SelectedControlName == "btn2")
            PictureOn(1);
        if (SelectedControlName == "btn3")
            PictureOn(2);
        if (SelectedControlName == "btn4")
            PictureOn(3);
        if (SelectedControlName == "btn5")
        {
            redlayer.SetActive(true);
            btns[4].SetActive(true);
        }
        if (SelectedControlName == "button1")
            PictureOff(0);
        if (SelectedControlName == "button2")
            PictureOff(1);
        if (SelectedControlName == "button3")
            PictureOff(2);
        if (SelectedControlName == "button4")
            PictureOff(3);
        if (SelectedControlName == "button5")
        {
            redlayer.SetActive(false);
            btns[4].SetActive(false);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        DragSteps.BringToFront(Owner);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.RestorePhysics(Owner);
        DragSteps.SendToBack(Owner);
    }

    private void CloseDoorOpens(int door)
    {
        CloseDoor[door].SetActive(false);
        OpenDoor[door].SetActive(true);
    }

    private void OpenDoorCloses(int door)
    {
        CloseDoor[door].SetActive(true);
        OpenDoor[door].SetActive(false);
    }

    /// <summary>
    /// Takes 0 to 3, since Smoke is only required to have four entries; the oven's index 4 is
    /// handled in onbtns instead.
    /// </summary>
    private void PictureOn(int n)
    {
        btns[n].SetActive(true);
        Smoke[n].Play();
    }

    private void PictureOff(int n)
    {
        btns[n].SetActive(false);
        Smoke[n].Stop();
    }
}
