namespace Playhouse.Desktop.Scenes;

/// <summary>
/// Visits every scene in turn, a fixed time each, round after round, for measuring memory and scene
/// changes over the whole game. Each visit is announced some warning ahead (a delayed exit gives 1.5 s),
/// or none, to see how a scene nobody made ready comes in.
/// </summary>
public sealed class SceneWalk(IReadOnlyList<string> scenes, double secondsEach, double warning)
{
    public double Warning => warning;

    private int _warned, _visit;

    /// <summary>Rounds completed.</summary>
    public int Rounds => _visit / scenes.Count;

    /// <summary>The scene to warn of at this game time, once per visit, or null.</summary>
    public string? DueWarning(double time)
    {
        var index = (int)((time + warning) / secondsEach);
        if (index <= _warned)
            return null;
        _warned = index;
        return scenes[index % scenes.Count];
    }

    /// <summary>The scene to go to at this game time, once per visit, or null.</summary>
    public string? DueLoad(double time)
    {
        var index = (int)(time / secondsEach);
        if (index <= _visit)
            return null;
        _visit = index;
        return scenes[index % scenes.Count];
    }
}
