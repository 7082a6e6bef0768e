/*
 * Builds a scene from parsed YAML in two passes. Read walks the object tree through ReadObject and
 * ReadOne, which create objects, components and controllers at once but only queue controller
 * fields, tap lists and active flags. Once the tree stands, Read handles the camera, the queued
 * fields, the taps and the flags, in that order, finding objects by path through Find. The Index
 * of the shared YamlReading holds the current repeat number; it is queued with fields and taps and
 * put back before they are read. The queues and path maps are never cleared, so an instance serves
 * one read.
 */
using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Reads one scene file into an empty scene: the object tree first, then controllers and tap
/// bindings, whose references may point anywhere in the tree. The first problem found ends the
/// read with "file:line: what is wrong"; the engine then throws the half-built scene away.
/// </summary>
internal sealed class SceneFileReader(GameContent content, ControllerCatalog catalog, YamlReading yaml)
{
    /// <summary>
    /// Keys an object may have. ReadOne passes a key without a case of its own to ComponentReader,
    /// so a plain key added here needs a case there too.
    /// </summary>
    private static readonly string[] ObjectKeys =
        ["name", "use", "repeat", "active", "position", "scale", "rotation", .. ComponentReader.Keys, "tap", "controllers", "children"];

    /// <summary>
    /// A template has no name or repeat because both are read from the object's own map before its
    /// layers are merged. Static fields initialise in textual order, so this must stay below
    /// ObjectKeys.
    /// </summary>
    private static readonly string[] TemplateKeys = ObjectKeys.Where(k => k is not ("name" or "repeat")).ToArray();

    // Deep enough for any sensible chain of templates; a circle of them ends here.
    private const int MaxTemplateChain = 8;

    /// <summary>Objects one file may make, counting every copy nested repeats make; real scenes make a few hundred.</summary>
    public const int MaxObjects = 10_000;

    private readonly YamlReading _yaml = yaml;
    private readonly Dictionary<string, YamlMappingNode> _templates = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per controller, even when it has no fields. Node is the controller's whole map,
    /// and Index is the repeat number under which it was made.
    /// </summary>
    private readonly List<(SceneController Controller, YamlMappingNode? Fields, YamlNode Node, string? Index)> _fields = [];
    /// <summary>
    /// Name is the owner's name node, kept because its line becomes the Control's Source.
    /// </summary>
    private readonly List<(SceneObject Owner, YamlSequenceNode Taps, YamlNode Name, string? Index)> _taps = [];
    private readonly List<(SceneObject Object, bool Active)> _activeFlags = [];
    // Every object by its path, so that building and binding stay linear in the number of objects.
    private readonly Dictionary<string, SceneObject> _byPath = new(StringComparer.Ordinal);
    /// <summary>
    /// The reverse of _byPath, filled together with it, so a child's path comes from its parent's
    /// without walking up the tree.
    /// </summary>
    private readonly Dictionary<SceneObject, string> _pathOf = [];
    private Scene _scene = null!;

    public void Read(YamlMappingNode root, Scene scene)
    {
        _scene = scene;
        // Objects and camera wait until the loop ends, because keys arrive in file order and the
        // objects may stand above the templates they use.
        YamlNode? objects = null;
        YamlNode? camera = null;
        foreach (var (key, value, _) in _yaml.Entries(root, "the scene", "camera", "templates", "objects"))
        {
            switch (key)
            {
                case "camera": camera = value; break;
                case "templates": ReadTemplates(value); break;
                default: objects = value; break;
            }
        }
        if (objects != null)
            foreach (var node in _yaml.Sequence(objects, "objects").Children)
                ReadObject(node, null);
        // After the tree, since the camera names objects in it.
        if (camera != null)
            ReadCamera(camera);
        var bindings = new FieldBinder(_yaml, Find);
        foreach (var (controller, fields, node, index) in _fields)
        {
            // "{i}" is replaced when a text is read, which for fields is only now. For the second
            // copy of a repeated object this puts back "2", so "lamp{i}" reads as "lamp2".
            _yaml.Index = index;
            bindings.Bind(controller, fields, node);
        }
        foreach (var (owner, taps, name, index) in _taps)
        {
            _yaml.Index = index;
            ReadTaps(owner, taps, name);
        }
        _yaml.Index = null;
        // Flags last, so building never depends on what starts hidden.
        foreach (var (o, active) in _activeFlags)
            o.SetActiveSilently(active);
        scene.HierarchyChanged();
    }

    private void ReadCamera(YamlNode node)
    {
        var camera = _scene.Camera;
        foreach (var (key, value, _) in _yaml.Entries(_yaml.Mapping(node, "camera"), "camera", "background", "position", "follow", "lag", "carry", "wrap"))
        {
            switch (key)
            {
                case "background": camera.Background = _yaml.Color(value, "camera background"); break;
                case "position": camera.Position = _yaml.Vector2(value, "camera position"); break;
                case "follow": camera.Target = ObjectAt(value, "follow"); break;
                // A negative lag becomes 0 instead of an error.
                case "lag": camera.Lag = Math.Max(0, _yaml.Number(value, "camera lag")); break;
                case "carry":
                    foreach (var item in _yaml.Sequence(value, "carry").Children)
                        camera.Carry(ObjectAt(item, "carry"));
                    break;
                case "wrap": ReadWrap(value); break;
            }
        }
    }

    private void ReadWrap(YamlNode node)
    {
        // Zero stands for a missing "every", so the check below catches both an absent period and
        // one that is not positive on both axes. An empty object list passes and wraps nothing.
        var period = Vector2.Zero;
        YamlSequenceNode? objects = null;
        foreach (var (key, value, _) in _yaml.Entries(_yaml.Mapping(node, "wrap"), "wrap", "every", "objects"))
        {
            if (key == "every")
                period = _yaml.Vector2(value, "wrap every");
            else
                objects = _yaml.Sequence(value, "wrap objects");
        }
        if (period.X <= 0 || period.Y <= 0 || objects == null)
            throw _yaml.Error(node, "wrap needs 'every: [width, height]' above zero and a list of 'objects'");
        foreach (var item in objects.Children)
            _scene.Camera.Wrap(ObjectAt(item, "wrap"), period);
    }

    private SceneObject ObjectAt(YamlNode node, string what)
    {
        var path = _yaml.Text(node, what);
        return Find(path) ?? throw _yaml.Error(node, $"no object at path '{path}'");
    }

    /// <summary>
    /// Stores the maps unmerged. Their "use" is followed only by Layers, so an unknown name there
    /// is reported only when an object uses the template.
    /// </summary>
    private void ReadTemplates(YamlNode node)
    {
        foreach (var (name, value, _) in _yaml.Entries(_yaml.Mapping(node, "templates"), "templates"))
        {
            // Entries is an iterator that checks each key as it is pulled, so the empty loop below
            // is what runs the check. It covers keys only; values are read when an object uses the
            // template.
            var map = _yaml.Mapping(value, $"template '{name}'");
            // Checked here, so a mistake in a template is reported even when nothing uses it.
            foreach (var _ in _yaml.Entries(map, $"template '{name}'", TemplateKeys)) { }
            _templates[name] = map;
        }
    }

    /// <summary>The object's layers: the template it uses (and the one that uses, and so on) first, its own last.</summary>
    private List<YamlMappingNode> Layers(YamlMappingNode own)
    {
        var layers = new List<YamlMappingNode> { own };
        // Each turn moves map to the template just named and ends at one without "use". If the
        // object uses b and b uses a, the list grows from [own] to [b, own] to [a, b, own].
        for (var map = own; map.Children.TryGetValue(new YamlScalarNode("use"), out var use);)
        {
            var name = _yaml.Text(use, "use");
            map = _templates.GetValueOrDefault(name)
                  ?? throw _yaml.Error(use, _templates.Count == 0
                      ? $"no template named '{name}' (the file has no templates:)"
                      : $"no template named '{name}' (templates: {string.Join(", ", _templates.Keys)})");
            // The count includes the object itself: after eight templates it is 9, so the ninth is
            // refused. A circle ends here in the same way.
            if (layers.Count > MaxTemplateChain)
                throw _yaml.Error(use, $"templates use one another in a circle, or more than {MaxTemplateChain} deep");
            layers.Insert(0, map);
        }
        return layers;
    }

    private void ReadObject(YamlNode node, SceneObject? parent)
    {
        var own = _yaml.Mapping(node, "an object");
        // 0 means that no repeat was written, since a written 0 is refused just below.
        var repeat = own.Children.TryGetValue(new YamlScalarNode("repeat"), out var repeatNode) ? _yaml.Integer(repeatNode, "repeat") : 0;
        if (repeatNode != null && repeat is < 1 or > 1000)
            throw _yaml.Error(repeatNode, $"repeat must be from 1 to 1000, not {repeat}");
        // A repeat of 1 does not take this way: it goes through the loop, so "{i}" becomes "1".
        if (repeat == 0)
        {
            ReadOne(node, own, parent);
            return;
        }
        // An inner repeat hides the outer number for its own subtree; putting it back afterwards
        // lets later siblings see the outer one again.
        var outer = _yaml.Index;
        for (var i = 1; i <= repeat; i++)
        {
            // Set before the name is read, so "lamp{i}" gives lamp1, lamp2 and so on. A name
            // without "{i}" fails on the second copy, as its path is taken.
            _yaml.Index = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            ReadOne(node, own, parent);
        }
        _yaml.Index = outer;
    }

    private void ReadOne(YamlNode node, YamlMappingNode own, SceneObject? parent)
    {
        var nameNode = own.Children.TryGetValue(new YamlScalarNode("name"), out var n) ? n : throw _yaml.Error(node, "an object needs a name");
        var name = _yaml.Text(nameNode, "an object's name");
        if (name.Length == 0 || name.Contains('/'))
            throw _yaml.Error(nameNode, $"'{name}' is not a usable object name (empty, or has a '/')");
        // A tree under garden becomes "garden/tree", which is why a name may not hold a '/'. The
        // parent is already in _pathOf, since children are read after their parent is registered.
        var path = parent == null ? name : $"{_pathOf[parent]}/{name}";
        if (_byPath.ContainsKey(path))
            throw _yaml.Error(nameNode, $"there is already an object named '{name}' here; paths must be unique");

        var layers = Layers(own);
        // Per key, the values of every layer in order; component sections merge, anything else takes the last.
        var settings = new List<(string Key, List<YamlNode> Values)>();
        for (var l = 0; l < layers.Count; l++)
        {
            var what = l == layers.Count - 1 ? $"object '{name}'" : $"the template of '{name}'";
            foreach (var (key, value, _) in _yaml.Entries(layers[l], what, l == layers.Count - 1 ? ObjectKeys : TemplateKeys))
            {
                // A key keeps the place where it first appeared, while its value may be replaced:
                // with position [1, 2] in the template and [3, 4] in the object, only [3, 4]
                // remains. Lists such as children, tap and controllers are likewise replaced
                // whole, not joined.
                var at = settings.FindIndex(s => s.Key == key);
                if (at < 0)
                    settings.Add((key, [value]));
                else if (Array.IndexOf(ComponentReader.Keys, key) >= 0)
                    settings[at].Values.Add(value);
                else
                    settings[at] = (key, [value]);
            }
        }

        // Counted as they are made, so 1000 x 1000 stops at the cap instead of building a million first.
        if (_byPath.Count == MaxObjects)
            throw _yaml.Error(node, $"the file makes more than {MaxObjects} objects; repeat: multiplies with the repeats around it");
        // _byPath has one entry per object made, so the 10,000th object is still created and the
        // next one refused.
        var o = _scene.CreateObject(name, parent);
        _byPath.Add(path, o);
        _pathOf.Add(o, path);
        // Held back so that the object's other settings are applied before its children are made,
        // whatever the order of the keys.
        YamlNode? children = null;
        foreach (var (key, values) in settings)
        {
            var value = values[^1];
            switch (key)
            {
                // Already used: the name above, use by Layers, repeat by ReadObject.
                case "name" or "use" or "repeat": break;
                case "active": _activeFlags.Add((o, _yaml.Flag(value, "active"))); break;
                case "position": o.LocalPosition = _yaml.Vector3(value, "position"); break;
                case "scale": o.LocalScale = _yaml.Scale(value, "scale"); break;
                case "rotation": o.LocalEulerAngles = _yaml.Vector3(value, "rotation"); break;
                // The Control is added now, but its bindings wait for ReadTaps, as their targets
                // may not exist yet.
                case "tap": _taps.Add((o, _yaml.Sequence(value, "tap"), nameNode, _yaml.Index)); _scene.AddComponent(o, new Control()); break;
                case "controllers": ReadControllers(o, value); break;
                case "children": children = value; break;
                // Gets the values of every layer, templates first, because component sections
                // merge.
                default: new ComponentReader(_yaml, content).Read(_scene, o, key, values); break;
            }
        }
        if (children != null)
            foreach (var child in _yaml.Sequence(children, "children").Children)
                ReadObject(child, o);
    }

    private SceneObject? Find(string path) => _byPath.GetValueOrDefault(path);

    /// <summary>
    /// Controllers are made and attached here, while their fields are bound after the whole tree,
    /// when every object and controller exists.
    /// </summary>
    private void ReadControllers(SceneObject owner, YamlNode node)
    {
        foreach (var item in _yaml.Sequence(node, "controllers").Children)
        {
            var map = _yaml.Mapping(item, "a controller");
            YamlMappingNode? fields = null;
            Type? type = null;
            foreach (var (key, value, _) in _yaml.Entries(map, "a controller", "class", "fields"))
            {
                if (key == "fields")
                {
                    fields = _yaml.Mapping(value, "fields");
                    continue;
                }
                var className = _yaml.Text(value, "class");
                type = catalog.Find(className) ?? throw _yaml.Error(value, $"unknown controller class '{className}'");
            }
            if (type == null)
                throw _yaml.Error(item, "a controller needs a class");
            // Checked first because CreateInstance would otherwise throw a MissingMethodException,
            // which the catch below does not take.
            if (type.GetConstructor(Type.EmptyTypes) == null)
                throw _yaml.Error(item, $"controller class '{type.Name}' has no public parameterless constructor");
            SceneController controller;
            try
            {
                // Runs the constructor before the controller is added to its owner or has its
                // fields bound. What the constructor throws arrives wrapped, so the inner
                // exception is the one reported.
                controller = (SceneController)Activator.CreateInstance(type)!;
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                throw _yaml.Error(item, $"controller class '{type.Name}' could not be made: {inner.GetType().Name}: {inner.Message}");
            }
            _scene.AddController(owner, controller);
            _fields.Add((controller, fields, item, _yaml.Index));
        }
    }

    private void ReadTaps(SceneObject owner, YamlSequenceNode taps, YamlNode name)
    {
        // ReadOne added this Control when it queued the list.
        var control = owner.Require<Control>();
        control.Source = $"{_yaml.File}:{name.Start.Line}";
        foreach (var item in taps.Children)
        {
            // A plain text item calls something on the owner itself; a map may name another
            // object, in either key order.
            var target = owner;
            YamlNode? callNode = item;
            if (item is YamlMappingNode map)
            {
                callNode = null;
                foreach (var (key, value, _) in _yaml.Entries(map, "a tap binding", "object", "call"))
                {
                    if (key == "call")
                        callNode = value;
                    else
                    {
                        var path = _yaml.Text(value, "object");
                        target = Find(path) ?? throw _yaml.Error(value, $"no object at path '{path}'");
                    }
                }
                if (callNode == null)
                    throw _yaml.Error(item, "a tap binding needs a call such as Garden.onbtns or sound.play");
            }
            control.Bind(Binding(target, callNode));
        }
    }

    private TapBinding Binding(SceneObject target, YamlNode callNode)
    {
        var call = _yaml.Text(callNode, "call");
        // Splits at the first dot: "sound.play" has it at 5 and gives "sound" and "play". No dot
        // gives -1, and an empty half on either side is refused too.
        var dot = call.IndexOf('.');
        if (dot <= 0 || dot == call.Length - 1)
            throw _yaml.Error(callNode, $"'{call}' is not a call; write Class.operation or sound.play");
        var (kind, operation) = (call[..dot], call[(dot + 1)..]);
        // Components go first, so "sound" and "particles" are never looked up as controller
        // classes.
        var component = ComponentOperation(target, kind, operation, callNode);
        if (component != null)
            return component;

        var type = catalog.Find(kind) ?? throw _yaml.Error(callNode, $"unknown controller class or component '{kind}'");
        // Matches the exact type, not subclasses, and takes the first if the object has several.
        var controller = target.Controllers.FirstOrDefault(c => c.GetType() == type)
                         ?? throw _yaml.Error(callNode, $"object '{target.Path}' has no {kind} controller");
        var op = catalog.FindOperation(type, operation);
        if (op == null || !op.IsPublic)
            throw _yaml.Error(callNode, $"{kind} has no public operation '{operation}'");
        // The operation is looked up while loading, so a wrong name fails the read and not a later
        // tap.
        return new TapBinding(operation, controller, () => op.Invoke(controller));
    }

    /// <summary>
    /// Null means that the kind is no component, and Binding goes on to controllers. A known
    /// component with an unknown operation throws instead.
    /// </summary>
    private TapBinding? ComponentOperation(SceneObject target, string kind, string operation, YamlNode node)
    {
        Action? run = (kind, operation) switch
        {
            ("sound", "play") => Need<SoundSource>(target, kind, node).Play,
            ("sound", "stop") => Need<SoundSource>(target, kind, node).Stop,
            ("particles", "play") => Need<ParticleEmitter>(target, kind, node).Play,
            ("particles", "stop") => Need<ParticleEmitter>(target, kind, node).Stop,
            ("sound" or "particles", _) => throw _yaml.Error(node, $"{kind} has no operation '{operation}' (play or stop)"),
            _ => null,
        };
        return run == null ? null : new TapBinding($"{kind}.{operation}", null, run);
    }

    private T Need<T>(SceneObject target, string kind, YamlNode node) where T : Component =>
        target.GetComponent<T>() ?? throw _yaml.Error(node, $"object '{target.Path}' has no {kind}");
}
