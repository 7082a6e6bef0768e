using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The picture of a character asleep in bed. A tap wakes it: the picture goes, and the character stands on
/// the floor beside the bed as it went to bed, wearing what it wore, and can be played with again.
/// </summary>
public sealed class Sleeper : SceneController
{
    /// <summary>The character asleep here, hidden while it sleeps.</summary>
    public SceneObject sleeper = null!;

    /// <summary>Where its middle stands once awake.</summary>
    public Vector3 wakeAt;

    /// <summary>The blanket of its bunk, spread again where the picture took its place.</summary>
    public SceneObject blanket = null!;

    /// <summary>Seconds in bed before it can get up: the bedtime steps put the sleeper away that long after.</summary>
    public float settle;

    private float _asleepFor;
    private bool _waking;

    protected override void OnFrame() => _asleepFor += DeltaTime;

    public void wake()
    {
        if (_waking)
            return;
        _waking = true;
        if (_asleepFor < settle)
            Schedule(nameof(GetUp), settle - _asleepFor);
        else
            GetUp();
    }

    private void GetUp()
    {
        _waking = false;
        _asleepFor = 0;
        Owner.SetActive(false);
        blanket.SetActive(true);
        sleeper.Position = wakeAt;
        sleeper.SetActive(true);
    }
}
