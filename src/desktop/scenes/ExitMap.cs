using System.Collections.Concurrent;
using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Scenes;

/// <summary>A way out of a scene: the control whose tap leads there (null when the scene goes by itself), and how long after the tap.</summary>
public sealed record SceneExit(string? Control, string Target, double Delay);

/// <summary>
/// Where each scene leads, found by playing it: every control is tapped where it is drawn, once the scene
/// lets it be tapped, on a headless engine, and the scene it then asks for within two seconds is noted
/// with the delay. Nothing about the navigation is written down twice; new scenes are learnt as they come.
/// </summary>
public sealed class ExitMap(HeadlessScenes headless)
{
    /// <summary>An exit with less warning than this must be ready before its tap.</summary>
    public const double ShortWarning = 0.5;

    private const int FramesToBeTappable = 6 * 60, FramesToLeave = 2 * 60;

    private readonly ConcurrentDictionary<string, IReadOnlyList<SceneExit>> _exits = new();

    /// <summary>The exits of a scene probed already, or null.</summary>
    public IReadOnlyList<SceneExit>? ExitsOf(string scene) => _exits.GetValueOrDefault(scene);

    /// <summary>Probes every scene not probed yet; meant for a worker thread.</summary>
    public void ProbeAll(IEnumerable<string> scenes)
    {
        foreach (var scene in scenes)
            _exits.GetOrAdd(scene, Probe);
    }

    public IReadOnlyList<SceneExit> Probe(string scene)
    {
        var exits = new List<SceneExit>();
        var run = Run.Start(headless, scene);
        if (run == null)
            return exits;
        var controls = run.Engine.Scene.DrawOrder.Where(o => o.GetComponent<Control>() != null).Select(o => o.Path).ToArray();
        foreach (var path in controls)
        {
            if (run.Left)
                run = Run.Start(headless, scene);
            if (run == null)
                break;
            if (run.Tap(path, FramesToBeTappable, FramesToLeave) is { } exit)
                exits.Add(exit);
            else if (run.Left && run.Request is { } byItself)
                exits.Add(new SceneExit(null, byItself, run.RequestTime));
        }
        return exits.DistinctBy(e => (e.Control, e.Target)).ToArray();
    }

    /// <summary>One play of a scene, until it asks for another.</summary>
    private sealed class Run
    {
        private Run(Engine engine) => Engine = engine;

        public Engine Engine { get; }
        public string? Request { get; private set; }
        public double RequestTime { get; private set; }
        public bool Left => Request != null;

        public static Run? Start(HeadlessScenes headless, string scene)
        {
            var run = new Run(headless.NewEngine(unmade: true));
            run.Engine.SceneRequested += name =>
            {
                if (run.Request != null)
                    return;
                run.Request = name;
                run.RequestTime = run.Engine.Time;
            };
            try
            {
                run.Engine.Start(scene);
            }
            catch (SceneLoadException)
            {
                return null;
            }
            return run;
        }

        public SceneExit? Tap(string path, int framesToBeTappable, int framesToLeave)
        {
            var scene = Engine.Scene;
            if (scene.Find(path) is not { } target)
                return null;
            var control = target.GetComponent<Control>();
            var frames = 0;
            Vector2 point;
            while (!Tappable(scene, target, control, out point))
            {
                if (Left || ++frames > framesToBeTappable)
                    return null;
                Engine.Frame();
            }
            var tapTime = Engine.Time;
            Engine.Events.Press(point);
            Engine.Events.Release(point);
            for (var i = 0; i < framesToLeave && !Left; i++)
                Engine.Frame();
            return Request is { } name ? new SceneExit(path, name, RequestTime - tapTime) : null;
        }

        private bool Tappable(Scene scene, SceneObject target, Control? control, out Vector2 point)
        {
            var position = target.Position;
            point = scene.Camera.WorldToScreen(position);
            if (!target.ActiveInHierarchy)
                return false;
            for (var o = Engine.Events.HitTest(scene, point); o != null; o = o.Parent)
                if (o.GetComponent<Control>() is { } hit)
                    return hit == control;
            return false;
        }
    }
}
