namespace Playhouse.Platform;

/// <summary>A piece of behaviour or appearance carried by a scene object.</summary>
public abstract class Component
{
    /// <summary>The object that carries this component.</summary>
    public SceneObject Owner { get; internal set; } = null!;

    /// <summary>Whether the component takes part: drawn, colliding, animating.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Enabled and carried by an object that is active in the hierarchy.</summary>
    public bool IsLive => Enabled && Owner.ActiveInHierarchy;

    /// <summary>Called once the whole scene is built, before any controller is created.</summary>
    internal virtual void Attach(Scene scene) { }

    /// <summary>Called when the object goes from hidden to shown in the hierarchy.</summary>
    internal virtual void OnShown() { }
}
