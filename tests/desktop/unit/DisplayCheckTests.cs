/*
 * Checks DisplayCheck.Problem, which gets its environment and its socket lookup as two functions,
 * so a case can pretend both without touching the real machine; a null result means that a window
 * can be opened.
 */
namespace Playhouse.Desktop.Tests;

public class DisplayCheckTests
{
    /// <summary>
    /// A display on another host, or a Wayland one, passes even though the lookup finds no socket.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "neither DISPLAY nor WAYLAND_DISPLAY")]
    [InlineData(":3", null, false, "no X display :3")]
    [InlineData(":3.0", null, false, "no X display :3.0")]
    [InlineData(":3", null, true, null)]
    [InlineData("otherhost:0", null, false, null)]
    [InlineData(null, "wayland-0", false, null)]
    public void A_window_is_opened_only_where_a_display_is_listening(string? display, string? wayland, bool socket, string? problem)
    {
        if (!OperatingSystem.IsLinux())
            return;
        var found = DisplayCheck.Problem(
            name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null },
            path => socket && path == "/tmp/.X11-unix/X3");
        if (problem == null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }
}
