/*
 * Wraps the root map of one YAML file together with the name messages use for it, and offers typed
 * readers that either return a valid value or throw a SceneLoadException with the line. Under
 * lists the files of a folder, Read parses one, and Fields then walks its settings for a caller to
 * pass each value to Text, Number, Bool, Color or List. The readers build their exceptions through
 * Error, which takes the line from the node passed in, so pass the node at fault and not its
 * parent.
 */
using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// One YAML map of settings from content (an animation clip, a particle preset), read with the line of
/// every value so that each problem is reported as "file:line: what is wrong".
/// </summary>
internal sealed class PresetFile
{
    private PresetFile(string shownAs, YamlMappingNode root)
    {
        ShownAs = shownAs;
        Root = root;
    }

    /// <summary>The file as named in messages.</summary>
    public string ShownAs { get; }

    public YamlMappingNode Root { get; }

    public static PresetFile Read(string path, string shownAs)
    {
        var stream = new YamlStream();
        try
        {
            // Only YAML syntax errors are given a file and line below; a missing or unreadable
            // file raises its own I/O exception.
            using var reader = new StreamReader(path);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new SceneLoadException($"{shownAs}:{e.Start.Line}: {e.Message}");
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new SceneLoadException($"{shownAs}:1: expected a map of settings");
        return new PresetFile(shownAs, root);
    }

    /// <summary>Every content file under the directory, named by its path below it without extension.</summary>
    public static IEnumerable<(string Name, string Path, string ShownAs)> Under(string directory)
    {
        // As this is an iterator, the check runs when the caller starts enumerating, not when
        // Under is called.
        if (!Directory.Exists(directory))
            throw new SceneLoadException($"{directory}: no such folder");
        // The trailing separator is trimmed first because GetFileName of "animations/" would be
        // empty.
        var folder = System.IO.Path.GetFileName(System.IO.Path.TrimEndingDirectorySeparator(directory));
        foreach (var path in Directory.EnumerateFiles(directory, "*.yaml", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            var relative = System.IO.Path.GetRelativePath(directory, path).Replace('\\', '/');
            // For garden/dog-jump.yaml under animations, the name is "garden/dog-jump" and
            // messages show "animations/garden/dog-jump.yaml".
            yield return (relative[..^".yaml".Length], path, $"{folder}/{relative}");
        }
    }

    /// <summary>The settings with their names, in file order.</summary>
    public IEnumerable<(string Field, YamlNode Value)> Fields()
    {
        foreach (var (key, value) in Root.Children)
            yield return (Text(key, "a setting name"), value);
    }

    /// <summary>
    /// Returned, not thrown, so that callers write throw themselves and can use it inside
    /// expressions.
    /// </summary>
    public SceneLoadException Error(YamlNode node, string what) => new($"{ShownAs}:{node.Start.Line}: {what}");

    public SceneLoadException Unknown(YamlNode node, string field, string known) =>
        Error(node, $"unknown setting '{field}' (known: {known})");

    public string Text(YamlNode node, string field) =>
        node is YamlScalarNode { Value: { Length: > 0 } text } ? text : throw Error(node, $"{field} must be a text");

    public float Number(YamlNode node, string field)
    {
        // The invariant culture keeps "1.5" the same on every machine. NaN and infinities parse as
        // floats, so IsFinite turns them away, along with values too large for a float such as
        // 1e50.
        if (node is YamlScalarNode { Value: { } text }
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value))
            return value;
        throw Error(node, $"{field} must be a number, not '{Shown(node)}'");
    }

    public float Number(YamlNode node, string field, float min, float max)
    {
        var value = Number(node, field);
        // Both bounds are allowed values. NaN would slip through these comparisons, but Number has
        // already refused it.
        if (value < min || value > max)
            throw Error(node, $"{field} must be from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}, not {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>
    /// Only lower-case true and false count; "yes" or "True" is an error.
    /// </summary>
    public bool Bool(YamlNode node, string field) =>
        node is YamlScalarNode { Value: "true" or "false" } scalar
            ? scalar.Value == "true"
            : throw Error(node, $"{field} must be true or false, not '{Shown(node)}'");

    public Color32 Color(YamlNode node, string field) =>
        node is YamlScalarNode { Value: { } text } && Color32.TryParse(text, out var color)
            ? color
            : throw Error(node, $"{field} must be a colour \"#RRGGBB\" or \"#RRGGBBAA\", not '{Shown(node)}'");

    /// <summary>A list of exactly <paramref name="count"/> items.</summary>
    public IList<YamlNode> List(YamlNode node, string field, int count)
    {
        var items = List(node, field);
        if (items.Count != count)
            throw Error(node, $"{field} must list {count} values, not {items.Count}");
        return items;
    }

    /// <summary>
    /// Hands out the node's own list, so changing it would change the parsed tree.
    /// </summary>
    public IList<YamlNode> List(YamlNode node, string field) =>
        node is YamlSequenceNode sequence ? sequence.Children : throw Error(node, $"{field} must be a list [...]");

    /// <summary>
    /// A list or map has no single text to quote, so its node kind is shown instead, such as
    /// "sequence".
    /// </summary>
    private static string Shown(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : node.NodeType.ToString().ToLowerInvariant();
}
