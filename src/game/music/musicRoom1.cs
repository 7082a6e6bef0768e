/*
 * Drives a stage where instruments and spotlights are switched on and off by taps. OnbtnPiano
 * matches SelectedControlName and calls BeginInstrument or StopInstrument with an index, or sets
 * both spotlights to the same state. A started instrument goes on until its stop button is tapped,
 * whereas its light and the particles are put out by scheduled methods. The arrays instrument,
 * btns and lights share one index per instrument, from 0 for the guitar to 5 for the last.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The music room stage: six instruments that play until stopped and light up for a second at every tap,
/// a pair of spotlights switched together, a particle spot and the way out.
/// </summary>
public sealed class musicRoom1 : SceneController
{
    [MinLength(6)]
    public SceneObject[] instrument = [];
    /// <summary>
    /// Switched on when the instrument with the same index starts, and off when it is stopped.
    /// </summary>
    [MinLength(6)]
    public SceneObject[] btns = [];
    [MinLength(6)]
    public SceneObject[] lights = [];
    public SceneObject particles = null!;
    public SceneObject spotlight1 = null!;
    public SceneObject spotlight2 = null!;
    public SceneObject btn1 = null!;
    public SceneObject btn2 = null!;
    public SceneObject light1 = null!;
    public SceneObject light2 = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void OnbtnPiano()
    {
        if (SelectedControlName == "Guitar")
            BeginInstrument(0, nameof(Light1False));
        if (SelectedControlName == "accordion")
            BeginInstrument(1, nameof(Light2False));
        if (SelectedControlName == "drums")
            BeginInstrument(2, nameof(Light3False));
        if (SelectedControlName == "piano")
            BeginInstrument(3, nameof(Light4False));
        if (SelectedControlName == "french horn")
            BeginInstrument(4, nameof(Light5False));
        if (SelectedControlName == "Sexophone")
            BeginInstrument(5, nameof(Light6False));
        if (SelectedControlName == "Spot Light")
        {
            SwitchSpotlight1(true);
            SwitchSpotlight2(true);
        }
        // Two pairs of controls do the same job: Spot Light and SpotLightBtn2 switch both lamps
        // on, SpotLightBtn1 and SpotLightBtn3 switch both off.
        if (SelectedControlName == "SpotLightBtn1")
        {
            SwitchSpotlight1(false);
            SwitchSpotlight2(false);
        }
        if (SelectedControlName == "SpotLightBtn2")
        {
            SwitchSpotlight2(true);
            SwitchSpotlight1(true);
        }
        if (SelectedControlName == "SpotLightBtn3")
        {
            SwitchSpotlight2(false);
            SwitchSpotlight1(false);
        }
        if (SelectedControlName == "Button1")
            StopInstrument(0);
        if (SelectedControlName == "Button2")
            StopInstrument(1);
        if (SelectedControlName == "Button3")
            StopInstrument(2);
        if (SelectedControlName == "Button4")
            StopInstrument(3);
        if (SelectedControlName == "Button5")
            StopInstrument(4);
        if (SelectedControlName == "Button6")
            StopInstrument(5);
        if (SelectedControlName == "particle spot")
        {
            particles.SetActive(true);
            Schedule(nameof(particlefalse), 0.6f);
        }
        if (SelectedControlName == "Next")
        {
            LoadScene("1st floor");
            ShowInterstitial();
        }
    }

    private void BeginInstrument(int i, string lightRelease)
    {
        // Setting this again on an instrument that is already running changes nothing, so a
        // repeated tap only lights it anew.
        instrument[i].Require<Animator>().Enabled = true;
        btns[i].SetActive(true);
        lights[i].SetActive(true);
        Schedule(lightRelease, 1f);
    }

    /// <summary>
    /// Leaves lights[i] alone: if the instrument is stopped 0.4 seconds after a tap, its light
    /// still burns until the one-second call comes.
    /// </summary>
    private void StopInstrument(int i)
    {
        instrument[i].Require<Animator>().Enabled = false;
        btns[i].SetActive(false);
    }

    /// <summary>
    /// The lamp's animation, btn1 and light1 change together, so a single flag describes the whole
    /// lamp.
    /// </summary>
    private void SwitchSpotlight1(bool on)
    {
        spotlight1.Require<Animator>().Enabled = on;
        btn1.SetActive(on);
        light1.SetActive(on);
    }

    private void SwitchSpotlight2(bool on)
    {
        spotlight2.Require<Animator>().Enabled = on;
        btn2.SetActive(on);
        light2.SetActive(on);
    }

    /// <summary>
    /// One method per light is needed, since the scheduled call carries a method name and no index.
    /// </summary>
    private void Light1False() => lights[0].SetActive(false);

    private void Light2False() => lights[1].SetActive(false);

    private void Light3False() => lights[2].SetActive(false);

    private void Light4False() => lights[3].SetActive(false);

    private void Light5False() => lights[4].SetActive(false);

    private void Light6False() => lights[5].SetActive(false);

    private void particlefalse() => particles.SetActive(false);
}
