using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>Runs a command-line tool (xdotool, xprop) on the test display.</summary>
public static class Tool
{
    public static (int Code, string Output) Run(string tool, params string[] args) => RunOn(null, tool, args);

    /// <summary>Runs the tool on the named X display, or on the test display when null.</summary>
    public static (int Code, string Output) RunOn(string? display, string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display != null)
            info.Environment["DISPLAY"] = display;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{tool} did not start");
        var output = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish");
        }
        return (p.ExitCode, output);
    }

    public static string Xdotool(params string[] args)
    {
        var (code, output) = Run("xdotool", args);
        Assert.True(code == 0, $"xdotool {string.Join(' ', args)} failed: {output}");
        return output.Trim();
    }

    /// <summary>The game's window, once it is mapped on screen (on the named display, or the test display).</summary>
    public static string WindowOf(GameProcess game, string? display = null)
    {
        for (var i = 0; i < 200; i++)
        {
            var (code, output) = RunOn(display, "xdotool", "search", "--onlyvisible", "--pid", game.Id.ToString());
            if (code == 0 && output.Trim().Length > 0)
                return output.Trim().Split('\n')[^1];
            Thread.Sleep(50);
        }
        throw new TimeoutException($"the game's window never appeared; stderr:\n{game.Errors}");
    }

    /// <summary>A left click on a point of the game's window, the pointer brought there first.</summary>
    public static void Click(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("click", "1");
    }

    /// <summary>Brings the pointer to a point of the game's window and presses the left button there.</summary>
    public static void Press(string window, int x, int y)
    {
        Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
        Thread.Sleep(100);
        Xdotool("mousedown", "1");
        Thread.Sleep(100);
    }

    /// <summary>
    /// Carries the held pointer from one window point to another by absolute moves, a few steps along the
    /// way, as a pen, a touch screen or a remote desktop moves it.
    /// </summary>
    public static void MoveHeld(string window, (int X, int Y) from, (int X, int Y) to, int steps = 10)
    {
        for (var i = 1; i <= steps; i++)
        {
            var x = from.X + (to.X - from.X) * i / steps;
            var y = from.Y + (to.Y - from.Y) * i / steps;
            Xdotool("mousemove", "--window", window, x.ToString(), y.ToString());
            Thread.Sleep(30);
        }
    }

    /// <summary>Lets go of the left button where the pointer is.</summary>
    public static void Release()
    {
        Thread.Sleep(100);
        Xdotool("mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>Presses at the first window point, carries the pointer through the others in turn, lets go.</summary>
    public static void Drag(string window, params (int X, int Y)[] points)
    {
        Press(window, points[0].X, points[0].Y);
        for (var i = 1; i < points.Length; i++)
            MoveHeld(window, points[i - 1], points[i]);
        Release();
    }

    /// <summary>Waits until the game has written the screenshot, so what follows happens after it.</summary>
    public static void WaitForFile(string path, GameProcess game)
    {
        for (var i = 0; i < 600; i++)
        {
            if (File.Exists(path) && new FileInfo(path).Length > 0)
            {
                Thread.Sleep(200);
                return;
            }
            Thread.Sleep(50);
        }
        throw new TimeoutException($"no screenshot at {path}; stderr:\n{game.Errors}");
    }
}
