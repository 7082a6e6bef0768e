using System.Collections.Concurrent;
using System.Xml;

namespace Playhouse.Platform;

/// <summary>
/// Sprite names checked against the art folder: a name is a path below it without ".svg" ("garden/tree"),
/// never leaving it, and its file must be an SVG that parses. Each name is checked once; any thread may ask.
/// </summary>
public sealed class SpriteCheck(string artFolder, string shownAs)
{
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
            using var reader = XmlReader.Create(path, Settings);
            reader.MoveToContent();
            if (reader.LocalName != "svg")
                return $"sprite '{sprite}': {shown} is not an SVG (its top element is <{reader.LocalName}>)";
            while (reader.Read()) { }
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

    private static bool IsPlainName(string sprite)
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
