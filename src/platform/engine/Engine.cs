namespace Playhouse.Platform;

/// <summary>
/// Runs one scene at a time in fixed 60 Hz frames. Each frame: the focus ring's keys, input events, due scheduled runs,
/// timed sequences, every-frame hooks, tweens, animators, particles, the camera, then the physics
/// step and its first-touch reports. Every controller operation runs isolated: a fault ends that operation only,
/// and a scene load asked for during it takes effect when it returns.
/// </summary>
public sealed class Engine
{
    public const float FrameSeconds = 1f / 60f;

    private readonly ISceneSource _source;
    private readonly HashSet<string> _reportedFaults = [];
    private string? _pendingLoad;
    private int _running;
    private bool _rebuilding;
    private Scene? _scene;

    public Engine(EngineServices services, ISceneSource source, ControllerCatalog catalog)
    {
        Services = services;
        _source = source;
        Catalog = catalog;
        Events = new EventSystem(this);
        Focus = new FocusRing(this);
    }

    public EngineServices Services { get; }
    public ControllerCatalog Catalog { get; }
    public EventSystem Events { get; }

    /// <summary>Play by keys, switches and gamepad, pressing through <see cref="Events"/>.</summary>
    public FocusRing Focus { get; }

    /// <summary>The scene being played.</summary>
    public Scene Scene => _scene ?? throw new InvalidOperationException("no scene has been started");

    /// <summary>Game time in seconds: frames run times the frame length.</summary>
    public double Time { get; private set; }

    public long FrameNumber { get; private set; }

    /// <summary>True while a frame is being run, between its input events and its physics step.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>A clip played softly on every tap of a control, so every control answers; null for none.</summary>
    public string? TapSound { get; set; }

    /// <summary>Raised after a scene is built and before its controllers are created.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised whenever a controller asks for a scene, before anything changes.</summary>
    public event Action<string>? SceneRequested;

    /// <summary>Builds and starts the first scene; throws <see cref="SceneLoadException"/> if it cannot be built.</summary>
    public void Start(string sceneName)
    {
        var scene = Build(sceneName);
        Enter(scene);
    }

    /// <summary>Asks for a scene change; it happens when the running operation returns, or at once outside one.</summary>
    public void RequestLoad(string sceneName)
    {
        SceneRequested?.Invoke(sceneName);
        _pendingLoad = sceneName;
        if (_running == 0)
            LoadPending();
    }

    /// <summary>Advances the game by one fixed frame.</summary>
    public void Frame()
    {
        FrameNumber++;
        Time = FrameNumber * (double)FrameSeconds;
        InFrame = true;
        try
        {
            RunFrame(Scene);
        }
        finally
        {
            InFrame = false;
        }
    }

    private void RunFrame(Scene scene)
    {
        Focus.Process(scene);
        Events.Process(scene);
        if (scene.IsDiscarded)
            return;
        scene.Scheduler.RunDue(Time);
        if (scene.IsDiscarded)
            return;
        scene.Sequences.Advance(Time, FrameNumber);
        var controllers = scene.Controllers;
        for (var i = 0; i < controllers.Count && !scene.IsDiscarded; i++)
        {
            var c = controllers[i];
            if (c.Owner.ActiveInHierarchy)
                Run(c, nameof(SceneController.OnFrame), c, 0, static (c, _) => c.OnFrame());
        }
        if (scene.IsDiscarded)
            return;
        scene.AdvanceEffects(FrameSeconds);
        if (scene.IsDiscarded)
            return;
        scene.Camera.Advance(FrameSeconds);
        scene.Physics.Step(FrameSeconds);
    }

    /// <summary>Runs a named operation of a controller now, isolated like any other.</summary>
    public void RunOperation(SceneController controller, string operation)
    {
        var op = Catalog.FindOperation(controller.GetType(), operation);
        if (op == null)
            ReportFault(controller, operation, $"{controller.GetType().Name} has no operation '{operation}'");
        else
            Run(controller, op);
    }

    internal void Run(SceneController controller, Operation operation) =>
        Run(controller, operation.Name, controller, operation.Invoke, static (c, invoke) => invoke(c));

    internal void Run(SceneController? controller, string operation, Action action) =>
        Run(controller, operation, action, 0, static (a, _) => a());

    /// <summary>Runs one operation; the state and argument are passed through so callers need not allocate a closure.</summary>
    internal void Run<TState, TArg>(SceneController? controller, string operation, TState state, TArg arg, Action<TState, TArg> call)
    {
        _running++;
        try
        {
            call(state, arg);
        }
        catch (Exception e)
        {
            ReportFault(controller, operation, $"{e.GetType().Name}: {e.Message}");
        }
        finally
        {
            _running--;
        }
        if (_running == 0 && _pendingLoad != null)
            LoadPending();
    }

    private void ReportFault(SceneController? controller, string operation, string what)
    {
        var where = controller == null
            ? $"scene '{_scene?.Name}', operation {operation}"
            : $"scene '{controller.Owner.Scene.Name}', object '{controller.Owner.Path}', class {controller.GetType().Name}, operation {operation}";
        var message = $"{where}: {what}";
        if (_reportedFaults.Add(message))
            Services.Log.Error(message);
    }

    private void LoadPending()
    {
        var name = _pendingLoad!;
        _pendingLoad = null;
        Scene next;
        try
        {
            next = Build(name);
        }
        catch (SceneLoadException e)
        {
            Services.Log.Error($"scene '{name}' not loaded, staying in '{_scene?.Name}': {e.Message}");
            RebuildCurrent();
            return;
        }
        Enter(next);
    }

    /// <summary>
    /// After a refused load the scene is built again from its content, so whatever the refused exit
    /// had switched on (a transition layer, a panel) never leaves the player stuck.
    /// </summary>
    private void RebuildCurrent()
    {
        // A scene whose start asks for a scene that cannot load would otherwise be rebuilt for ever.
        if (_scene == null || _rebuilding)
            return;
        Scene again;
        try
        {
            again = Build(_scene.Name);
        }
        catch (SceneLoadException)
        {
            return;
        }
        _rebuilding = true;
        try
        {
            Enter(again);
        }
        finally
        {
            _rebuilding = false;
        }
    }

    private Scene Build(string name)
    {
        var scene = new Scene(name, this);
        try
        {
            _source.Build(name, scene);
            scene.AttachComponents();
        }
        catch (Exception e)
        {
            scene.Discard();
            // Whatever went wrong, it refuses this scene only; the game goes on where it was.
            if (e is SceneLoadException)
                throw;
            throw new SceneLoadException($"scene '{name}' could not be built: {e.GetType().Name}: {e.Message}");
        }
        return scene;
    }

    private void Enter(Scene scene)
    {
        if (_scene != null)
        {
            _scene.Discard();
            Services.Audio.StopLoops();
        }
        Events.SceneChanged();
        _scene = scene;
        Focus.SceneChanged();
        scene.MarkRunning();
        SceneLoaded?.Invoke(scene);
        scene.StartComponents();
        // A hook that asks for another scene replaces this one as it returns; the rest never run.
        foreach (var c in scene.Controllers)
            if (!scene.IsDiscarded)
                Run(c, nameof(SceneController.OnCreated), c, 0, static (c, _) => c.OnCreated());
        foreach (var c in scene.Controllers)
            if (!scene.IsDiscarded)
                Run(c, nameof(SceneController.OnStart), c, 0, static (c, _) => c.OnStart());
        if (!scene.IsDiscarded)
            scene.Camera.Advance(0);
    }
}
