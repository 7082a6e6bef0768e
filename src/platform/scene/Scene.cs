namespace Playhouse.Platform;

/// <summary>
/// One loaded scene: its object tree and everything that lives and dies with it: controllers,
/// scheduled runs, timed sequences, tweens, animators, particles and physics bodies.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneController> _controllers = [];
    private readonly List<Animator> _animators = [];
    private readonly List<ParticleEmitter> _emitters = [];
    private readonly List<SceneObject> _drawOrder = [];
    private bool _drawOrderStale = true;

    internal Scene(string name, Engine engine)
    {
        Name = name;
        Engine = engine;
        Root = new SceneObject(this, "");
        Scheduler = new Scheduler(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public Camera Camera { get; } = new();
    public EngineServices Services => Engine.Services;
    public TweenRunner Tweens { get; }

    /// <summary>The objects at the top of the tree, in drawing order.</summary>
    public IReadOnlyList<SceneObject> TopLevel => Root.Children;

    public IReadOnlyList<SceneController> Controllers => _controllers;

    /// <summary>True once another scene has replaced this one.</summary>
    public bool IsDiscarded { get; private set; }

    /// <summary>True from the moment the scene is entered: its tree is complete and may only change by moving.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>Every object, parents before children, siblings in order: the order they are drawn in.</summary>
    public IReadOnlyList<SceneObject> DrawOrder
    {
        get
        {
            if (_drawOrderStale)
            {
                _drawOrder.Clear();
                Flatten(Root);
                _drawOrderStale = false;
            }
            return _drawOrder;
        }
    }

    internal Engine Engine { get; }
    internal SceneObject Root { get; }
    internal Scheduler Scheduler { get; }
    internal SequenceRunner Sequences { get; }
    internal PhysicsWorld Physics { get; }

    /// <summary>The object at a "Parent/Child" path from the top of the scene, or null.</summary>
    public SceneObject? Find(string path)
    {
        var current = Root;
        foreach (var part in path.Split('/'))
        {
            current = current.FindChild(part);
            if (current == null)
                return null;
        }
        return current;
    }

    /// <summary>The first object with this name, in drawing order, or null.</summary>
    public SceneObject? FindByName(string name)
    {
        foreach (var o in DrawOrder)
            if (o.Name == name)
                return o;
        return null;
    }

    /// <summary>Adds a new, active object at the end of the parent's children (null: the top level).</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (IsRunning)
            throw RefusedWhileRunning($"object '{name}'");
        var o = new SceneObject(this, name);
        (parent ?? Root).AddChild(o);
        HierarchyChanged();
        return o;
    }

    /// <summary>Adds a component to an object of this scene.</summary>
    public T AddComponent<T>(SceneObject owner, T component) where T : Component
    {
        if (IsRunning)
            throw RefusedWhileRunning($"{typeof(T).Name} component on '{owner.Path}'");
        component.Owner = owner;
        owner.Add(component);
        switch (component)
        {
            case Animator a: _animators.Add(a); break;
            case ParticleEmitter e: _emitters.Add(e); break;
        }
        return component;
    }

    /// <summary>Attaches a controller to an object of this scene.</summary>
    public T AddController<T>(SceneObject owner, T controller) where T : SceneController
    {
        if (IsRunning)
            throw RefusedWhileRunning($"{controller.GetType().Name} controller on '{owner.Path}'");
        controller.Owner = owner;
        owner.Add(controller);
        _controllers.Add(controller);
        return controller;
    }

    // Physics, start hooks and the drawing plan are all made once, from the complete tree. The message is
    // made only when refusing: building a scene adds thousands of objects and must not pay for it.
    private InvalidOperationException RefusedWhileRunning(string what) =>
        new($"cannot create {what}: scene '{Name}' is running, and objects are made only by the loader, from the scene file (show or hide one that the file holds instead)");

    internal void MarkRunning() => IsRunning = true;

    internal void HierarchyChanged()
    {
        _drawOrderStale = true;
    }

    /// <summary>Hands every component to its subsystem once the tree is complete.</summary>
    internal void AttachComponents()
    {
        foreach (var o in DrawOrder)
            foreach (var c in o.Components)
                c.Attach(this);
    }

    /// <summary>
    /// Starts the sounds and particles that the content marks to play from the start. Sounds of hidden
    /// objects stay silent; particles of hidden objects start too and emit from when they are shown.
    /// </summary>
    internal void StartComponents()
    {
        foreach (var o in DrawOrder)
        {
            var active = o.ActiveInHierarchy;
            foreach (var c in o.Components)
            {
                if (c is SoundSource { PlayOnStart: true } sound && active)
                    sound.Play();
                else if (c is ParticleEmitter { PlayOnStart: true } emitter)
                    emitter.Play();
            }
        }
    }

    internal void AdvanceEffects(float dt)
    {
        Tweens.Advance(dt);
        foreach (var a in _animators)
        {
            if (IsDiscarded)
                return;
            if (a.IsLive)
                a.Advance(dt);
        }
        foreach (var e in _emitters)
            e.Advance(dt);
    }

    internal void Discard()
    {
        IsDiscarded = true;
        Physics.Dispose();
    }

    private void Flatten(SceneObject parent)
    {
        foreach (var child in parent.Children)
        {
            _drawOrder.Add(child);
            Flatten(child);
        }
    }
}
