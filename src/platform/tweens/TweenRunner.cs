using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// The running tweens of one scene. Each operation starts a tween on an object from its current
/// value; a tween without a loop ends by running its completion operation, by name, on a controller.
/// Tweens started during an advance begin with the next one.
/// </summary>
public sealed class TweenRunner
{
    private readonly Scene _scene;
    private readonly List<Tween> _running = new(64);
    private readonly List<Tween> _started = new(16);
    private readonly Stack<Tween> _pool = new(64);
    private bool _advancing;

    internal TweenRunner(Scene scene) => _scene = scene;

    /// <summary>Tweens that are running or paused.</summary>
    public int Count { get; private set; }

    /// <summary>Local scale from its current value to <paramref name="scale"/>.</summary>
    public void ScaleTo(SceneObject target, Vector3 scale, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null) =>
        Start(target, TweenKind.Scale, target.LocalScale, scale, duration, ease, loop, owner, onComplete);

    /// <summary>Adds whole turns (1 = 360 degrees) per axis to the local Euler angles.</summary>
    public void RotateBy(SceneObject target, Vector3 turns, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null)
    {
        var start = target.LocalEulerAngles;
        Start(target, TweenKind.Rotate, start, start + turns * 360f, duration, ease, loop, owner, onComplete);
    }

    /// <summary>Local z angle from its current value to <paramref name="angleZ"/> degrees.</summary>
    public void RotateTo(SceneObject target, float angleZ, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null)
    {
        var start = target.LocalEulerAngles;
        Start(target, TweenKind.Rotate, start, start with { Z = angleZ }, duration, ease, loop, owner, onComplete);
    }

    /// <summary>Random offsets within ±amount per axis around the local position, fading to none at the end.</summary>
    public void ShakePosition(SceneObject target, Vector3 amount, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null) =>
        Start(target, TweenKind.Shake, target.LocalPosition, amount, duration, ease, loop, owner, onComplete);

    /// <summary>A springy jolt of the local position by up to <paramref name="amount"/>, settling back.</summary>
    public void PunchPosition(SceneObject target, Vector3 amount, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null) =>
        Start(target, TweenKind.Punch, target.LocalPosition, amount, duration, ease, loop, owner, onComplete);

    /// <summary>World x and y to <paramref name="worldXY"/>; the world z stays.</summary>
    public void MoveTo(SceneObject target, Vector2 worldXY, float duration, Ease ease = Ease.Linear,
        LoopMode loop = LoopMode.None, SceneController? owner = null, string? onComplete = null)
    {
        var start = target.Position;
        Start(target, TweenKind.Move, start, new Vector3(worldXY, start.Z), duration, ease, loop, owner, onComplete);
    }

    /// <summary>Changes nothing for <paramref name="seconds"/>, then runs the operation.</summary>
    public void Wait(SceneObject target, float seconds, SceneController owner, string onComplete) =>
        Start(target, TweenKind.Wait, default, default, seconds, Ease.Linear, LoopMode.None, owner, onComplete);

    /// <summary>Holds every tween on the object and below it where it is.</summary>
    public void Pause(SceneObject root) => SetPaused(root, true);

    /// <summary>Lets paused tweens on the object and below it go on.</summary>
    public void Resume(SceneObject root) => SetPaused(root, false);

    /// <summary>Ends every tween on the object and below it; they never complete.</summary>
    public void Stop(SceneObject root)
    {
        Kill(_running, root);
        Kill(_started, root);
        if (!_advancing)
            Sweep();
    }

    internal void Advance(float dt)
    {
        if (_scene.IsDiscarded)
            return;
        _advancing = true;
        try
        {
            var random = _scene.Services.Random;
            var frame = _scene.Engine.FrameNumber;
            foreach (var tween in _running)
            {
                if (_scene.IsDiscarded)
                    break;
                // One started earlier in this frame (by a tap, a scheduled run, a hook) counts from the next,
                // as a scheduled run of the same delay does.
                if (tween.Dead || tween.Paused || tween.StartFrame == frame || !tween.Advance(dt, random))
                    continue;
                tween.Dead = true;
                Count--;
                if (tween.OnComplete != null)
                    _scene.Engine.Run(tween.Owner!, tween.OnComplete);
            }
        }
        finally
        {
            _advancing = false;
        }
        Sweep();
    }

    private void Start(SceneObject target, TweenKind kind, Vector3 from, Vector3 to, float duration, Ease ease,
        LoopMode loop, SceneController? owner, string? onComplete)
    {
        if (onComplete != null && owner == null)
            throw new ArgumentException(
                $"a tween on '{target.Path}' is given the completion '{onComplete}' but no owner to run it on; pass owner: this", nameof(owner));
        Operation? operation = null;
        if (owner != null && onComplete != null)
            operation = _scene.Engine.Catalog.FindOperation(owner.GetType(), onComplete)
                        ?? throw new MissingMethodException($"{owner.GetType().Name} has no operation '{onComplete}' to run when a tween ends");
        var tween = _pool.Count > 0 ? _pool.Pop() : new Tween();
        tween.Target = target;
        tween.Kind = kind;
        tween.From = from;
        tween.To = to;
        tween.Duration = MathF.Max(duration, 0f);
        tween.Elapsed = 0;
        tween.Ease = ease;
        tween.Loop = loop;
        tween.Owner = owner;
        tween.OnComplete = operation;
        tween.Paused = false;
        tween.Dead = false;
        tween.StartFrame = _scene.Engine.InFrame ? _scene.Engine.FrameNumber : -1;
        (_advancing ? _started : _running).Add(tween);
        Count++;
    }

    private void SetPaused(SceneObject root, bool paused)
    {
        foreach (var t in _running)
            if (t.AppliesTo(root))
                t.Paused = paused;
        foreach (var t in _started)
            if (t.AppliesTo(root))
                t.Paused = paused;
    }

    private void Kill(List<Tween> tweens, SceneObject root)
    {
        foreach (var t in tweens)
        {
            if (t.Dead || !t.AppliesTo(root))
                continue;
            t.Dead = true;
            Count--;
        }
    }

    /// <summary>Returns ended tweens to the pool and lets the ones started meanwhile run.</summary>
    private void Sweep()
    {
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var t = _running[i];
            if (t.Dead)
            {
                t.Clear();
                _pool.Push(t);
            }
            else
            {
                _running[kept++] = t;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
        foreach (var t in _started)
        {
            if (t.Dead)
            {
                t.Clear();
                _pool.Push(t);
            }
            else
            {
                _running.Add(t);
            }
        }
        _started.Clear();
    }
}
