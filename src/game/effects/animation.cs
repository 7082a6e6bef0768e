/*
 * Starts two linear tweens together, both two seconds long, so the slide and the growth end at the
 * same time. The shorter move and scale helpers fill in LoopMode.None and pass on to their looping
 * versions, which make the tween calls.
 */
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>A title screen's entrance: the title slides to its place while the button grows.</summary>
public sealed class animation : SceneController
{
    public SceneObject title = null!;
    public SceneObject titleEndpoint = null!;
    public SceneObject btn = null!;

    protected override void OnStart()
    {
        MoveAction(title, titleEndpoint, 2f, Ease.Linear);
        // The first 2 is the target scale on X and Y, the second the duration in seconds.
        ScaleAction(btn, 2f, 2f, Ease.Linear);
    }

    public void MoveAction(SceneObject target, SceneObject rectangle, float duration, Ease ease) =>
        MoveActionLoop(target, rectangle, duration, ease, LoopMode.None);

    public void MoveActionLoop(SceneObject target, SceneObject rectangle, float duration, Ease ease, LoopMode loop)
    {
        // The end point is read once, so moving the rectangle later does not redirect a slide
        // under way; its Z is dropped.
        var end = rectangle.Position;
        Tweens.MoveTo(target, new Vector2(end.X, end.Y), duration, ease, loop);
    }

    public void ScaleAction(SceneObject target, float scale, float duration, Ease ease) =>
        ScaleActionLoop(target, scale, duration, ease, LoopMode.None);

    public void ScaleActionLoop(SceneObject target, float scale, float duration, Ease ease, LoopMode loop) =>
        Tweens.ScaleTo(target, new Vector3(scale, scale, 0f), duration, ease, loop);

    public void RotateAction(SceneObject target, float angle, float duration, Ease ease) =>
        Tweens.RotateTo(target, angle, duration, ease);
}
