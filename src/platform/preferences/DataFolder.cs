/*
 * Builds the path of the per-user data folder from an operating system, a lookup of environment
 * variables and an optional override. ForCurrentUser passes the real system and process
 * environment to Resolve, which takes both as arguments and so gives the answer for any HostOs on
 * any machine. The result is only text: nothing here creates the folder or checks that it exists.
 */
using System.Runtime.InteropServices;

namespace Playhouse.Platform;

/// <summary>Finds the per-user folder where the game keeps its data.</summary>
public static class DataFolder
{
    public static string ForCurrentUser(string? overrideDirectory) =>
        Resolve(CurrentOs(), Environment.GetEnvironmentVariable, overrideDirectory);

    /// <exception cref="InvalidOperationException">The environment names no home folder.</exception>
    public static string Resolve(HostOs os, Func<string, string?> environment, string? overrideDirectory)
    {
        // Null and empty both mean no override. A given folder is returned unchanged, with no game
        // subfolder added and no variable read.
        if (!string.IsNullOrEmpty(overrideDirectory))
            return overrideDirectory;

        // Separators follow the requested system, not the running one, which is why Path.Combine
        // is not used.
        return os switch
        {
            HostOs.Windows => Join('\\', WindowsLocalAppData(environment), "Playhouse"),
            HostOs.MacOS => Join('/', Home(environment), "Library", "Application Support", "Playhouse"),
            _ => Join('/', XdgDataHome(environment), "playhouse"),
        };
    }

    public static HostOs CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? HostOs.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? HostOs.MacOS
        : HostOs.Linux;

    // XDG asks that a relative XDG_DATA_HOME be ignored.
    private static string XdgDataHome(Func<string, string?> environment) =>
        environment("XDG_DATA_HOME") is { Length: > 0 } xdg && xdg.StartsWith('/')
            ? xdg
            : Join('/', Home(environment), ".local", "share");

    private static string WindowsLocalAppData(Func<string, string?> environment)
    {
        if (environment("LOCALAPPDATA") is { Length: > 0 } local)
            return local;
        if (environment("USERPROFILE") is { Length: > 0 } profile)
            return Join('\\', profile, "AppData", "Local");
        throw new InvalidOperationException("neither LOCALAPPDATA nor USERPROFILE is set; pass --data-dir DIR");
    }

    private static string Home(Func<string, string?> environment) =>
        environment("HOME") is { Length: > 0 } home
            ? home
            : throw new InvalidOperationException("HOME is not set; pass --data-dir DIR");

    /// <summary>
    /// Only the root loses trailing separators: "/home/me/" with ".local" and "share" gives
    /// "/home/me/.local/share". A root of "/" trims to nothing, yet the join still starts with "/".
    /// </summary>
    private static string Join(char separator, string root, params string[] parts) =>
        string.Join(separator, parts.Prepend(root.TrimEnd(separator)));
}
