namespace Playhouse.Platform;

/// <summary>Builds scenes by name: the scene files, or a test's own fixture.</summary>
public interface ISceneSource
{
    /// <summary>Fills an empty scene with the named scene's content; throws <see cref="SceneLoadException"/> when it cannot.</summary>
    void Build(string sceneName, Scene scene);
}

/// <summary>A scene that cannot be built, with "file:line: what is wrong" where a file is to blame.</summary>
public sealed class SceneLoadException(string message) : Exception(message);
