using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>Makes whichever of its object's children is tapped hop up and settle back where it was.</summary>
public sealed class HopOnTap : SceneController
{
    private const float Seconds = 0.45f;

    /// <summary>How high a tapped child hops, in world units.</summary>
    public float height = 0.35f;

    private Vector3[] homes = [];

    protected override void OnStart()
    {
        var children = Owner.Children;
        homes = new Vector3[children.Count];
        for (var i = 0; i < homes.Length; i++)
            homes[i] = children[i].LocalPosition;
    }

    /// <summary>Hops the tapped child.</summary>
    public void Hop()
    {
        var children = Owner.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].Name == SelectedControlName)
            {
                // A hop still going when tapped again starts over from the child's place, so it never creeps off it.
                Tweens.Stop(children[i]);
                children[i].LocalPosition = homes[i];
                Tweens.PunchPosition(children[i], new Vector3(0f, height, 0f), Seconds, Ease.QuadInOut);
            }
    }
}
