using Playhouse.Platform;

namespace Playhouse.Desktop.Scenes;

/// <summary>
/// The control that takes the child back from the shown scene: the exit to the scene they came from,
/// else the exit to the home scene. The home scene itself has none, whatever came before it.
/// </summary>
public sealed class WayBack(ExitMap exits, string home)
{
    // The scenes walked through to the shown one, the shown one last; going back takes the last off.
    private readonly List<string> _trail = [];

    /// <summary>Notes the scene now shown.</summary>
    public void Arrived(string scene)
    {
        if (scene == home)
            _trail.Clear();
        else if (_trail.Count >= 2 && _trail[^2] == scene)
            _trail.RemoveAt(_trail.Count - 1);
        else if (_trail.Count > 0 && _trail[^1] == scene)
            return;
        _trail.Add(scene);
    }

    /// <summary>The control to tap to go back, or null: on the home scene, or while the scene's exits are still being found.</summary>
    public SceneObject? ControlIn(Scene scene)
    {
        if (scene.Name == home || exits.ExitsOf(scene.Name) is not { } known)
            return null;
        var came = _trail.Count >= 2 ? _trail[^2] : null;
        return Leading(scene, known, came) ?? Leading(scene, known, home);
    }

    private static SceneObject? Leading(Scene scene, IReadOnlyList<SceneExit> known, string? target)
    {
        if (target == null)
            return null;
        foreach (var exit in known)
            if (exit.Target == target && exit.Control is { } path && scene.Find(path) is { ActiveInHierarchy: true } control)
                return control;
        return null;
    }
}
