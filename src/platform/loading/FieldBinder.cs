/*
 * Matches YAML entries to a controller's fields by reflection and turns each mistake into an error
 * tied to the node that caused it. Bind makes three passes: it sets the fields the file names,
 * looks for required ones left out, then checks the components the controller's type needs on its
 * own object. Value picks the conversion from the field's declared type and calls itself for list
 * elements, while ObjectAt resolves every path through the find function. Objects and their
 * components must therefore exist before Bind runs. An error part way leaves the fields already
 * set as they are.
 */
using System.ComponentModel.DataAnnotations;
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
    /// <summary>Sets the fields the file names, then checks that every list the code indexes is long enough.</summary>
    public void Bind(SceneController controller, YamlMappingNode? fields, YamlNode controllerNode)
    {
        var type = controller.GetType();
        var bound = new HashSet<string>(StringComparer.Ordinal);
        if (fields != null)
        {
            foreach (var (name, value, keyNode) in yaml.Entries(fields, $"the fields of {type.Name}"))
            {
                // Non-public fields are looked up too, only so that naming one gets the "not set
                // by content" error below instead of "has no field". The match is case-sensitive.
                var field = type.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
                if (field == null)
                    throw yaml.Error(keyNode, $"{type.Name} has no field '{name}'");
                if (!field.IsPublic || field.IsInitOnly)
                    throw yaml.Error(keyNode, $"field '{name}' of {type.Name} is not set by content");
                var what = $"field '{name}' of {type.Name}";
                var set = Value(field.FieldType, value, what);
                // Checked before the field is set, so a list that is too short never reaches the
                // controller. With [MinLength(3)] and two items given, the message says it lists 2
                // and uses 3 (items 0 to 2).
                if (NeededLength(field) is { } needed && set is Array { Length: var length } && length < needed)
                    throw yaml.Error(value, $"{what} lists {length}, and {type.Name} uses {needed} (items 0 to {needed - 1})");
                field.SetValue(controller, set);
                bound.Add(name);
            }
        }
        // Second pass, over the public fields the file did not name. Readonly ones are skipped,
        // since content cannot set them.
        foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public))
        {
            if (bound.Contains(field.Name) || field.IsInitOnly)
                continue;
            // This comes before the test for OptionalAttribute, so a list with a declared length
            // must be given even if it is also marked optional.
            if (NeededLength(field) is { } needed)
                throw yaml.Error(controllerNode, $"{type.Name} needs its field '{field.Name}', a list of {needed} items");
            // A number or flag left out keeps the value the code gives it; an object or list left out is null or empty.
            if (!field.FieldType.IsValueType && field.GetCustomAttribute<OptionalAttribute>() == null)
                throw yaml.Error(controllerNode, $"{type.Name} needs its field '{field.Name}' ({Kind(field.FieldType)}); give it under fields:");
        }
        // IsInstanceOfType lets a derived component meet the need for its base type. Keys are made
        // distinct after naming, so a component asked for by several attributes is reported once,
        // and all the missing ones go into a single message.
        var missing = type.GetCustomAttributes<NeedsAttribute>().SelectMany(n => n.Components)
            .Where(c => !controller.Owner.Components.Any(c.IsInstanceOfType)).Select(KeyOf).Distinct().ToArray();
        if (missing.Length > 0)
            throw yaml.Error(controllerNode, $"{type.Name} needs its object '{controller.Owner.Path}' to have {string.Join(" and ", missing.Select(k => $"'{k}:'"))}");
    }

    /// <summary>How a field's kind reads in a scene file.</summary>
    private static string Kind(Type type) =>
        type.IsArray ? "a list"
        : type == typeof(SceneObject) ? "an object's path"
        : typeof(Component).IsAssignableFrom(type) ? $"the path of an object with {KeyOf(type)}:"
        : type == typeof(string) ? "a text"
        : type.Name;

    /// <summary>The scene file's key for a component.</summary>
    private static string KeyOf(Type component) => component.Name switch
    {
        nameof(Image) => "image",
        nameof(TextLabel) => "text",
        nameof(BoxCollider) => "collider",
        nameof(RigidBody) => "body",
        nameof(Animator) => "animator",
        nameof(ParticleEmitter) => "particles",
        nameof(SoundSource) => "sound",
        nameof(Control) => "tap",
        var other => other,
    };

    /// <summary>What a list field declares with [MinLength(n)]: the code reads its items 0 to n - 1.</summary>
    private static int? NeededLength(FieldInfo field) =>
        field.FieldType.IsArray ? field.GetCustomAttribute<MinLengthAttribute>()?.Length : null;

    /// <summary>
    /// Converts one node to a boxed value of exactly the given type, or throws. The text in what
    /// grows with each level, as in "element 2 of field 'x' of Y", so an error deep in a list still
    /// names its field.
    /// </summary>
    private object? Value(Type type, YamlNode node, string what)
    {
        if (type.IsArray && type != typeof(string))
        {
            var element = type.GetElementType()!;
            // A map in place of a list is the children form, so it is taken out before Sequence is
            // asked for a plain list.
            if (node is YamlMappingNode map)
                return ChildrenOf(map, element, what);
            var items = yaml.Sequence(node, what).Children;
            // Built with the real element type because reflection would refuse to store an
            // object[] in, say, a SceneObject[] field.
            var array = Array.CreateInstance(element, items.Count);
            for (var i = 0; i < items.Count; i++)
                array.SetValue(Value(element, items[i], $"element {i} of {what}"), i);
            return array;
        }
        if (type == typeof(SceneObject))
            return ObjectAt(node, what);
        if (typeof(Component).IsAssignableFrom(type))
        {
            // The path names the object, not the component. The first component that is of the
            // field's type or derived from it is taken, so order matters when an object has
            // several.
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
            // Names are compared exactly before parsing because Enum.Parse alone would also accept
            // a comma-separated list of members and combine them.
            return Enum.GetNames(type).Contains(text, StringComparer.Ordinal)
                ? Enum.Parse(type, text)
                : throw yaml.Error(node, $"{what}: '{text}' is not one of {string.Join(", ", Enum.GetNames(type))}");
        }
        // These tests are for the exact type: a double, a long or a nullable number falls through
        // to the error at the end.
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
        // Stays null when the map is empty, which gives the error below that shows both accepted
        // forms.
        SceneObject? parent = null;
        foreach (var (_, value, _) in yaml.Entries(map, what, "children"))
            parent = ObjectAt(value, what);
        if (parent == null)
            throw yaml.Error(map, $"{what} must be a list, or {{ children: PATH }}");
        // A parent with three children gives a list of three and a childless one an empty list;
        // Bind still holds either to the field's needed length.
        var array = Array.CreateInstance(element, parent.ChildCount);
        for (var i = 0; i < parent.ChildCount; i++)
        {
            // A child without the wanted component fails the whole list instead of being skipped,
            // so item i is always child i and code that indexes the list can rely on it.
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
        // Never returns null: a path that find does not know is an error at the node that gave it,
        // so callers use the result unchecked.
        var path = yaml.Text(node, what);
        return find(path) ?? throw yaml.Error(node, $"{what}: no object at path '{path}'");
    }
}
