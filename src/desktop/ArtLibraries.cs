namespace Playhouse.Desktop;

/// <summary>
/// Which of the libraries that draw the art from its SVG files are loaded: none, on a run that found all
/// its rasters in the cache. A figure for --stats.
/// </summary>
public static class ArtLibraries
{
    private static readonly string[] Managed = ["SkiaSharp", "ShimSkiaSharp", "HarfBuzzSharp", "ExCSS", "System.Private.Xml"];
    private const string SvgPrefix = "Svg.";
    private const string Native = "libSkiaSharp";

    /// <summary>Their names, sorted and joined by commas, or "none".</summary>
    public static string Loaded()
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            if (assembly.GetName().Name is { } name && (Managed.Contains(name) || name.StartsWith(SvgPrefix, StringComparison.Ordinal)))
                names.Add(name);
        const string maps = "/proc/self/maps";
        if (File.Exists(maps) && File.ReadLines(maps).Any(line => line.Contains(Native, StringComparison.Ordinal)))
            names.Add(Native);
        return names.Count == 0 ? "none" : string.Join(",", names);
    }
}
