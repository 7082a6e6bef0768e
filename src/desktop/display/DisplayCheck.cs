namespace Playhouse.Desktop;

/// <summary>
/// Whether there is a screen to open the window on. Without one SDL quietly falls back to drawing
/// nowhere, so the game would run unseen; it is better to say so and stop.
/// </summary>
public static class DisplayCheck
{
    /// <summary>Null when a display is there, else why not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> socketExists)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        // ":1" or ":1.0" is a local X server listening on its socket; a remote "host:1" cannot be checked here.
        if (display[0] != ':')
            return null;
        var number = display[1..].Split('.')[0];
        return number.Length > 0 && number.All(char.IsAsciiDigit) && !socketExists($"/tmp/.X11-unix/X{number}")
            ? $"there is no X display {display} to open the window on (no X server is listening on /tmp/.X11-unix/X{number})"
            : null;
    }
}
