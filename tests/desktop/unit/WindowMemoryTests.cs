/*
 * Checks that WindowMemory keeps the window's mode and size through FilePreferences, and that
 * damaged entries cost nothing but themselves. One test writes the file by hand and reads it; the
 * other writes through WindowMemory and reads with new objects on the same folder, as after a
 * restart. Preferences and memory report to one Log, whose error count the tests check.
 */
using Microsoft.Xna.Framework;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>The window's mode and size kept between runs, read and written through the real preferences file.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private static readonly Point Display = new(1920, 1080);
    private readonly string _folder = Directory.CreateTempSubdirectory("playhouse-window-memory-").FullName;
    private readonly Log _log = new();

    /// <summary>
    /// Each row holds the entries, the mode expected, the width and height expected, and the number
    /// of errors. Mode 1 is full screen, 2 is a window, and other numbers are damage. A width of 0
    /// stands for no size at all.
    /// </summary>
    public static TheoryData<string, bool?, int, int, int> Kept => new()
    {
        { "", null, 0, 0, 0 },
        { "Window.Mode=1\n", true, 0, 0, 0 },
        { "Window.Mode=2\nWindow.Width=1000\nWindow.Height=600\n", false, 1000, 600, 0 },
        // Kept on a larger display: no fault, but the window is made for this one.
        { "Window.Mode=2\nWindow.Width=2560\nWindow.Height=1440\n", false, 0, 0, 0 },
        { "Window.Mode=3\nWindow.Width=1000\nWindow.Height=600\n", null, 1000, 600, 1 },
        { "Window.Mode=-2\n", null, 0, 0, 1 },
        { "Window.Mode=2\nWindow.Width=1000\nWindow.Height=-600\n", false, 0, 0, 1 },
        { "Window.Mode=2\nWindow.Width=1000\n", false, 0, 0, 1 },
        { "Window.Mode=2\nWindow.Width=100\nWindow.Height=50\n", false, 0, 0, 1 },
        { "Window.Mode=2\nWindow.Width=2147483647\nWindow.Height=2147483647\n", false, 0, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_value_is_used_and_a_damaged_one_is_reported_once_and_read_as_never_kept_losing_nothing_else(
        string entries, bool? fullScreen, int width, int height, int reports)
    {
        // Coin has nothing to do with the window; it is there to show that a damaged window entry
        // leaves its neighbours alone.
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName), $"# playhouse preferences 1\nCoin=7\n{entries}");
        var preferences = new FilePreferences(_folder, _log);
        var memory = new WindowMemory(preferences, _log);

        Assert.Equal(fullScreen, memory.ChoseFullScreen());
        Assert.Equal(width == 0 ? null : new Point(width, height), memory.WindowSize(Display));
        // Counted after both reads, so one damaged value must not be reported by each of them.
        Assert.Equal(reports, _log.Errors.Count);
        Assert.Equal(7, preferences.GetInt("Coin"));
        // The preferences file must still be the only one: no copy or temporary file is left
        // beside it.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void What_is_remembered_is_read_after_a_restart_and_a_window_too_small_to_keep_leaves_the_last_size()
    {
        var first = new FilePreferences(_folder, _log);
        first.SetInt("Coin", 7);
        var memory = new WindowMemory(first, _log);
        memory.RememberFullScreen(false);
        memory.RememberWindow(new Point(1234, 617));
        // Too small to keep, so 1234 x 617 must still be there after the restart.
        memory.RememberWindow(new Point(200, 100));

        // Nothing is saved explicitly before this, so each change must already be in the file.
        var restarted = new FilePreferences(_folder, _log);
        var kept = new WindowMemory(restarted, _log);
        Assert.False(kept.ChoseFullScreen());
        Assert.Equal(new Point(1234, 617), kept.WindowSize(Display));
        Assert.Equal(7, restarted.GetInt("Coin"));

        kept.RememberFullScreen(true);
        Assert.True(new WindowMemory(new FilePreferences(_folder, _log), _log).ChoseFullScreen());
        Assert.Empty(_log.Errors);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private sealed class Log : ILog
    {
        public List<string> Errors { get; } = [];
        public void Error(string message) => Errors.Add(message);
        public void Info(string message) { }
    }
}
