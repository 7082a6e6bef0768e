/*
 * Handles the taps on a landing full of props and exits. onbtns compares SelectedControlName with
 * fixed names and acts at once, or starts something and schedules a parameterless method to finish
 * it: the rocket, portrait, telephone and clock return to rest this way, and four exits load their
 * scene this way. Two-state props are pairs of objects of which a tap shows one and hides the
 * other. No field records the state, which lives only in which objects are active and which
 * components are enabled.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The first-floor landing: seven drums, a guitar, a bubble machine, two doors, the music doors, a pair of
/// trains that take turns, the rocket, the portrait, the telephone and the clock, the aquarium panel, and
/// eight ways on: four through the curtain, four at once.
/// </summary>
public sealed class Drums : SceneController
{
    [MinLength(7)]
    public SoundSource[] drum = null!;
    public SceneObject train1 = null!;
    public SceneObject train2 = null!;
    /// <summary>
    /// btn1 and btn2 alternate with the trains: a tap that shows train1 leaves btn2 active, and one
    /// that shows train2 leaves btn1 active.
    /// </summary>
    public SceneObject btn1 = null!;
    public SceneObject btn2 = null!;
    public SceneObject rocket1 = null!;
    public SceneObject rocket2 = null!;
    public SceneObject machine = null!;
    public SceneObject potrait = null!;
    public ParticleEmitter Smog1 = null!;
    public ParticleEmitter Smog2 = null!;
    public ParticleEmitter bubble = null!;
    public SceneObject door1 = null!;
    public SceneObject door2 = null!;
    public SceneObject clock = null!;
    public SceneObject fishscene = null!;
    public SceneObject bg = null!;
    public SceneObject telephone = null!;
    public SceneObject telephone1 = null!;
    /// <summary>
    /// Switched on before each of the four delayed exits and not switched off here, because the
    /// scene is left 1.5 seconds later.
    /// </summary>
    public SceneObject layer = null!;
    public SceneObject button1 = null!;
    public SceneObject button2 = null!;
    public SceneObject musicdoor1 = null!;
    public SceneObject musicdoor2 = null!;
    public SoundSource telefone = null!;
    public SoundSource train = null!;
    public SoundSource guitar = null!;
    public ParticleEmitter music = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void onbtns()
    {
        if (SelectedControlName == "Room")
        {
            layer.SetActive(true);
            // The wait keeps layer on screen for 1.5 seconds; calling LoadScene here would cut it
            // short.
            Schedule(nameof(Scene1GetTrue), 1.5f);
            ShowInterstitial();
        }
        if (SelectedControlName == "guitar")
        {
            guitar.Play();
            music.Play();
        }
        if (SelectedControlName == "washroom")
        {
            layer.SetActive(true);
            Schedule(nameof(Scene2GetTrue), 1.5f);
            ShowInterstitial();
        }
        // The one delayed exit that asks for no interstitial.
        if (SelectedControlName == "halicopter")
        {
            layer.SetActive(true);
            Schedule(nameof(Scene3GetTrue), 1.5f);
        }
        if (SelectedControlName == "next1")
        {
            layer.SetActive(true);
            Schedule(nameof(Scene4GetTrue), 1.5f);
            ShowInterstitial();
        }
        if (SelectedControlName == "drum1")
            drum[0].Play();
        if (SelectedControlName == "drum2")
            drum[1].Play();
        if (SelectedControlName == "drum3")
            drum[2].Play();
        if (SelectedControlName == "drum4")
            drum[3].Play();
        if (SelectedControlName == "drum5")
            drum[4].Play();
        if (SelectedControlName == "drum6")
            drum[5].Play();
        if (SelectedControlName == "drum7")
            drum[6].Play();
        if (SelectedControlName == "bubble machine")
        {
            bubble.Play();
            machine.SetActive(true);
        }
        if (SelectedControlName == "Button1")
        {
            bubble.Stop();
            machine.SetActive(false);
        }
        if (SelectedControlName == "close1")
        {
            // door1 and button1 are kept opposite: this branch hides the door and shows the
            // button, and border1 reverses both.
            door1.SetActive(false);
            button1.SetActive(true);
        }
        if (SelectedControlName == "close2")
        {
            door2.SetActive(false);
            button2.SetActive(true);
        }
        if (SelectedControlName == "border1")
        {
            door1.SetActive(true);
            button1.SetActive(false);
        }
        if (SelectedControlName == "border2")
        {
            door2.SetActive(true);
            button2.SetActive(false);
        }
        if (SelectedControlName == "fish aquarium")
        {
            fishscene.SetActive(true);
            bg.SetActive(false);
        }
        if (SelectedControlName == "rocket")
        {
            // Only the Image is disabled, so rocket1 itself stays active while rocket2 takes its
            // place, and AnimationGetfalse swaps them back after 6 seconds.
            rocket1.Require<Image>().Enabled = false;
            rocket2.SetActive(true);
            Schedule(nameof(AnimationGetfalse), 6f);
        }
        if (SelectedControlName == "potrait")
        {
            // The animation runs only while the Animator is enabled, so the 0.5 seconds given to
            // Schedule limit the movement.
            potrait.Require<Animator>().Enabled = true;
            Schedule(nameof(AnimationGetfalse1), 0.5f);
        }
        if (SelectedControlName == "telephone")
        {
            telephone.Require<Animator>().Enabled = true;
            telefone.Play();
            // The timer ends the animation after one second; AnimationGetfalse3 does not touch the
            // ringing sound.
            Schedule(nameof(AnimationGetfalse3), 1f);
        }
        if (SelectedControlName == "clock")
        {
            clock.Require<Animator>().Enabled = true;
            Schedule(nameof(AnimationGetfalse2), 1f);
        }
        if (SelectedControlName == "Button3")
        {
            // Here train1 takes its turn: train2 is hidden, and the smoke and buttons follow the
            // same side. The Button2 branch is the exact mirror, so a change here needs its
            // counterpart there. Neither branch disables an Animator; the resting train is hidden
            // instead.
            train1.Require<Animator>().Enabled = true;
            train1.SetActive(true);
            train2.SetActive(false);
            btn1.SetActive(false);
            btn2.SetActive(true);
            Smog1.Play();
            Smog2.Stop();
            train.Play();
        }
        if (SelectedControlName == "Button2")
        {
            train2.Require<Animator>().Enabled = true;
            train2.SetActive(true);
            train1.SetActive(false);
            btn2.SetActive(false);
            btn1.SetActive(true);
            Smog2.Play();
            Smog1.Stop();
            train.Play();
        }
        // This exit and the other three to music scenes load at once, with neither layer nor
        // interstitial.
        if (SelectedControlName == "guitar scene")
            LoadScene("Guitar");
        if (SelectedControlName == "Xlyophone")
            LoadScene("XlyoPhone");
        if (SelectedControlName == "music door2")
        {
            // The control named for door 2 brings up musicdoor1 and the one named for door 1
            // brings up musicdoor2, so the pair is kept opposite.
            musicdoor1.SetActive(true);
            musicdoor2.SetActive(false);
        }
        if (SelectedControlName == "music door1")
        {
            musicdoor2.SetActive(true);
            musicdoor1.SetActive(false);
        }
        if (SelectedControlName == "music btn")
            LoadScene("MusicRoom");
        if (SelectedControlName == "Piano btn")
            LoadScene("piano Scene");
    }

    private void Scene1GetTrue() => LoadScene("Room1");

    private void Scene2GetTrue() => LoadScene("Room2");

    private void Scene3GetTrue() => LoadScene("Halicopter");

    private void Scene4GetTrue() => LoadScene("GroundFloor");

    private void AnimationGetfalse()
    {
        // Both steps are needed: restoring the Image alone would leave the two rockets showing
        // together.
        rocket1.Require<Image>().Enabled = true;
        rocket2.SetActive(false);
    }

    private void AnimationGetfalse1() => potrait.Require<Animator>().Enabled = false;

    private void AnimationGetfalse2() => clock.Require<Animator>().Enabled = false;

    private void AnimationGetfalse3() => telephone.Require<Animator>().Enabled = false;
}
