using System.Numerics;
using System.Reflection;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// Fills a controller's public fields from the scene file: object paths, components by the path of
/// the object that carries them, ordered lists of either, numbers, flags, texts, vectors, colours
/// and enum member names.
/// </summary>
internal sealed class FieldBinder(YamlReading yaml, Func<string, SceneObject?> find)
{
    public void Bind(SceneController controller, YamlMappingNode fields)
    {
        var type = controller.GetType();
        foreach (var (name, value, keyNode) in yaml.Entries(fields, $"the fields of {type.Name}"))
        {
            var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (field == null)
                throw yaml.Error(keyNode, $"{type.Name} has no field '{name}'");
            if (!field.IsPublic || field.IsInitOnly)
                throw yaml.Error(keyNode, $"field '{name}' of {type.Name} is not set by content");
            field.SetValue(controller, Value(field.FieldType, value, $"field '{name}' of {type.Name}"));
        }
    }

    private object? Value(Type type, YamlNode node, string what)
    {
        if (type.IsArray && type != typeof(string))
        {
            var element = type.GetElementType()!;
            if (node is YamlMappingNode map)
                return ChildrenOf(map, element, what);
            var items = yaml.Sequence(node, what).Children;
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(Value(element, items[i], $"element {i} of {what}"), i);
            return array;
        }
        if (type == typeof(SceneObject))
            return ObjectAt(node, what);
        if (typeof(Component).IsAssignableFrom(type))
        {
            var owner = ObjectAt(node, what);
            return owner.Components.FirstOrDefault(type.IsInstanceOfType)
                   ?? throw yaml.Error(node, $"{what}: object '{owner.Path}' has no {type.Name}");
        }
        if (type.IsEnum)
        {
            var text = yaml.Text(node, what);
            // A number stands for itself, named or not, as in any saved enum.
            if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var number))
                return Enum.ToObject(type, number);
            return Enum.GetNames(type).Contains(text, StringComparer.Ordinal)
                ? Enum.Parse(type, text)
                : throw yaml.Error(node, $"{what}: '{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(float)) return yaml.Number(node, what);
        if (type == typeof(int)) return yaml.Integer(node, what);
        if (type == typeof(bool)) return yaml.Flag(node, what);
        if (type == typeof(string)) return yaml.Text(node, what);
        if (type == typeof(Vector3)) return yaml.Vector3(node, what);
        if (type == typeof(Vector2)) return yaml.Vector2(node, what);
        if (type == typeof(Color32)) return yaml.Color(node, what);
        throw yaml.Error(node, $"{what} is of a kind ({type.Name}) that scene files cannot set");
    }

    /// <summary>"{ children: PATH }": the children of that object in their order, or a component of each.</summary>
    private Array ChildrenOf(YamlMappingNode map, Type element, string what)
    {
        SceneObject? parent = null;
        foreach (var (_, value, _) in yaml.Entries(map, what, "children"))
            parent = ObjectAt(value, what);
        if (parent == null)
            throw yaml.Error(map, $"{what} must be a list, or {{ children: PATH }}");
        var array = Array.CreateInstance(element, parent.ChildCount);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            if (element == typeof(SceneObject))
                array.SetValue(child, i);
            else if (typeof(Component).IsAssignableFrom(element))
                array.SetValue(child.Components.FirstOrDefault(element.IsInstanceOfType)
                               ?? throw yaml.Error(map, $"{what}: object '{child.Path}' has no {element.Name}"), i);
            else
                throw yaml.Error(map, $"{what} holds {element.Name}s, which are not objects: list them");
        }
        return array;
    }

    private SceneObject ObjectAt(YamlNode node, string what)
    {
        var path = yaml.Text(node, what);
        return find(path) ?? throw yaml.Error(node, $"{what}: no object at path '{path}'");
    }
}
