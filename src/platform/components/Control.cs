namespace Playhouse.Platform;

/// <summary>A tappable thing: a tap runs, in order, the operations the scene binds to it.</summary>
public sealed class Control : Component
{
    private readonly List<TapBinding> _bindings = [];

    public IReadOnlyList<TapBinding> Bindings => _bindings;

    /// <summary>Where the scene file writes the control ("content/scenes/Garden.yaml:42"), for reports about it.</summary>
    public string Source { get; internal set; } = "";

    public void Bind(TapBinding binding) => _bindings.Add(binding);
}

/// <summary>One operation a control runs on a tap, with the controller it belongs to (if any) for fault reports.</summary>
public sealed record TapBinding(string Operation, SceneController? Controller, Action Run);
