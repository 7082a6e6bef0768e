namespace Playhouse.Platform;

/// <summary>Plays keyframe clips on its object.</summary>
public sealed class Animator : Component
{
    internal void Advance(float dt) { _ = dt; }
}
