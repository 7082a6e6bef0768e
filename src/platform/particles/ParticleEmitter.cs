namespace Playhouse.Platform;

/// <summary>Emits pooled particles from its object.</summary>
public sealed class ParticleEmitter : Component
{
    public bool PlayOnStart { get; set; }

    public void Play() { }

    public void Stop() { }

    internal void Advance(float dt) { _ = dt; }
}
