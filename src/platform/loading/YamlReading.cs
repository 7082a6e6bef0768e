using System.Globalization;
using System.Numerics;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>Typed reads of YAML nodes that fail with "file:line: what is wrong".</summary>
internal sealed class YamlReading(string file)
{
    public string File { get; } = file;

    /// <summary>While a repeated object is read: its number, which stands in for "{i}" in every text.</summary>
    public string? Index { get; set; }

    public SceneLoadException Error(YamlNode node, string what) => new($"{File}:{node.Start.Line}: {what}");

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping of keys to values");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list");

    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v }
            ? Index == null ? v : v.Replace("{i}", Index, StringComparison.Ordinal)
            : throw Error(node, $"{what} must be a plain value");

    public float Number(YamlNode node, string what)
    {
        var text = Text(node, what);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(node, $"{what} must be a number, not '{text}'");
    }

    public int Integer(YamlNode node, string what)
    {
        var text = Text(node, what);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(node, $"{what} must be a whole number, not '{text}'");
    }

    public bool Flag(YamlNode node, string what) => Text(node, what) switch
    {
        "true" or "yes" => true,
        "false" or "no" => false,
        var t => throw Error(node, $"{what} must be true or false, not '{t}'"),
    };

    public Vector3 Vector3(YamlNode node, string what, float defaultZ = 0)
    {
        var items = Numbers(node, what, 2, 3);
        return new Vector3(items[0], items[1], items.Length > 2 ? items[2] : defaultZ);
    }

    public Vector2 Vector2(YamlNode node, string what)
    {
        var items = Numbers(node, what, 2, 2);
        return new Vector2(items[0], items[1]);
    }

    /// <summary>A scale: one number for all axes, or a list.</summary>
    public Vector3 Scale(YamlNode node, string what) =>
        node is YamlScalarNode ? new Vector3(Number(node, what)) : Vector3(node, what, 1);

    public Color32 Color(YamlNode node, string what)
    {
        var text = Text(node, what);
        return Color32.TryParse(text, out var c) ? c : throw Error(node, $"{what} must be a colour like \"#FFAA00\" or \"#FFAA0080\", not '{text}'");
    }

    /// <summary>The entries of a mapping, each key checked against the allowed ones.</summary>
    public IEnumerable<(string Key, YamlNode Value, YamlNode KeyNode)> Entries(YamlMappingNode map, string what, params string[] allowed)
    {
        foreach (var (k, v) in map.Children)
        {
            var key = Text(k, $"a key of {what}");
            if (allowed.Length > 0 && Array.IndexOf(allowed, key) < 0)
                throw Error(k, $"unknown key '{key}' in {what} (expected one of: {string.Join(", ", allowed)})");
            yield return (key, v, k);
        }
    }

    private float[] Numbers(YamlNode node, string what, int min, int max)
    {
        var seq = Sequence(node, what);
        if (seq.Children.Count < min || seq.Children.Count > max)
            throw Error(node, min == max ? $"{what} must have {min} numbers" : $"{what} must have {min} to {max} numbers");
        return seq.Children.Select(n => Number(n, what)).ToArray();
    }
}
