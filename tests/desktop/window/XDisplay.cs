using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The X display the window tests use: $DISPLAY when set, else a private Xvfb with openbox started for
/// this run and stopped at its end. Without either there is nothing to test on and the tests skip.
/// </summary>
public static class XDisplay
{
    private static readonly Lazy<string?> Shared = new(Open);
    private static readonly List<Process> Started = [];

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable(bool needsXdotool, bool needsWindowManager, bool needsOwnDisplay = false)
    {
        if (needsOwnDisplay && !(OnPath("Xvfb") && OnPath("openbox")))
            return "a display of the test's own size needs Xvfb and openbox (apt-get install xvfb openbox)";
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && !OnPath("Xvfb"))
            return "no X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb openbox xdotool)";
        if (needsXdotool && !OnPath("xdotool"))
            return "xdotool is not installed (apt-get install xdotool)";
        if (needsWindowManager && (string.IsNullOrEmpty(display) ? !OnPath("openbox") : !HasWindowManager))
            return $"no window manager on the display, so full screen cannot fill it (start openbox on {display})";
        return null;
    }

    public static string Name => Shared.Value ?? throw new InvalidOperationException("no X display could be opened");

    /// <summary>True when a window manager runs on the display, so full screen really fills it.</summary>
    public static bool HasWindowManager =>
        OnPath("xprop") && Tool.Run("xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id");

    private static bool HasWindowManagerOn(string display) =>
        OnPath("xprop") && Tool.Run("xprop", "-display", display, "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id");

    private static string? Open()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
            return display;
        var name = Start(1920, 1080, Started);
        if (name == null)
            return null;
        Environment.SetEnvironmentVariable("DISPLAY", name);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return name;
    }

    /// <summary>Starts Xvfb at this size, and openbox on it where there is one; null when Xvfb does not start.</summary>
    internal static string? Start(int width, int height, List<Process> started)
    {
        // Xvfb picks a free display itself and says which; it also sees through locks left by dead servers.
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 -screen 0 {width}x{height}x24 -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        if (xvfb != null)
        {
            // Its complaints are drained so that a full pipe never stalls it.
            xvfb.ErrorDataReceived += (_, _) => { };
            xvfb.BeginErrorReadLine();
        }
        var number = xvfb?.StandardOutput.ReadLine();
        if (xvfb == null || string.IsNullOrWhiteSpace(number) || xvfb.HasExited)
            return null;
        started.Add(xvfb);
        var name = $":{number.Trim()}";
        if (OnPath("openbox"))
        {
            var wm = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, Environment = { ["DISPLAY"] = name } });
            if (wm != null)
                started.Add(wm);
            for (var i = 0; i < 100 && !HasWindowManagerOn(name); i++)
                Thread.Sleep(50);
        }
        return name;
    }

    private static void Stop()
    {
        foreach (var p in Started)
            if (!p.HasExited)
                p.Kill();
    }

    internal static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => File.Exists(Path.Combine(dir, tool)));
}

/// <summary>A test that needs an X display; it is skipped, with the reason, where there is none.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(bool needsXdotool = false, bool needsWindowManager = false)
    {
        if (XDisplay.Unavailable(needsXdotool, needsWindowManager) is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of cases that needs an X display, or one of its own (<see cref="OwnDisplay"/>); skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false, bool needsWindowManager = false, bool needsOwnDisplay = false)
    {
        if (XDisplay.Unavailable(needsXdotool, needsWindowManager, needsOwnDisplay) is { } reason)
            Skip = reason;
    }
}

/// <summary>An X display of a test's own, at a size the shared one is not, with openbox on it; stopped when disposed.</summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly List<Process> _started = [];

    public OwnDisplay(int width, int height) =>
        Name = XDisplay.Start(width, height, _started) ?? throw new InvalidOperationException($"Xvfb did not start at {width} x {height}");

    public string Name { get; }

    public void Dispose()
    {
        // openbox first, so it never sees its display go.
        foreach (var p in Enumerable.Reverse(_started))
        {
            if (!p.HasExited)
                p.Kill();
            p.WaitForExit(5000);
            p.Dispose();
        }
    }
}

[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
