namespace Playhouse.Platform;

/// <summary>
/// Components the controller's own object must carry (such as a collider and a body to be dragged);
/// the loader refuses a scene that puts the controller on an object without them.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class NeedsAttribute(params Type[] components) : Attribute
{
    public IReadOnlyList<Type> Components { get; } = components;
}
