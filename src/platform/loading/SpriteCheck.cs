using System.Collections.Concurrent;

namespace Playhouse.Platform;

/// <summary>Art files known, from an earlier run, to pass the <see cref="SpriteCheck"/>: told by their bytes alone.</summary>
public interface ICheckedArt
{
    /// <summary>True when a file of exactly these bytes passed the check of these rules.</summary>
    bool Passed(ReadOnlySpan<byte> file, int rules);

    /// <summary>A file of these bytes passed the check of these rules just now.</summary>
    void Passes(ReadOnlySpan<byte> file, int rules);
}

/// <summary>
/// Sprite names checked against the art folder: a name is a path below it without ".svg" ("garden/tree"),
/// never leaving it, and its file must be an SVG that parses, within limits the drawing can take. Each name
/// is checked once; any thread may ask. A file that <paramref name="known"/> says passed is not parsed
/// again, so that a run whose art is all known never loads the XML reader.
/// </summary>
public sealed class SpriteCheck(string artFolder, string shownAs, ICheckedArt? known = null)
{
    /// <summary>The rules' number: changed whenever what the check refuses changes, so that no file passes on an old verdict.</summary>
    public const int Rules = 1;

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
            var length = new FileInfo(path).Length;
            if (length > MaxFileBytes)
                return $"sprite '{sprite}': {shown}: {length} bytes is too big; art files are at most {MaxFileBytes} bytes (1 MiB)";
            var bytes = File.ReadAllBytes(path);
            if (known?.Passed(bytes, Rules) == true)
                return null;
            var problem = SvgFileCheck.Problem(bytes, sprite, shown);
            if (problem == null)
                known?.Passes(bytes, Rules);
            return problem;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"sprite '{sprite}': {shown} does not parse: {e.Message}";
        }
    }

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
