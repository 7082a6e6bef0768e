namespace Playhouse.Platform;

/// <summary>
/// A public controller field that a scene file may leave out; the controller then copes with it unset.
/// Every other object, component, list or text field must be given, or the loader refuses the scene.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class OptionalAttribute : Attribute;
