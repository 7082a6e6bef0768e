using System.Numerics;
using System.Reflection;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Reads one scene file into an empty scene: the object tree first, then controllers and tap
/// bindings, whose references may point anywhere in the tree. The first problem found ends the
/// read with "file:line: what is wrong"; the engine then throws the half-built scene away.
/// </summary>
internal sealed class SceneFileReader(GameContent content, ControllerCatalog catalog, string file)
{
    private static readonly string[] ObjectKeys =
        ["name", "active", "position", "scale", "rotation", "image", "text", "collider", "body", "animator", "particles", "sound", "tap", "controllers", "children"];

    private readonly YamlReading _yaml = new(file);
    private readonly List<(SceneController Controller, YamlMappingNode? Fields, YamlNode Node)> _controllers = [];
    private readonly List<(SceneObject Owner, YamlSequenceNode Taps)> _taps = [];
    private readonly List<(SceneObject Object, bool Active)> _activeFlags = [];
    private Scene _scene = null!;

    public void Read(string text, Scene scene)
    {
        _scene = scene;
        var root = Parse(text);
        YamlNode? camera = null;
        foreach (var (key, value, _) in _yaml.Entries(root, "the scene", "camera", "objects"))
        {
            if (key == "camera")
                camera = value;
            else
                foreach (var node in _yaml.Sequence(value, "objects").Children)
                    ReadObject(node, null);
        }
        // After the tree, since the camera names objects in it.
        if (camera != null)
            ReadCamera(camera);
        var bindings = new FieldBinder(_yaml, scene);
        foreach (var (controller, fields, node) in _controllers)
            if (fields != null)
                bindings.Bind(controller, fields);
        foreach (var (owner, taps) in _taps)
            ReadTaps(owner, taps);
        // Flags last, so building never depends on what starts hidden.
        foreach (var (o, active) in _activeFlags)
            o.SetActiveSilently(active);
        scene.HierarchyChanged();
    }

    private YamlMappingNode Parse(string text)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new SceneLoadException($"{_yaml.File}:{e.Start.Line}: not valid YAML: {e.Message}");
        }
        if (stream.Documents.Count == 0)
            throw new SceneLoadException($"{_yaml.File}:1: the file is empty");
        return _yaml.Mapping(stream.Documents[0].RootNode, "the scene");
    }

    private void ReadCamera(YamlNode node)
    {
        var camera = _scene.Camera;
        foreach (var (key, value, _) in _yaml.Entries(_yaml.Mapping(node, "camera"), "camera", "background", "follow", "lag", "carry", "repeat"))
        {
            switch (key)
            {
                case "background": camera.Background = _yaml.Color(value, "camera background"); break;
                case "follow": camera.Target = ObjectAt(value, "follow"); break;
                case "lag": camera.Lag = Math.Max(0, _yaml.Number(value, "camera lag")); break;
                case "carry":
                    foreach (var item in _yaml.Sequence(value, "carry").Children)
                        camera.Carry(ObjectAt(item, "carry"));
                    break;
                case "repeat": ReadRepeat(value); break;
            }
        }
    }

    private void ReadRepeat(YamlNode node)
    {
        var period = Vector2.Zero;
        YamlSequenceNode? objects = null;
        foreach (var (key, value, _) in _yaml.Entries(_yaml.Mapping(node, "repeat"), "repeat", "every", "objects"))
        {
            if (key == "every")
                period = _yaml.Vector2(value, "repeat every");
            else
                objects = _yaml.Sequence(value, "repeat objects");
        }
        if (period.X <= 0 || period.Y <= 0 || objects == null)
            throw _yaml.Error(node, "repeat needs 'every: [width, height]' above zero and a list of 'objects'");
        foreach (var item in objects.Children)
            _scene.Camera.Repeat(ObjectAt(item, "repeat"), period);
    }

    private SceneObject ObjectAt(YamlNode node, string what)
    {
        var path = _yaml.Text(node, what);
        return _scene.Find(path) ?? throw _yaml.Error(node, $"no object at path '{path}'");
    }

    private void ReadObject(YamlNode node, SceneObject? parent)
    {
        var map = _yaml.Mapping(node, "an object");
        var nameNode = map.Children.FirstOrDefault(kv => kv.Key is YamlScalarNode { Value: "name" }).Value
                       ?? throw _yaml.Error(node, "an object needs a name");
        var name = _yaml.Text(nameNode, "an object's name");
        if (name.Length == 0 || name.Contains('/'))
            throw _yaml.Error(nameNode, $"'{name}' is not a usable object name (empty, or has a '/')");
        if ((parent == null ? _scene.Find(name) : parent.FindChild(name)) != null)
            throw _yaml.Error(nameNode, $"there is already an object named '{name}' here; paths must be unique");

        var o = _scene.CreateObject(name, parent);
        YamlNode? children = null;
        foreach (var (key, value, _) in _yaml.Entries(map, $"object '{name}'", ObjectKeys))
        {
            switch (key)
            {
                case "name": break;
                case "active": _activeFlags.Add((o, _yaml.Flag(value, "active"))); break;
                case "position": o.LocalPosition = _yaml.Vector3(value, "position"); break;
                case "scale": o.LocalScale = _yaml.Scale(value, "scale"); break;
                case "rotation": o.LocalEulerAngles = _yaml.Vector3(value, "rotation"); break;
                case "tap": _taps.Add((o, _yaml.Sequence(value, "tap"))); _scene.AddComponent(o, new Control()); break;
                case "controllers": ReadControllers(o, value); break;
                case "children": children = value; break;
                default: new ComponentReader(_yaml, content).Read(_scene, o, key, value); break;
            }
        }
        if (children != null)
            foreach (var child in _yaml.Sequence(children, "children").Children)
                ReadObject(child, o);
    }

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
            if (type.GetConstructor(Type.EmptyTypes) == null)
                throw _yaml.Error(item, $"controller class '{type.Name}' has no public parameterless constructor");
            var controller = (SceneController)Activator.CreateInstance(type)!;
            _scene.AddController(owner, controller);
            _controllers.Add((controller, fields, item));
        }
    }

    private void ReadTaps(SceneObject owner, YamlSequenceNode taps)
    {
        var control = owner.Require<Control>();
        foreach (var item in taps.Children)
        {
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
                        target = _scene.Find(path) ?? throw _yaml.Error(value, $"no object at path '{path}'");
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
        var dot = call.IndexOf('.');
        if (dot <= 0 || dot == call.Length - 1)
            throw _yaml.Error(callNode, $"'{call}' is not a call; write Class.operation or sound.play");
        var (kind, operation) = (call[..dot], call[(dot + 1)..]);
        var component = ComponentOperation(target, kind, operation, callNode);
        if (component != null)
            return component;

        var type = catalog.Find(kind) ?? throw _yaml.Error(callNode, $"unknown controller class or component '{kind}'");
        var controller = target.Controllers.FirstOrDefault(c => c.GetType() == type)
                         ?? throw _yaml.Error(callNode, $"object '{target.Path}' has no {kind} controller");
        var op = catalog.FindOperation(type, operation);
        if (op == null || !op.IsPublic)
            throw _yaml.Error(callNode, $"{kind} has no public operation '{operation}'");
        return new TapBinding(operation, controller, () => op.Invoke(controller));
    }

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
