using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>
/// Turns its object round about its upright axis to face the way it last moved sideways, so a craft
/// drawn nose to the right flies nose first both ways; moving up or down keeps the way it faces.
/// </summary>
public sealed class FacesItsWay : SceneController
{
    private const float TurnSeconds = 0.35f;

    private float lastX;
    private bool facingLeft;

    protected override void OnStart() => lastX = Owner.Position.X;

    protected override void OnFrame()
    {
        var x = Owner.Position.X;
        if (x < lastX && !facingLeft)
            Turn(toLeft: true);
        else if (x > lastX && facingLeft)
            Turn(toLeft: false);
        lastX = x;
    }

    private void Turn(bool toLeft)
    {
        facingLeft = toLeft;
        // From wherever a turn the other way got to, so a quick change of mind never jumps.
        Tweens.Stop(Owner);
        var turns = ((toLeft ? 180f : 0f) - Owner.LocalEulerAngles.Y) / 360f;
        Tweens.RotateBy(Owner, new Vector3(0f, turns, 0f), TurnSeconds, Ease.QuadInOut);
    }
}
