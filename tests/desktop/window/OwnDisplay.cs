using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// An X server of a test's own, at a size and dots per inch the shared one has not, with openbox on it
/// or with no window manager at all, as in a kiosk session where nothing moves or sizes a window but the
/// program that owns it. Stopped when disposed.
/// </summary>
public sealed class OwnDisplay : IDisposable
{
    private readonly List<Process> _started = [];

    public OwnDisplay(int width, int height, bool windowManager = true, int dpi = 96)
    {
        var (server, name) = XDisplay.StartXvfb($"-screen 0 {width}x{height}x24 -dpi {dpi}");
        if (server == null || name == null)
            throw new InvalidOperationException($"Xvfb did not start at {width} x {height}");
        _started.Add(server);
        Name = name;
        if (windowManager && XDisplay.StartWindowManager(name) is { } wm)
            _started.Add(wm);
    }

    public string Name { get; }

    /// <summary>Where a window is on the screen and its size, as the server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var values = Tool.RunOn(Name, "xdotool", "getwindowgeometry", "--shell", window).Output
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1]));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>What the screen shows, all of it, saved to a PNG file.</summary>
    public Shot Screen(string file)
    {
        var (code, output) = Tool.RunOn(Name, "import", "-window", "root", file);
        Assert.True(code == 0, $"import -window root failed: {output}");
        return new Shot(file);
    }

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
