using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// A way on that the room's own controller does not know, such as an open doorway: tapped, the curtain
/// comes down and the scene follows after the same wait as the room's signs, with the card if they ask for it.
/// </summary>
public sealed class DelayedExit : SceneController
{
    /// <summary>Seconds between the tap and the scene, as long as the curtain's fall.</summary>
    public const float Delay = 1.5f;

    public SceneObject layer = null!;
    public string scene = "";
    public bool advert;

    public void Leave()
    {
        layer.SetActive(true);
        Schedule(nameof(SceneGetTrue), Delay);
        if (advert)
            ShowInterstitial();
    }

    private void SceneGetTrue() => LoadScene(scene);
}
