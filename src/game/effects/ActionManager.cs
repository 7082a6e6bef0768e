/*
 * Starts its motion once, when the object starts, and leaves the repeating to the tween calls
 * through their loop mode. The two blinking kinds work differently: they wait, call a method here
 * by name, and that method flips the scale and waits again, so each tick arms the next. The pause,
 * resume and stop methods act on the root they are given, not on Owner.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>Gives its object one endless motion, chosen by <see cref="actionType"/>: pulse, wobble, spin, shake, punch or blink.</summary>
public sealed class ActionManager : SceneController
{
    public ActionType actionType;

    protected override void OnStart()
    {
        // A value outside the listed kinds matches no case and starts nothing.
        switch (actionType)
        {
            case ActionType.SCALE:
                Tweens.ScaleTo(Owner, new Vector3(0.1f, 0.1f, 0f), 0.5f, Ease.BounceIn, LoopMode.PingPong);
                break;
            case ActionType.ROTATE:
                Tweens.RotateBy(Owner, new Vector3(0f, 0f, -0.25f), 0.6f, Ease.QuadInOut, LoopMode.PingPong);
                break;
            case ActionType.BLINKEYE:
                Tweens.Wait(Owner, 0.1f, this, nameof(BlinkEye));
                break;
            case ActionType.ROTATE360:
                Tweens.RotateBy(Owner, new Vector3(3f, 3f, -3f), 1.5f, Ease.Linear, LoopMode.Loop);
                break;
            case ActionType.ROTATE360FLIPY:
                Tweens.RotateBy(Owner, new Vector3(0f, -1f, 0f), 0.8f, Ease.Linear, LoopMode.Loop);
                break;
            case ActionType.SHAKE:
                Tweens.ShakePosition(Owner, new Vector3(1f, 1f, 1f), 1f, Ease.CubicIn, LoopMode.PingPong);
                break;
            case ActionType.PUNCH:
                Tweens.PunchPosition(Owner, new Vector3(0.25f, 0.25f, 0f), 1f, Ease.QuadInOut, LoopMode.Loop);
                break;
            case ActionType.BLINK:
                Tweens.Wait(Owner, 0.2f, this, nameof(Blink));
                break;
            case ActionType.SCALESIZE:
                Tweens.ScaleTo(Owner, new Vector3(0.6f, 0.6f, 0f), 0.5f, Ease.BounceIn, LoopMode.PingPong);
                break;
        }
    }

    /// <summary>Open for a tenth of a second, closed for two or three: a closed-eye picture that blinks at odd times.</summary>
    private void BlinkEye()
    {
        float wait;
        // The scale itself stores the open or closed state. Zero is assigned exactly, so the
        // comparison is reliable; opening writes a scale of one, whatever size the object began
        // with.
        if (Owner.LocalScale.X == 0f)
        {
            Owner.LocalScale = Vector3.One;
            wait = 0.1f;
        }
        else
        {
            Owner.LocalScale = Vector3.Zero;
            wait = Random.Next(2, 4);
        }
        Tweens.Wait(Owner, wait, this, nameof(BlinkEye));
    }

    /// <summary>
    /// Flips between hidden and full size every 0.2 s, so a whole cycle takes 0.4 s. Without the
    /// new wait at the end it would stop after one flip.
    /// </summary>
    private void Blink()
    {
        Owner.LocalScale = Owner.LocalScale.X == 0f ? Vector3.One : Vector3.Zero;
        Tweens.Wait(Owner, 0.2f, this, nameof(Blink));
    }

    public void PauseAllInScene(SceneObject root) => Tweens.Pause(root);

    public void ResumeAllInScene(SceneObject root) => Tweens.Resume(root);

    public void StopAllInScene(SceneObject root) => Tweens.Stop(root);
}
