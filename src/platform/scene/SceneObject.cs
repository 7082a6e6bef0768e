using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// A node of a scene: a name, an active flag, a transform relative to its parent, ordered children
/// (later children draw on top), components and the controllers attached to it.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = [];
    private readonly List<Component> _components = [];
    private readonly List<SceneController> _controllers = [];
    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private Vector3 _localEuler;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private SceneObject? _parent;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
    }

    public Scene Scene { get; }
    public string Name { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when this object and every object above it are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o._parent)
                if (!o.ActiveSelf)
                    return false;
            return true;
        }
    }

    /// <summary>The parent object; null for a top-level object of the scene.</summary>
    public SceneObject? Parent => _parent == Scene.Root ? null : _parent;

    public int ChildCount => _children.Count;
    public SceneObject GetChild(int index) => _children[index];
    public IReadOnlyList<SceneObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;
    public IReadOnlyList<SceneController> Controllers => _controllers;

    /// <summary>Place among the siblings: 0 draws first, the last draws on top.</summary>
    public int SiblingIndex => _parent?._children.IndexOf(this) ?? 0;

    public void SetActive(bool active)
    {
        if (ActiveSelf == active)
            return;
        ActiveSelf = active;
        Scene.HierarchyChanged();
        if (active && ActiveInHierarchy)
            Shown();
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; TransformChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; TransformChanged(); }
    }

    /// <summary>Rotation in degrees about z, then x, then y, relative to the parent.</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; TransformChanged(); }
    }

    /// <summary>The transform from this object's space to world space (row vectors).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * EulerAngles.ToMatrix(_localEuler)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent == null ? local : local * _parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>World position of the pivot.</summary>
    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set
        {
            LocalPosition = _parent == null ? value : Vector3.Transform(value, InverseOf(_parent.WorldMatrix));
        }
    }

    /// <summary>The size one local unit has in the world along x and y.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var m = WorldMatrix;
            return new Vector2(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length());
        }
    }

    /// <summary>Makes <paramref name="newParent"/> (null: the scene's top level) the parent, keeping the world placement.</summary>
    public void SetParent(SceneObject? newParent)
    {
        var target = newParent ?? Scene.Root;
        if (target == _parent)
            return;
        for (var o = target; o != null; o = o._parent)
            if (o == this)
                throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{target.Name}'.");

        var local = WorldMatrix * InverseOf(target.WorldMatrix);
        _parent?._children.Remove(this);
        _parent = target;
        target._children.Add(this);
        var repaired = Repaired(local, out var flat);
        if (Matrix4x4.Decompose(repaired, out var scale, out var rotation, out var translation))
        {
            _localScale = scale * (Vector3.One - flat);
            _localEuler = EulerAngles.FromQuaternion(rotation);
        }
        _localPosition = local.Translation;
        TransformChanged();
        Scene.HierarchyChanged();
    }

    /// <summary>Moves the object to the last place among its siblings, drawn on top.</summary>
    public void SetAsLastSibling() => MoveAmongSiblings(toFront: true);

    /// <summary>Moves the object to the first place among its siblings, drawn first.</summary>
    public void SetAsFirstSibling() => MoveAmongSiblings(toFront: false);

    private void MoveAmongSiblings(bool toFront)
    {
        var siblings = _parent!._children;
        var index = siblings.IndexOf(this);
        var wanted = toFront ? siblings.Count - 1 : 0;
        if (index == wanted)
            return;
        siblings.RemoveAt(index);
        siblings.Insert(wanted, this);
        Scene.HierarchyChanged();
    }

    public T? GetComponent<T>() where T : Component
    {
        foreach (var c in _components)
            if (c is T t)
                return t;
        return null;
    }

    /// <summary>The component of kind T, or an exception naming the object when it has none.</summary>
    public T Require<T>() where T : Component =>
        GetComponent<T>() ?? throw new MissingComponentException(this, typeof(T));

    public T? GetController<T>() where T : SceneController
    {
        foreach (var c in _controllers)
            if (c is T t)
                return t;
        return null;
    }

    /// <summary>The child with this name, or null.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var c in _children)
            if (c.Name == name)
                return c;
        return null;
    }

    /// <summary>"Parent/Child" path from the top of the scene.</summary>
    public string Path => _parent == null || _parent == Scene.Root ? Name : $"{_parent.Path}/{Name}";

    public override string ToString() => Path;

    internal void AddChild(SceneObject child)
    {
        child._parent = this;
        _children.Add(child);
        child.TransformChanged();
    }

    internal void Add(Component component) => _components.Add(component);

    internal void Add(SceneController controller) => _controllers.Add(controller);

    internal void SetActiveSilently(bool active) => ActiveSelf = active;

    // Tells the components of this object and of every shown object below it that they came into view.
    private void Shown()
    {
        foreach (var c in _components)
            c.OnShown();
        foreach (var child in _children)
            if (child.ActiveSelf)
                child.Shown();
    }

    private void TransformChanged()
    {
        // A dirty object's descendants are dirty already.
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var c in _children)
            c.TransformChanged();
    }

    private static Matrix4x4 InverseOf(Matrix4x4 m) =>
        Matrix4x4.Invert(m, out var inverse) || Matrix4x4.Invert(Repaired(m, out _), out inverse) ? inverse : Matrix4x4.Identity;

    /// <summary>
    /// A scale of 0 on one axis (a closed eye, a tween to z = 0) leaves a matrix that neither inverts nor
    /// decomposes. That axis is replaced by a unit one at right angles to the others, so the rest still
    /// work; <paramref name="flat"/> has 1 for each axis replaced.
    /// </summary>
    private static Matrix4x4 Repaired(Matrix4x4 m, out Vector3 flat)
    {
        const float tiny = 1e-6f;
        var x = new Vector3(m.M11, m.M12, m.M13);
        var y = new Vector3(m.M21, m.M22, m.M23);
        var z = new Vector3(m.M31, m.M32, m.M33);
        flat = new Vector3(x.Length() < tiny ? 1 : 0, y.Length() < tiny ? 1 : 0, z.Length() < tiny ? 1 : 0);
        if (flat.X + flat.Y + flat.Z != 1)
            return m;
        if (flat.Z == 1)
            z = Vector3.Normalize(Vector3.Cross(x, y));
        else if (flat.X == 1)
            x = Vector3.Normalize(Vector3.Cross(y, z));
        else
            y = Vector3.Normalize(Vector3.Cross(z, x));
        return new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, m.M41, m.M42, m.M43, 1);
    }
}
