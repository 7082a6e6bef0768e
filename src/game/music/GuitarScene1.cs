/*
 * Turns a tap on a named control into one of eleven sounds, or into a move to the first floor.
 * OnStart sets up the display; after that OnbtnPiano does the work, comparing SelectedControlName
 * with fixed strings. A control renamed in the scene therefore matches no branch and does nothing.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>Eleven pads, each playing its own sound (guitar strings, or the bars of a xylophone); "next" goes to the first floor.</summary>
public sealed class GuitarScene1 : SceneController
{
    /// <summary>
    /// Btn1 plays index 0 and Btn11 index 10, so the array order decides which pad sounds.
    /// </summary>
    [MinLength(11)]
    public SoundSource[] Piano = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void OnbtnPiano()
    {
        if (SelectedControlName == "Btn1")
            Piano[0].Play();
        if (SelectedControlName == "Btn2")
            Piano[1].Play();
        if (SelectedControlName == "Btn3")
            Piano[2].Play();
        if (SelectedControlName == "Btn4")
            Piano[3].Play();
        if (SelectedControlName == "Btn5")
            Piano[4].Play();
        if (SelectedControlName == "Btn6")
            Piano[5].Play();
        if (SelectedControlName == "Btn7")
            Piano[6].Play();
        if (SelectedControlName == "Btn8")
            Piano[7].Play();
        if (SelectedControlName == "Btn9")
            Piano[8].Play();
        if (SelectedControlName == "Btn10")
            Piano[9].Play();
        if (SelectedControlName == "Btn11")
            Piano[10].Play();
        if (SelectedControlName == "next")
        {
            LoadScene("1st floor");
            ShowInterstitial();
        }
    }
}
