using System.Diagnostics;
using System.Runtime.CompilerServices;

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
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display) && !OnPath("Xvfb"))
            return "no X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb openbox xdotool)";
        if (needsOwnDisplay && !(OnPath("Xvfb") && OnPath("openbox") && OnPath("import")))
            return "a test on an X server of its own needs Xvfb, openbox and ImageMagick's import (apt-get install xvfb openbox imagemagick)";
        if (needsXdotool && !OnPath("xdotool"))
            return "xdotool is not installed (apt-get install xdotool)";
        if (needsWindowManager && (string.IsNullOrEmpty(display) ? !OnPath("openbox") : !HasWindowManager))
            return $"no window manager on the display, so full screen cannot fill it (start openbox on {display})";
        return null;
    }

    public static string Name => Shared.Value ?? throw new InvalidOperationException("no X display could be opened");

    /// <summary>True when a window manager runs on the display, so full screen really fills it.</summary>
    public static bool HasWindowManager => HasWindowManagerOn(null);

    internal static bool HasWindowManagerOn(string? display) =>
        OnPath("xprop") && Tool.RunOn(display, "xprop", "-root", "_NET_SUPPORTING_WM_CHECK").Output.Contains("window id");

    private static string? Open()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
            return display;
        var (xvfb, name) = StartXvfb("-screen 0 1920x1080x24");
        if (xvfb == null || name == null)
            return null;
        Started.Add(xvfb);
        Environment.SetEnvironmentVariable("DISPLAY", name);
        if (StartWindowManager(name) is { } wm)
            Started.Add(wm);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Stop();
        return name;
    }

    /// <summary>Starts an Xvfb of its own with these settings; gives it and its display name, or nulls when it did not start.</summary>
    internal static (Process? Server, string? Name) StartXvfb(string settings)
    {
        // Xvfb picks a free display itself and says which; it also sees through locks left by dead servers.
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", $"-displayfd 1 {settings} -nolisten tcp")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        });
        if (xvfb == null)
            return (null, null);
        // Its complaints are drained so that a full pipe never stalls it.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var number = xvfb.StandardOutput.ReadLine();
        if (string.IsNullOrWhiteSpace(number) || xvfb.HasExited)
        {
            xvfb.Dispose();
            return (null, null);
        }
        return (xvfb, $":{number.Trim()}");
    }

    /// <summary>Starts openbox on the display, where there is one, and waits until it manages it.</summary>
    internal static Process? StartWindowManager(string display)
    {
        if (!OnPath("openbox"))
            return null;
        var wm = Process.Start(new ProcessStartInfo("openbox") { UseShellExecute = false, Environment = { ["DISPLAY"] = display } });
        for (var i = 0; i < 100 && wm != null && !HasWindowManagerOn(display); i++)
            Thread.Sleep(50);
        return wm;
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
    public WindowFactAttribute(bool needsXdotool = false, bool needsWindowManager = false, bool needsOwnDisplay = false,
        [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (XDisplay.Unavailable(needsXdotool, needsWindowManager, needsOwnDisplay) is { } reason)
            Skip = reason;
    }
}

/// <summary>A table of cases that needs an X display, or one of its own (<see cref="OwnDisplay"/>); skipped, with the reason, where there is none.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(bool needsXdotool = false, bool needsWindowManager = false, bool needsOwnDisplay = false,
        [CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
        : base(sourceFilePath, sourceLineNumber)
    {
        if (XDisplay.Unavailable(needsXdotool, needsWindowManager, needsOwnDisplay) is { } reason)
            Skip = reason;
    }
}

[CollectionDefinition("window", DisableParallelization = true)]
public sealed class WindowCollection;
