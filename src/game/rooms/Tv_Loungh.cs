/*
 * Runs a lounge's props from the name of the tapped control and makes the owner object draggable.
 * Most branches of onbtns flip a pair of objects, one shown for on and one for off, beside
 * starting or stopping a sound or an animator. The curtains differ: a tap enables the animator and
 * schedules a private method that disables it again. OnDrag moves the owner, suspends its physics
 * and shows the teapot pouring; OnEndDrag reverses the physics, the pictures and the tea.
 */
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The TV lounge: the television, the guitar, the record player, two lamps and a night light, and
/// two curtains that swish for half a second. The object it sits on is the teapot, which tips and
/// pours for as long as it is carried.
/// </summary>
[Needs(typeof(BoxCollider), typeof(RigidBody))]
public sealed class Tv_Loungh : SceneController, IDragHandler, IDragEndHandler
{
    public SceneObject tv = null!;
    public SceneObject tvbtn1 = null!;
    public SceneObject tvbtn2 = null!;
    /// <summary>
    /// The teapot at rest, with teapot2 as the pouring picture; they are swapped by enabling their
    /// Image, not with SetActive, so neither object is deactivated by a drag.
    /// </summary>
    public SceneObject teapot1 = null!;
    public SceneObject teapot2 = null!;
    public SceneObject s1 = null!;
    public SceneObject s2 = null!;
    public SceneObject s3 = null!;
    public SceneObject lamp1 = null!;
    public SceneObject lamp2 = null!;
    /// <summary>
    /// Shown while the first lamp is lit, and lamp1 while it is dark; lampon2 and lamp2 pair up the
    /// same way.
    /// </summary>
    public SceneObject lampon1 = null!;
    public SceneObject lampon2 = null!;
    public SceneObject Curtain1 = null!;
    public SceneObject Curtain2 = null!;
    public SceneObject minilamp = null!;
    public SceneObject minilampOn = null!;
    public SceneObject btn = null!;
    public ParticleEmitter Tea = null!;
    /// <summary>
    /// An emitter started along with the guitar; music, one letter shorter, is the sound that the
    /// "music" control plays.
    /// </summary>
    public ParticleEmitter musics = null!;
    public SoundSource music = null!;
    public SoundSource guitar = null!;
#pragma warning disable CS0169 // the lounge keeps a counter that nothing counts with
    private int click;
#pragma warning restore CS0169

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void onbtns()
    {
        if (SelectedControlName == "guitar")
        {
            guitar.Play();
            musics.Play();
        }
        if (SelectedControlName == "tv on")
        {
            tv.Require<Animator>().Enabled = true;
            tvbtn1.SetActive(false);
            tvbtn2.SetActive(true);
        }
        if (SelectedControlName == "music")
        {
            music.Play();
            btn.SetActive(true);
        }
        if (SelectedControlName == "Button23")
        {
            music.Stop();
            btn.SetActive(false);
        }
        if (SelectedControlName == "tv off")
        {
            tv.Require<Animator>().Enabled = false;
            tvbtn1.SetActive(true);
            tvbtn2.SetActive(false);
            // Turning the television off also hides s1 to s3, whichever of them are showing; the
            // "tv on" branch leaves them as they are.
            s1.SetActive(false);
            s2.SetActive(false);
            s3.SetActive(false);
        }
        if (SelectedControlName == "lamp")
        {
            lampon1.SetActive(true);
            lamp1.SetActive(false);
        }
        if (SelectedControlName == "lamp2")
        {
            lampon2.SetActive(true);
            lamp2.SetActive(false);
        }
        if (SelectedControlName == "lamp on")
        {
            lampon1.SetActive(false);
            lamp1.SetActive(true);
        }
        if (SelectedControlName == "lamp2 on")
        {
            lampon2.SetActive(false);
            lamp2.SetActive(true);
        }
        if (SelectedControlName == "mini lamp")
        {
            minilamp.SetActive(false);
            minilampOn.SetActive(true);
        }
        if (SelectedControlName == "mini lampOn")
        {
            minilamp.SetActive(true);
            minilampOn.SetActive(false);
        }
        if (SelectedControlName == "Curtain1")
        {
            Curtain1.Require<Animator>().Enabled = true;
            // Getactive ends the motion half a second later. It is scheduled by name, and nameof
            // keeps that name right if the method is renamed.
            Schedule(nameof(Getactive), 0.5f);
        }
        if (SelectedControlName == "Curtain2")
        {
            Curtain2.Require<Animator>().Enabled = true;
            Schedule(nameof(Getactive1), 0.5f);
        }
    }

    public void OnDrag(PointerEvent pointer)
    {
        DragSteps.FollowPointer(Owner, PointerPosition, MainCamera, DragSteps.Depth);
        DragSteps.SuspendPhysics(Owner);
        teapot1.Require<Image>().Enabled = false;
        teapot2.Require<Image>().Enabled = true;
        Tea.Play();
        // An owner named "ball" is the only one raised to the front here. The teapot lines above
        // run for it too, so teapot1, teapot2 and Tea must be set on that object as well.
        if (Owner.Name == "ball")
            DragSteps.BringToFront(Owner);
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        DragSteps.RestorePhysics(Owner);
        teapot1.Require<Image>().Enabled = true;
        teapot2.Require<Image>().Enabled = false;
        Tea.Stop();
    }

    /// <summary>
    /// A disabled animator holds its pose, so the curtain stays where the half second left it until
    /// the next tap enables it again.
    /// </summary>
    private void Getactive() => Curtain1.Require<Animator>().Enabled = false;

    private void Getactive1() => Curtain2.Require<Animator>().Enabled = false;
}
