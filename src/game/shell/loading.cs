/*
 * Plays a scripted progress display that measures no real work. OnStart hands the loadScene
 * iterator to StartSequence, and each yielded Wait separates one bar position and caption from the
 * next. Fill and Swap apply those steps, and the panels change over at the end.
 */
using System.ComponentModel.DataAnnotations;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The loading screen: fills the progress bar in nine steps over about three seconds, one caption
/// at a time, then swaps the loading panel for the game-play panel.
/// </summary>
public sealed class loading : SceneController
{
    public SceneObject loadingPanel = null!;
    public SceneObject gamePlay = null!;
    public SceneObject slider = null!;
    /// <summary>
    /// loadScene indexes text[0] to text[8] directly, so a shorter array would throw partway
    /// through the sequence.
    /// </summary>
    [MinLength(9)]
    public SceneObject[] text = [];

    protected override void OnStart()
    {
        SetDisplay(1440, 720, true);
        StartSequence(loadScene());
    }

    private IEnumerator<Wait> loadScene()
    {
        // A zero wait adds no seconds but still hands control back between steps. The three waits
        // of 1f make up the whole three seconds.
        yield return new Wait(0f);
        Fill(0.1f);
        text[0].SetActive(true);
        yield return new Wait(1f);
        Fill(0.2f);
        Swap(0, 1);
        yield return new Wait(0f);
        Fill(0.3f);
        Swap(1, 2);
        yield return new Wait(1f);
        Fill(0.4f);
        Swap(2, 3);
        yield return new Wait(0f);
        Fill(0.5f);
        Swap(3, 4);
        yield return new Wait(1f);
        Fill(0.6f);
        Swap(4, 5);
        yield return new Wait(0f);
        // The bar jumps from 0.6 to 0.8, while the captions still advance one at a time.
        Fill(0.8f);
        Swap(5, 6);
        yield return new Wait(0f);
        Fill(0.9f);
        Swap(6, 7);
        yield return new Wait(0f);
        Fill(1.0f);
        Swap(7, 8);
        yield return new Wait(0f);
        loadingPanel.SetActive(false);
        gamePlay.SetActive(true);
    }

    private void Fill(float amount) => slider.Require<Image>().FillAmount = amount;

    private void Swap(int hide, int show)
    {
        text[hide].SetActive(false);
        text[show].SetActive(true);
    }
}
