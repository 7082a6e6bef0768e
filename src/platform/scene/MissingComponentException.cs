namespace Playhouse.Platform;

/// <summary>Content asked an object for a component it does not carry.</summary>
public sealed class MissingComponentException(SceneObject owner, Type kind)
    : InvalidOperationException($"object '{owner.Path}' has no {kind.Name}");
