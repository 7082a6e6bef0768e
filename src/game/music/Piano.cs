/*
 * Shows a pressed picture when a piano key is tapped and hides it again a moment later.
 * onPianoKeys finds the key by SelectedControlName, switches on the matching entry of btn and
 * schedules the parameterless method that switches the same entry off. The two halves share
 * nothing but the index, which is written out in both, so a key and its method must be changed
 * together.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// Nine piano keys: a tap shows the key's pressed picture for half a second (keys 5, 6 and 8 for
/// three tenths) and "next" goes back to the garden. The keys' notes are the scene's own sounds.
/// </summary>
public sealed class Piano : SceneController
{
    /// <summary>
    /// Holds the pressed pictures in key order: Button1 uses index 0 and Button9 index 8.
    /// </summary>
    [MinLength(9)]
    public SceneObject[] btn = null!;

    public void onPianoKeys()
    {
        if (SelectedControlName == "Button1")
        {
            btn[0].SetActive(true);
            Schedule(nameof(btn1Getfasle), 0.5f);
        }
        if (SelectedControlName == "Button2")
        {
            btn[1].SetActive(true);
            Schedule(nameof(btn2Getfasle), 0.5f);
        }
        if (SelectedControlName == "Button3")
        {
            btn[2].SetActive(true);
            Schedule(nameof(btn3Getfasle), 0.5f);
        }
        if (SelectedControlName == "Button4")
        {
            btn[3].SetActive(true);
            Schedule(nameof(btn4Getfasle), 0.5f);
        }
        if (SelectedControlName == "Button5")
        {
            btn[4].SetActive(true);
            // The delay belongs to this call and not to btn5Getfasle, so the timing of one key can
            // be changed alone.
            Schedule(nameof(btn5Getfasle), 0.3f);
        }
        if (SelectedControlName == "Button6")
        {
            btn[5].SetActive(true);
            Schedule(nameof(btn6Getfasle), 0.3f);
        }
        if (SelectedControlName == "Button7")
        {
            btn[6].SetActive(true);
            Schedule(nameof(btn7Getfasle), 0.5f);
        }
        if (SelectedControlName == "Button8")
        {
            btn[7].SetActive(true);
            Schedule(nameof(btn8Getfasle), 0.3f);
        }
        if (SelectedControlName == "Button9")
        {
            btn[8].SetActive(true);
            Schedule(nameof(btn9Getfasle), 0.5f);
        }
        if (SelectedControlName == "next")
            LoadScene("Garden");
    }

    /// <summary>
    /// The nine methods from here on take no argument because Schedule is given only a name, so
    /// each has its index built in.
    /// </summary>
    private void btn1Getfasle() => btn[0].SetActive(false);

    private void btn2Getfasle() => btn[1].SetActive(false);

    private void btn3Getfasle() => btn[2].SetActive(false);

    private void btn4Getfasle() => btn[3].SetActive(false);

    private void btn5Getfasle() => btn[4].SetActive(false);

    private void btn6Getfasle() => btn[5].SetActive(false);

    private void btn7Getfasle() => btn[6].SetActive(false);

    private void btn8Getfasle() => btn[7].SetActive(false);

    private void btn9Getfasle() => btn[8].SetActive(false);
}
