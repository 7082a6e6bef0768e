/*
 * Converts a set of integer values to text and back. Write escapes each key so that it can hold
 * neither a line break nor a raw '=', which lets Parse split on newlines and then on the first
 * '='. Parse is all or nothing: one bad line throws FormatException, and the caller never receives
 * a partial set.
 */
using System.Globalization;
using System.Text;

namespace Playhouse.Platform;

/// <summary>
/// The preferences text: a version header, then one <c>key=value</c> line per entry. Keys escape
/// '%', '=', control characters and lone surrogates as <c>%XXXX</c> (the UTF-16 unit in hex).
/// </summary>
internal static class PreferencesFormat
{
    /// <summary>
    /// Parse demands this exact line, so changing it makes existing files unreadable.
    /// </summary>
    public const string Header = "# playhouse preferences 1";

    public static string Write(IReadOnlyDictionary<string, int> values)
    {
        var text = new StringBuilder(Header).Append('\n');
        // Sorting makes equal sets produce identical text, whatever order the dictionary yields.
        foreach (var (key, value) in values.OrderBy(entry => entry.Key, StringComparer.Ordinal))
            text.Append(EscapeKey(key)).Append('=').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return text.ToString();
    }

    /// <exception cref="FormatException">The text is not a whole preferences file.</exception>
    public static Dictionary<string, int> Parse(string text)
    {
        // Every line we write ends in a newline, so a missing last one means the file was cut short.
        if (!text.EndsWith('\n'))
            throw new FormatException("the file does not end with a newline");

        // Dropping the final newline avoids an empty last element. Split returns at least one
        // element, so lines[0] exists even when the text is a lone newline.
        var lines = text[..^1].Split('\n');
        if (lines[0].TrimEnd('\r') != Header)
            throw new FormatException($"the first line is not \"{Header}\"");

        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var index = 1; index < lines.Length; index++)
        {
            var line = lines[index].TrimEnd('\r');
            if (line.Length == 0)
                continue;
            var (key, value) = ParseEntry(line, index + 1);
            // Keys are compared after unescaping, so "a=1" and "%0061=2" clash.
            if (!values.TryAdd(key, value))
                throw new FormatException($"line {index + 1}: the key \"{key}\" appears twice");
        }
        return values;
    }

    private static (string Key, int Value) ParseEntry(string line, int lineNumber)
    {
        // The key "a=b" is stored as "a%003Db", so the first '=' ends the key.
        var equals = line.IndexOf('=');
        if (equals < 0)
            throw new FormatException($"line {lineNumber}: no '='");
        // Accepts "-5" but refuses an empty value, spaces, digit grouping and overflow such as
        // 2147483648.
        if (!int.TryParse(line.AsSpan(equals + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"line {lineNumber}: the value is not a 32-bit integer");
        var key = UnescapeKey(line[..equals])
            ?? throw new FormatException($"line {lineNumber}: a '%' is not followed by four hex digits");
        return (key, value);
    }

    internal static string EscapeKey(string key)
    {
        var escaped = new StringBuilder(key.Length);
        for (var index = 0; index < key.Length; index++)
        {
            var unit = key[index];
            // A valid surrogate pair is copied whole, and the extra increment keeps its low half
            // from being escaped as a lone one.
            if (char.IsHighSurrogate(unit) && index + 1 < key.Length && char.IsLowSurrogate(key[index + 1]))
            {
                escaped.Append(unit).Append(key[++index]);
                continue;
            }
            if (NeedsEscape(unit))
                escaped.Append('%').Append(((int)unit).ToString("X4", CultureInfo.InvariantCulture));
            else
                escaped.Append(unit);
        }
        return escaped.ToString();
    }

    private static bool NeedsEscape(char unit) =>
        unit is '%' or '=' || char.IsControl(unit) || char.IsSurrogate(unit);

    private static string? UnescapeKey(string escaped)
    {
        var key = new StringBuilder(escaped.Length);
        for (var index = 0; index < escaped.Length; index++)
        {
            if (escaped[index] != '%')
            {
                key.Append(escaped[index]);
                continue;
            }
            // The fourth digit sits at index + 4 and must exist: "%003D" passes, "%003" does not.
            if (index + 4 >= escaped.Length)
                return null;
            if (!ushort.TryParse(escaped.AsSpan(index + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit))
                return null;
            key.Append((char)unit);
            // Together with the loop's own increment this skips all five characters, so a decoded
            // '%' is not scanned again.
            index += 4;
        }
        return key.ToString();
    }
}
