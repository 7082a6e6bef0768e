using System.Collections.Concurrent;
using System.Xml;

namespace Playhouse.Platform;

/// <summary>
/// Sprite names checked against the art folder: a name is a path below it without ".svg" ("garden/tree"),
/// never leaving it, and its file must be an SVG that parses, within limits the drawing can take. Each name
/// is checked once; any thread may ask.
/// </summary>
public sealed class SpriteCheck(string artFolder, string shownAs)
{
    /// <summary>Far above any real picture (the largest is some 17 KB), far below what would freeze a scene drawing it.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>Elements inside each other; real art stays under ten, and the drawing recurses once per level.</summary>
    public const int MaxDepth = 64;

    private readonly string _folder = Path.GetFullPath(artFolder);
    private readonly ConcurrentDictionary<string, string?> _problems = new(StringComparer.Ordinal);

    /// <summary>What is wrong with the sprite name, or null when it names a usable picture.</summary>
    public string? Problem(string sprite) => _problems.GetOrAdd(sprite, Check);

    private string? Check(string sprite)
    {
        if (!IsPlainName(sprite))
            return $"sprite '{sprite}' is not a name below {shownAs} like garden/tree (letters, digits, '-', '_' and '/' between folders)";
        var path = Path.Combine(_folder, sprite + ".svg");
        var shown = $"{shownAs}/{sprite}.svg";
        if (!File.Exists(path))
            return $"sprite '{sprite}' has no picture: there is no {shown}";
        try
        {
            var bytes = new FileInfo(path).Length;
            if (bytes > MaxFileBytes)
                return $"sprite '{sprite}': {shown}: {bytes} bytes is too big; art files are at most {MaxFileBytes} bytes (1 MiB)";
            using var reader = XmlReader.Create(path, Settings);
            reader.MoveToContent();
            if (reader.LocalName != "svg")
                return $"sprite '{sprite}': {shown} is not an SVG (its top element is <{reader.LocalName}>)";
            for (var more = true; more; more = reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth >= MaxDepth)
                    return $"sprite '{sprite}': {shown}:{((IXmlLineInfo)reader).LineNumber}: elements are nested more than {MaxDepth} deep";
                if (OutsideReference(reader) is { } outside)
                    return $"sprite '{sprite}': {shown} line {((IXmlLineInfo)reader).LineNumber} refers to '{outside}' outside the file; art holds everything it draws";
            }
            return null;
        }
        catch (Exception e) when (e is XmlException or IOException or UnauthorizedAccessException)
        {
            return $"sprite '{sprite}': {shown} does not parse: {e.Message}";
        }
    }

    // Nothing from outside the file: no document type, no entities, no resolver.
    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersFromEntities = 0,
    };

    /// <summary>
    /// A link, picture, font or style sheet that the SVG would fetch (from the network or any file of the
    /// machine): any href or url() but a "#part" of the file itself or inline data.
    /// </summary>
    private static string? OutsideReference(XmlReader reader)
    {
        if (reader.NodeType is XmlNodeType.Text or XmlNodeType.CDATA)
            return OutsideUrl(reader.Value);
        if (reader.NodeType != XmlNodeType.Element || !reader.MoveToFirstAttribute())
            return null;
        try
        {
            do
            {
                var value = reader.Value.Trim();
                if (reader.LocalName == "href" && !IsInside(value))
                    return value;
                if (OutsideUrl(value) is { } url)
                    return url;
            }
            while (reader.MoveToNextAttribute());
            return null;
        }
        finally
        {
            reader.MoveToElement();
        }
    }

    private static string? OutsideUrl(string text)
    {
        if (text.Contains("@import", StringComparison.OrdinalIgnoreCase))
            return "@import";
        for (var at = text.IndexOf("url(", StringComparison.OrdinalIgnoreCase); at >= 0; at = text.IndexOf("url(", at + 4, StringComparison.OrdinalIgnoreCase))
        {
            var end = text.IndexOf(')', at);
            var inner = text[(at + 4)..(end < 0 ? text.Length : end)].Trim().Trim('"', '\'').Trim();
            if (!IsInside(inner))
                return inner;
        }
        return null;
    }

    private static bool IsInside(string reference) =>
        reference.StartsWith('#') || reference.StartsWith("data:", StringComparison.OrdinalIgnoreCase);

    /// <summary>True for a path below the art folder like garden/tree, never leaving it.</summary>
    public static bool IsPlainName(string sprite)
    {
        if (sprite.Length == 0)
            return false;
        foreach (var part in sprite.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..")
                return false;
            foreach (var c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.'))
                    return false;
        }
        return true;
    }
}
