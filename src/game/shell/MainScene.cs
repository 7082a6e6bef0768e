using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>The main menu: play leads to the garden through the transition layer; the minigame opens at once.</summary>
public sealed class MainScene : SceneController
{
    public SceneObject layer = null!;

    public void OnBtnPlay()
    {
        layer.SetActive(true);
        Schedule(nameof(SceneGetTrue), 1.5f);
    }

    public void minigame() => LoadScene("whack a mole");

    private void SceneGetTrue() => LoadScene("Garden");
}
