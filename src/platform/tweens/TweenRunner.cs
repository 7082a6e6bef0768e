namespace Playhouse.Platform;

/// <summary>Running tweens of one scene.</summary>
public sealed class TweenRunner
{
    internal TweenRunner(Scene scene) { _ = scene; }

    internal void Advance(float dt) { _ = dt; }
}
