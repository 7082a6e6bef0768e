using System.Buffers;
using System.Globalization;
using System.Numerics;
using System.Text.Unicode;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform;

/// <summary>
/// The one way content files are read (scenes, clips, presets, sounds.yaml, game.yaml): parsing within
/// limits, and typed reads of the nodes, each failing with "file:line: what is wrong" as a
/// <see cref="SceneLoadException"/>.
/// </summary>
internal sealed class YamlReading(string file)
{
    /// <summary>Far above any real content file, far below what would freeze the game reading it.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Lists and maps inside each other; real scenes stay under twenty.</summary>
    public const int MaxDepth = 64;

    public string File { get; } = file;

    /// <summary>While a repeated object is read: its number, which stands in for "{i}" in every text.</summary>
    public string? Index { get; set; }

    /// <summary>Reads a content file whose top is a map.</summary>
    public static (YamlReading Yaml, YamlMappingNode Root) Load(string path, string shownAs, string what)
    {
        var yaml = new YamlReading(shownAs);
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
                throw new SceneLoadException($"{shownAs}: missing");
            if (info.Length > MaxFileBytes)
                throw new SceneLoadException($"{shownAs}: {info.Length} bytes is too big; {Limit}");
            text = yaml.Utf8Text(System.IO.File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SceneLoadException($"{shownAs}: cannot be read: {e.Message}");
        }
        return (yaml, yaml.Parse(text, what));
    }

    private static string Limit => $"content files are at most {MaxFileBytes} bytes ({MaxFileBytes / (1024 * 1024)} MiB)";

    /// <summary>
    /// The file's text, refusing bytes that are not UTF-8 where reading would quietly put U+FFFD in their
    /// place, and a name would then differ from the one the author sees.
    /// </summary>
    private string Utf8Text(byte[] bytes)
    {
        var body = bytes.AsSpan();
        if (body.StartsWith("\uFEFF"u8))
            body = body[3..];
        var chars = new char[body.Length];
        if (Utf8.ToUtf16(body, chars, out var read, out var written, replaceInvalidSequences: false) == OperationStatus.Done)
            return new string(chars, 0, written);
        var line = body[..read].Count((byte)'\n') + 1;
        throw new SceneLoadException($"{File}:{line}: not valid UTF-8 text (byte 0x{body[read]:X2}); save the file as UTF-8");
    }

    /// <summary>Parses the text of one file; its top must be a map.</summary>
    public YamlMappingNode Parse(string text, string what)
    {
        if (text.Length > MaxFileBytes)
            throw new SceneLoadException($"{File}: {text.Length} characters is too big; {Limit}");
        var stream = new YamlStream();
        var scanner = new Scanner(new StringReader(text));
        try
        {
            stream.Load(new DepthLimit(new Parser(scanner), this));
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            throw NotYaml(e, scanner);
        }
        if (stream.Documents.Count == 0)
            throw new SceneLoadException($"{File}:1: the file is empty; it must be a map of {what}");
        return Mapping(stream.Documents[0].RootNode, what);
    }

    /// <summary>
    /// Hands the parser's events on, refusing lists and maps nested too deep before any node is built
    /// for them: nodes are built recursively, and a deep enough file would exhaust the stack.
    /// </summary>
    private sealed class DepthLimit(IParser parser, YamlReading file) : IParser
    {
        private int _depth;

        public ParsingEvent? Current => parser.Current;

        public bool MoveNext()
        {
            if (!parser.MoveNext())
                return false;
            switch (parser.Current)
            {
                case MappingStart or SequenceStart:
                    if (++_depth > MaxDepth)
                        throw new SceneLoadException($"{file.File}:{parser.Current.Start.Line}: lists and maps are nested more than {MaxDepth} deep");
                    break;
                case MappingEnd or SequenceEnd:
                    _depth--;
                    break;
            }
            return true;
        }
    }

    // The parser reports most mistakes as YamlException with a place; a few (an unclosed "{" followed by
    // another key) as other exceptions with no place, which is then where the scanner stopped.
    private SceneLoadException NotYaml(Exception e, Scanner scanner) => e is YamlException y
        ? new SceneLoadException($"{File}:{Math.Max(y.Start.Line, 1)}: not valid YAML: {e.Message}")
        : new SceneLoadException($"{File}:{Math.Max(scanner.CurrentPosition.Line, 1)}: not valid YAML here; is a '{{' or '[' left open above? ({e.GetType().Name})");

    public SceneLoadException Error(YamlNode node, string what) => new($"{File}:{node.Start.Line}: {what}");

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a map of keys to values");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list [...]");

    /// <summary>A list of exactly <paramref name="count"/> items.</summary>
    public IList<YamlNode> List(YamlNode node, string what, int count)
    {
        var items = Sequence(node, what).Children;
        return items.Count == count ? items : throw Error(node, $"{what} must list {count} values, not {items.Count}");
    }

    public string Text(YamlNode node, string what) =>
        node is YamlScalarNode { Value: { } v }
            ? Index == null ? v : v.Replace("{i}", Index, StringComparison.Ordinal)
            : throw Error(node, $"{what} must be a plain value");

    /// <summary>A text that may not be empty.</summary>
    public string Name(YamlNode node, string what) =>
        Text(node, what) is { Length: > 0 } text ? text : throw Error(node, $"{what} must not be empty");

    public float Number(YamlNode node, string what)
    {
        var text = Text(node, what);
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw Error(node, $"{what} must be a number, not '{text}'");
    }

    public float Number(YamlNode node, string what, float min, float max)
    {
        var value = Number(node, what);
        return value >= min && value <= max
            ? value
            : throw Error(node, $"{what} must be from {Shown(min)} to {Shown(max)}, not {Shown(value)}");
    }

    public int Integer(YamlNode node, string what)
    {
        var text = Text(node, what);
        return int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw Error(node, $"{what} must be a whole number, not '{text}'");
    }

    /// <summary>A flag, spelt true or false in every content file.</summary>
    public bool Flag(YamlNode node, string what) => Text(node, what) switch
    {
        "true" => true,
        "false" => false,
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
        var text = node is YamlScalarNode ? Text(node, what) : node.NodeType.ToString().ToLowerInvariant();
        return Color32.TryParse(text, out var c) ? c : throw Error(node, $"{what} must be a colour like \"#FFAA00\" or \"#FFAA0080\", not '{text}'");
    }

    /// <summary>The entries of a map, each key checked against the allowed ones (none given: any key).</summary>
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

    private static string Shown(float value) => value.ToString(CultureInfo.InvariantCulture);
}
