namespace Playhouse.Desktop.Rendering;

/// <summary>Finds an installed font's file by its name in the folders fonts are installed to, user's first.</summary>
internal static class FontFiles
{
    private static readonly EnumerationOptions Below = new() { RecurseSubdirectories = true, IgnoreInaccessible = true, MaxRecursionDepth = 8 };

    /// <summary>The first file of this name in the font folders, or null when there is none.</summary>
    public static string? Find(string fileName)
    {
        foreach (var folder in Folders())
        {
            if (!Directory.Exists(folder))
                continue;
            try
            {
                if (Directory.EnumerateFiles(folder, fileName, Below).FirstOrDefault() is { } found)
                    return found;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read holds nothing to use.
            }
        }
        return null;
    }

    private static IEnumerable<string> Folders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg ? xdg : Path.Combine(home, ".local", "share");
        if (OperatingSystem.IsWindows())
            return [Environment.GetFolderPath(Environment.SpecialFolder.Fonts)];
        if (OperatingSystem.IsMacOS())
            return [Path.Combine(home, "Library", "Fonts"), "/Library/Fonts", "/System/Library/Fonts"];
        return [Path.Combine(data, "fonts"), Path.Combine(home, ".fonts"), "/usr/local/share/fonts", "/usr/share/fonts"];
    }
}
