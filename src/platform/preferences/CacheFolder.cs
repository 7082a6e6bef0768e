namespace Playhouse.Platform;

/// <summary>Finds the per-user folder where the game keeps what it can make again, such as drawn art.</summary>
public static class CacheFolder
{
    /// <summary>The cache folder, or null when the environment names no home folder: then nothing is cached.</summary>
    public static string? ForCurrentUser(string? dataDirectory) =>
        Resolve(DataFolder.CurrentOs(), Environment.GetEnvironmentVariable, dataDirectory);

    /// <summary>
    /// A data folder given on the command line holds its own cache, so that a run kept apart from the
    /// player's data (a test, a measurement) is kept apart from the player's cache too.
    /// </summary>
    public static string? Resolve(HostOs os, Func<string, string?> environment, string? dataDirectory)
    {
        if (!string.IsNullOrEmpty(dataDirectory))
            return Path.Combine(dataDirectory, "cache");
        return os switch
        {
            HostOs.Windows => environment("LOCALAPPDATA") is { Length: > 0 } local
                ? Join('\\', local, "Playhouse", "Cache")
                : Join('\\', environment("USERPROFILE"), "AppData", "Local", "Playhouse", "Cache"),
            HostOs.MacOS => Join('/', environment("HOME"), "Library", "Caches", "Playhouse"),
            _ => environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && xdg.StartsWith('/')
                ? Join('/', xdg, "playhouse")
                : Join('/', environment("HOME"), ".cache", "playhouse"),
        };
    }

    private static string? Join(char separator, string? root, params string[] parts) =>
        string.IsNullOrEmpty(root) ? null : string.Join(separator, parts.Prepend(root.TrimEnd(separator)));
}
