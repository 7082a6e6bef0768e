/*
 * Turns elapsed time into a transform value on one target. TweenRunner fills the fields, then
 * calls Advance on frames when the tween may move. Advance adds time, shapes progress through
 * Easing and writes the value in Apply. Paused, Dead and StartFrame are checked by the runner, not
 * here, and Clear drops the references before a dead tween returns to the pool.
 */
using System.Numerics;

namespace Playhouse.Platform;

/// <summary>One running tween; pooled by its runner, so it is reset rather than created per start.</summary>
internal sealed class Tween
{
    private const double EndTolerance = 1e-6;

    public SceneObject Target = null!;
    public TweenKind Kind;
    public Vector3 From;
    /// <summary>
    /// Shake and Punch read this as an amplitude added to From, not as an end value.
    /// </summary>
    public Vector3 To;
    public float Duration;
    // Double so that a long run of 1/60 s frames still adds up to whole seconds.
    public double Elapsed;
    public Ease Ease;
    public LoopMode Loop;
    public SceneController? Owner;
    public Operation? OnComplete;
    public bool Paused;
    public long StartFrame;
    public bool Dead;

    public bool AppliesTo(SceneObject root)
    {
        // Parent is null at the top level, so the walk ends before the scene's hidden root.
        for (var o = Target; o != null; o = o.Parent)
            if (o == root)
                return true;
        return false;
    }

    /// <summary>Moves time on and applies the value; true when a non-looping tween has reached its end.</summary>
    public bool Advance(float dt, Random random)
    {
        Elapsed += dt;
        var finished = Loop == LoopMode.None && Elapsed >= Duration - EndTolerance;
        // Forcing 1 lands exactly on the end value however far the last frame overshot.
        Apply(finished ? 1f : Progress(), random);
        return finished;
    }

    public void Clear()
    {
        Target = null!;
        Owner = null;
        OnComplete = null;
    }

    private float Progress()
    {
        // Avoids dividing by zero; a looping tween of no duration just holds its end value.
        if (Duration <= 0f)
            return 1f;
        switch (Loop)
        {
            case LoopMode.Loop:
                if (Elapsed >= Duration)
                    Elapsed %= Duration;
                return (float)(Elapsed / Duration);
            case LoopMode.PingPong:
                if (Elapsed >= 2f * Duration)
                    Elapsed %= 2f * Duration;
                // With Duration 2 and Elapsed 3, p is 1.5 and the result 0.5, halfway back.
                var p = (float)(Elapsed / Duration);
                return p <= 1f ? p : 2f - p;
            default:
                return (float)(Elapsed / Duration);
        }
    }

    private void Apply(float progress, Random random)
    {
        var k = Easing.Evaluate(Ease, progress);
        switch (Kind)
        {
            case TweenKind.Scale:
                Target.LocalScale = Vector3.Lerp(From, To, k);
                break;
            case TweenKind.Rotate:
                Target.LocalEulerAngles = Vector3.Lerp(From, To, k);
                break;
            case TweenKind.Move:
                Target.Position = Vector3.Lerp(From, To, k);
                break;
            case TweenKind.Shake:
                var fade = 1f - k;
                Target.LocalPosition = fade <= 0f ? From : From + To * fade * RandomSigned(random);
                break;
            case TweenKind.Punch:
                // Three full sine swings under a falling envelope: k = 1/12 gives 11/12 of To, k =
                // 1 gives about none.
                Target.LocalPosition = From + To * (MathF.Sin(2f * MathF.PI * 3f * k) * (1f - k));
                break;
        }
    }

    private static Vector3 RandomSigned(Random random) =>
        new(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
}
