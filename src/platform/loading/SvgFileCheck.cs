using System.Xml;

namespace Playhouse.Platform;

/// <summary>
/// The XML half of the <see cref="SpriteCheck"/>, apart from it so that the XML reader is loaded only
/// when a file is really read through: an SVG that parses, not nested deeper than the drawing can take,
/// and fetching nothing from outside itself.
/// </summary>
internal static class SvgFileCheck
{
    /// <summary>What is wrong with the file's bytes, shown as <paramref name="shown"/>, or null when it is a usable picture.</summary>
    public static string? Problem(byte[] file, string sprite, string shown)
    {
        try
        {
            using var reader = XmlReader.Create(new MemoryStream(file, writable: false), Settings);
            reader.MoveToContent();
            if (reader.LocalName != "svg")
                return $"sprite '{sprite}': {shown} is not an SVG (its top element is <{reader.LocalName}>)";
            for (var more = true; more; more = reader.Read())
            {
                if (reader.NodeType == XmlNodeType.Element && reader.Depth >= SpriteCheck.MaxDepth)
                    return $"sprite '{sprite}': {shown}:{((IXmlLineInfo)reader).LineNumber}: elements are nested more than {SpriteCheck.MaxDepth} deep";
                if (OutsideReference(reader) is { } outside)
                    return $"sprite '{sprite}': {shown} line {((IXmlLineInfo)reader).LineNumber} refers to '{outside}' outside the file; art holds everything it draws";
            }
            return null;
        }
        catch (XmlException e)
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
}
