/*
 * Runs an eight-key keyboard with three selectable sets. OnbtnPiano matches SelectedControlName
 * and hands a key to PressKey, which swaps its pictures, plays its sound and schedules a release
 * method that ends in ReleaseKey. The set buttons go to SelectSet, which rewrites the state of the
 * icons and set objects without reading what was shown before. Btns, Press and Piano are parallel
 * arrays, so one index must mean the same key in all three.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// Eight keys that play their sound and look pressed for a fifth of a second, three set buttons
/// (music, animals, birds) that show their set and light their icon, and two ways out.
/// </summary>
public sealed class PianoScene : SceneController
{
    public SceneObject music = null!;
    public SceneObject animal = null!;
    public SceneObject birds = null!;
    [MinLength(8)]
    public SceneObject[] Btns = null!;
    [MinLength(8)]
    public SceneObject[] Press = null!;
    [MinLength(3)]
    public SceneObject[] Icon = null!;
    /// <summary>
    /// PressIcon and Icon are indexed by set: 0 is music, 1 animals, 2 birds.
    /// </summary>
    [MinLength(3)]
    public SceneObject[] PressIcon = null!;
    [MinLength(8)]
    public SoundSource[] Piano = null!;

    protected override void OnStart() => SetDisplay(1440, 720, true);

    public void OnbtnPiano()
    {
        if (SelectedControlName == "Btn1")
            PressKey(0, nameof(Press1GetFalse));
        if (SelectedControlName == "Btn2")
            PressKey(1, nameof(Press2GetFalse));
        if (SelectedControlName == "Btn3")
            PressKey(2, nameof(Press3GetFalse));
        if (SelectedControlName == "Btn4")
            PressKey(3, nameof(Press4GetFalse));
        if (SelectedControlName == "Btn5")
            PressKey(4, nameof(Press5GetFalse));
        if (SelectedControlName == "Btn6")
            PressKey(5, nameof(Press6GetFalse));
        if (SelectedControlName == "Btn7")
            PressKey(6, nameof(Press7GetFalse));
        if (SelectedControlName == "Btn8")
            PressKey(7, nameof(Press8GetFalse));
        if (SelectedControlName == "music")
            SelectSet(0);
        if (SelectedControlName == "Animals")
            SelectSet(1);
        if (SelectedControlName == "Birds")
            SelectSet(2);
        if (SelectedControlName == "next")
        {
            LoadScene("1st floor");
            ShowInterstitial();
        }
    }

    /// <summary>
    /// Leaves without looking at SelectedControlName, so it works from whatever control is bound to
    /// it.
    /// </summary>
    public void ONbtnNext() => LoadScene("Road Scene");

    /// <summary>
    /// The release argument must name the method for the same key: key 4 goes with Press5GetFalse,
    /// which calls ReleaseKey(4). A mismatch would leave this key looking pressed.
    /// </summary>
    private void PressKey(int key, string release)
    {
        Btns[key].SetActive(false);
        Press[key].SetActive(true);
        Piano[key].Play();
        Schedule(release, 0.2f);
    }

    private void ReleaseKey(int key)
    {
        Btns[key].SetActive(true);
        Press[key].SetActive(false);
    }

    // Always these nine changes in this order, whichever set it is.
    private void SelectSet(int set)
    {
        // Each object is set from a comparison with the argument, so one set ends up chosen. With
        // set 1, Icon[1] goes off, Icon[0] and Icon[2] go on, PressIcon[1] goes on and animal
        // alone is shown.
        Icon[1].SetActive(set != 1);
        Icon[2].SetActive(set != 2);
        Icon[0].SetActive(set != 0);
        PressIcon[0].SetActive(set == 0);
        PressIcon[1].SetActive(set == 1);
        PressIcon[2].SetActive(set == 2);
        music.SetActive(set == 0);
        animal.SetActive(set == 1);
        birds.SetActive(set == 2);
    }

    private void UnlightIcon(int set)
    {
        Icon[set].SetActive(true);
        PressIcon[set].SetActive(false);
    }

    private void Press1GetFalse() => ReleaseKey(0);

    private void Press2GetFalse() => ReleaseKey(1);

    private void Press3GetFalse() => ReleaseKey(2);

    private void Press4GetFalse() => ReleaseKey(3);

    private void Press5GetFalse() => ReleaseKey(4);

    private void Press6GetFalse() => ReleaseKey(5);

    private void Press7GetFalse() => ReleaseKey(6);

    private void Press8GetFalse() => ReleaseKey(7);

    private void Press9GetFalse() => UnlightIcon(0);

    private void Press10GetFalse() => UnlightIcon(1);

    private void Press11GetFalse() => UnlightIcon(2);
}
