using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// Whether the window SDL opened can be seen. When SDL cannot reach the display it was given (a remote
/// or stale DISPLAY) it falls back to drawing off screen, and the game would play to nobody.
/// </summary>
public static class VideoDriverCheck
{
    private static readonly string[] Unseen = ["offscreen", "dummy", "evdev"];

    /// <summary>Null when the window is on a real display, else why not; call once the window exists.</summary>
    public static string? Problem()
    {
        var driver = CurrentDriver();
        return driver != null && Unseen.Contains(driver, StringComparer.OrdinalIgnoreCase)
            ? $"could not show the window on display '{Environment.GetEnvironmentVariable("DISPLAY")}' (the video system fell back to '{driver}')"
            : null;
    }

    /// <summary>The name of SDL's video driver in use, or null if SDL is not loaded here.</summary>
    public static string? CurrentDriver()
    {
        foreach (var candidate in LibraryCandidates())
        {
            if (!NativeLibrary.TryLoad(candidate, out var library))
                continue;
            if (!NativeLibrary.TryGetExport(library, "SDL_GetCurrentVideoDriver", out var export))
                return null;
            unsafe
            {
                var name = ((delegate* unmanaged<nint>)export)();
                return Marshal.PtrToStringUTF8(name);
            }
        }
        return null;
    }

    private static IEnumerable<string> LibraryCandidates()
    {
        var file = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        var rid = RuntimeInformation.RuntimeIdentifier;
        yield return Path.Combine(AppContext.BaseDirectory, "runtimes", rid, "native", file);
        yield return Path.Combine(AppContext.BaseDirectory, file);
        yield return file;
    }
}
