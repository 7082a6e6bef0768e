/*
 * Acts out a room in which the name of the selected control decides what happens. onbtns compares
 * SelectedControlName with fixed strings; a toy or portrait branch enables an Animator and
 * schedules, by method name, the callback that disables it a second later. The lamp and door
 * branches only flip active flags. Leaving shows the layer first and loads the next scene from a
 * scheduled callback.
 */
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The toy room: four toys that play for a second with the room's one toy sound, three portraits that
/// swing for a second, the lamp, the door, and the way back to the first floor.
/// </summary>
public sealed class Room : SceneController
{
    /// <summary>
    /// Nothing in this class assigns these fields; null! only quiets the compiler, so they must be
    /// filled from outside before a branch uses them.
    /// </summary>
    public SceneObject ball = null!;
    public SceneObject car = null!;
    public SceneObject doll = null!;
    public SceneObject teddy = null!;
    public SceneObject frame1 = null!;
    public SceneObject frame2 = null!;
    public SceneObject frame3 = null!;
    public SceneObject light = null!;
    public SceneObject door = null!;
    public SceneObject btn = null!;
    public SceneObject layer = null!;
    public SoundSource sound = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    /// <summary>
    /// The strings must equal the controls' names exactly, case and spelling included ("potrait1").
    /// A name that matches none does nothing.
    /// </summary>
    public void onbtns()
    {
        if (SelectedControlName == "doll")
        {
            doll.Require<Animator>().Enabled = true;
            sound.Play();
            // The callback is found by name, and nameof keeps that string right when the method is
            // renamed.
            Schedule(nameof(animation1GetFalse), 1f);
        }
        if (SelectedControlName == "teddy")
        {
            teddy.Require<Animator>().Enabled = true;
            sound.Play();
            Schedule(nameof(animation2GetFalse), 1f);
        }
        if (SelectedControlName == "ball")
        {
            ball.Require<Animator>().Enabled = true;
            sound.Play();
            Schedule(nameof(animation3GetFalse), 1f);
        }
        if (SelectedControlName == "car")
        {
            car.Require<Animator>().Enabled = true;
            sound.Play();
            Schedule(nameof(animation4GetFalse), 1f);
        }
        if (SelectedControlName == "potrait1")
        {
            frame1.Require<Animator>().Enabled = true;
            Schedule(nameof(animation5GetFalse), 1f);
        }
        if (SelectedControlName == "potrait2")
        {
            frame2.Require<Animator>().Enabled = true;
            Schedule(nameof(animation6GetFalse), 1f);
        }
        if (SelectedControlName == "potrait3")
        {
            frame3.Require<Animator>().Enabled = true;
            Schedule(nameof(animation7GetFalse), 1f);
        }
        // The control's name gives the state being left: "lamp off" turns the light on, "lamp on"
        // turns it off.
        if (SelectedControlName == "lamp off")
            light.SetActive(true);
        if (SelectedControlName == "lamp on")
            light.SetActive(false);
        if (SelectedControlName == "open")
        {
            // The door and btn are kept opposite: opening hides one and shows the other, and
            // "border" reverses both.
            door.SetActive(false);
            btn.SetActive(true);
        }
        if (SelectedControlName == "border")
        {
            door.SetActive(true);
            btn.SetActive(false);
        }
        if (SelectedControlName == "1")
        {
            layer.SetActive(true);
            // The scene change waits 1.5 seconds, so the layer is seen before the room goes.
            Schedule(nameof(SceneGetTrue), 1.5f);
            ShowInterstitial();
        }
    }

    /// <summary>
    /// Only Enabled is cleared. Play is not called, so the clip is not rewound here.
    /// </summary>
    private void animation1GetFalse() => doll.Require<Animator>().Enabled = false;

    private void animation2GetFalse() => teddy.Require<Animator>().Enabled = false;

    private void animation3GetFalse() => ball.Require<Animator>().Enabled = false;

    private void animation4GetFalse() => car.Require<Animator>().Enabled = false;

    private void animation5GetFalse() => frame1.Require<Animator>().Enabled = false;

    private void animation6GetFalse() => frame2.Require<Animator>().Enabled = false;

    private void animation7GetFalse() => frame3.Require<Animator>().Enabled = false;

    private void SceneGetTrue() => LoadScene("1st floor");
}
