/*
 * Drives the board with a chain of scheduled steps, each hiding the mole before it, showing its
 * own and naming the step to run next. NExt1GEtTrue is only the way in: the loop runs from
 * NExt2GEtTrue to NExt7GEtTrue and back to NExt2GEtTrue. The controls work independently of that
 * chain, through OnBtnCLick, which shows a hammer and schedules its hiding. Hits are not judged
 * here but in whackAMole, on collision.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The whack-a-mole board: from two seconds after the start, one mole at a time (and now and then a
/// bomb) in a fixed endless cycle; eight hammer controls that each show a hammer for 0.3 s; reload and home.
/// </summary>
public sealed class Button : SceneController
{
    [MinLength(8)]
    public SceneObject[] mole = null!;
    [MinLength(8)]
    public SceneObject[] hammer = null!;
    public SceneObject[] heart = null!;
    /// <summary>
    /// Seven is enough because the steps use only indices 0, 5 and 6.
    /// </summary>
    [MinLength(7)]
    public SceneObject[] bomb = null!;
    public TextLabel cointext = null!;

    protected override void OnStart() => Schedule(nameof(NExt1GEtTrue), 2f);

    /// <summary>
    /// One handler serves all the controls and tells them apart by name: "Button3" shows hammer[2]
    /// and schedules hammer3False. A name not listed does nothing.
    /// </summary>
    public void OnBtnCLick()
    {
        if (SelectedControlName == "Button1")
        {
            hammer[0].SetActive(true);
            Schedule(nameof(hammer1False), 0.3f);
        }
        if (SelectedControlName == "Button2")
        {
            hammer[1].SetActive(true);
            Schedule(nameof(hammer2False), 0.3f);
        }
        if (SelectedControlName == "Button3")
        {
            hammer[2].SetActive(true);
            Schedule(nameof(hammer3False), 0.3f);
        }
        if (SelectedControlName == "Button4")
        {
            hammer[3].SetActive(true);
            Schedule(nameof(hammer4False), 0.3f);
        }
        if (SelectedControlName == "Button5")
        {
            hammer[4].SetActive(true);
            Schedule(nameof(hammer5False), 0.3f);
        }
        if (SelectedControlName == "Button6")
        {
            hammer[5].SetActive(true);
            Schedule(nameof(hammer6False), 0.3f);
        }
        if (SelectedControlName == "Button7")
        {
            hammer[6].SetActive(true);
            Schedule(nameof(hammer7False), 0.3f);
        }
        if (SelectedControlName == "Button8")
        {
            hammer[7].SetActive(true);
            Schedule(nameof(hammer8False), 0.3f);
        }
        if (SelectedControlName == "reload")
            LoadScene("whack a mole");
        if (SelectedControlName == "home")
            LoadScene("MainScene");
    }

    /// <summary>
    /// Runs once, outside the loop, so mole[5] comes up a single time after each start.
    /// </summary>
    private void NExt1GEtTrue()
    {
        mole[0].SetActive(false);
        mole[5].SetActive(true);
        // whackAMole leaves a struck mole tinted, so white is put back whenever one comes up.
        mole[5].Require<Image>().Color = Color32.White;
        Schedule(nameof(NExt2GEtTrue), 2f);
    }

    /// <summary>
    /// Entered from two steps, so it clears up after both: mole[5] from the first, mole[3] and
    /// bomb[6] from the seventh.
    /// </summary>
    private void NExt2GEtTrue()
    {
        mole[5].SetActive(false);
        mole[2].SetActive(true);
        bomb[6].SetActive(false);
        mole[2].Require<Image>().Color = Color32.White;
        Schedule(nameof(NExt3GEtTrue), 2f);
        mole[3].SetActive(false);
    }

    private void NExt3GEtTrue()
    {
        mole[2].SetActive(false);
        mole[7].SetActive(true);
        bomb[0].SetActive(true);
        mole[7].Require<Image>().Color = Color32.White;
        Schedule(nameof(NExt4GEtTrue), 2f);
    }

    private void NExt4GEtTrue()
    {
        mole[7].SetActive(false);
        mole[4].SetActive(true);
        bomb[0].SetActive(false);
        mole[4].Require<Image>().Color = Color32.White;
        Schedule(nameof(NExt5GEtTrue), 2f);
    }

    private void NExt5GEtTrue()
    {
        mole[4].SetActive(false);
        mole[1].SetActive(true);
        bomb[5].SetActive(true);
        mole[1].Require<Image>().Color = Color32.White;
        // The pace doubles here: three waits of 2 s and three of 1 s make a round of nine seconds.
        Schedule(nameof(NExt6GEtTrue), 1f);
    }

    private void NExt6GEtTrue()
    {
        mole[1].SetActive(false);
        mole[6].SetActive(true);
        bomb[5].SetActive(false);
        mole[6].Require<Image>().Color = Color32.White;
        Schedule(nameof(NExt7GEtTrue), 1f);
    }

    private void NExt7GEtTrue()
    {
        mole[6].SetActive(false);
        mole[3].SetActive(true);
        bomb[6].SetActive(true);
        mole[3].Require<Image>().Color = Color32.White;
        // Goes back to the second step, not the first; bomb[6] stays up until that step hides it.
        Schedule(nameof(NExt2GEtTrue), 1f);
    }

    /// <summary>
    /// Each hammer has its own hiding method because the Schedule calls pass only a method name and
    /// a delay, with no index.
    /// </summary>
    private void hammer1False() => hammer[0].SetActive(false);

    private void hammer2False() => hammer[1].SetActive(false);

    private void hammer3False() => hammer[2].SetActive(false);

    private void hammer4False() => hammer[3].SetActive(false);

    private void hammer5False() => hammer[4].SetActive(false);

    private void hammer6False() => hammer[5].SetActive(false);

    private void hammer7False() => hammer[6].SetActive(false);

    private void hammer8False() => hammer[7].SetActive(false);
}
