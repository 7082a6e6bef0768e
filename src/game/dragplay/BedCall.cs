using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// The flower road before any bee has brought a bed: the empty garden calls for a bee and the bees call
/// for a bed, in two bubbles, and the watering pot poured over one of the garden's places brings up a
/// sprout there, with a buzz from the bees, so watering always shows something. Once a bed is chosen
/// the calls and the sprouts go, and the bed's flowers grow where the pot pours.
/// </summary>
public sealed class BedCall : SceneController
{
    private const float NudgeSeconds = 0.5f;

    /// <summary>The beds a bee can bring; none is shown until one does.</summary>
    public SceneObject[] beds = [];

    /// <summary>The bubble over the empty garden, with a bee in it.</summary>
    public SceneObject bedCall = null!;

    /// <summary>The bubble by the bees, with a flower bed in it.</summary>
    public SceneObject beeCall = null!;

    /// <summary>The watering pot, whose water lands where its middle is.</summary>
    public SceneObject pot = null!;

    /// <summary>Shown while the pot is carried and pours.</summary>
    public SceneObject pouring = null!;

    /// <summary>The garden's places, each a box that the pot pours into.</summary>
    public BoxCollider[] places = [];

    /// <summary>A sprout for each place, in the same order.</summary>
    public SceneObject[] sprouts = [];

    /// <summary>The bees' buzz when a sprout comes up.</summary>
    public SoundSource buzz = null!;

    private Vector3 beeCallHome;

    protected override void OnStart() => beeCallHome = beeCall.LocalPosition;

    protected override void OnFrame()
    {
        var chosen = false;
        for (var i = 0; i < beds.Length; i++)
            chosen |= beds[i].ActiveSelf;
        bedCall.SetActive(!chosen);
        beeCall.SetActive(!chosen);
        if (chosen)
        {
            for (var i = 0; i < sprouts.Length; i++)
                sprouts[i].SetActive(false);
            return;
        }
        if (!pouring.ActiveInHierarchy)
            return;
        var water = new Vector2(pot.Position.X, pot.Position.Y);
        for (var i = 0; i < places.Length; i++)
            if (!sprouts[i].ActiveSelf && Holds(places[i], water))
                Sprout(i);
    }

    private static bool Holds(BoxCollider place, Vector2 point)
    {
        var centre = place.Owner.Position;
        var half = place.LocalSize * 0.5f;
        return MathF.Abs(point.X - centre.X) <= half.X && MathF.Abs(point.Y - centre.Y) <= half.Y;
    }

    private void Sprout(int i)
    {
        sprouts[i].SetActive(true);
        buzz.Play();
        Tweens.Stop(beeCall);
        beeCall.LocalPosition = beeCallHome;
        Tweens.PunchPosition(beeCall, new Vector3(0f, 0.3f, 0f), NudgeSeconds, Ease.QuadInOut);
    }
}
