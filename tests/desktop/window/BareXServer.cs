using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// An X server of a test's own with no window manager, as in a kiosk session: nothing there moves or
/// sizes a window but the program that owns it.
/// </summary>
public sealed class BareXServer : IDisposable
{
    private readonly Process _server;

    private BareXServer(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static BareXServer Start(int width, int height, int dpi = 96)
    {
        var (server, name) = XDisplay.StartXvfb($"-screen 0 {width}x{height}x24 -dpi {dpi}");
        return server != null && name != null ? new BareXServer(server, name) : throw new InvalidOperationException("Xvfb did not start");
    }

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
        if (!_server.HasExited)
            _server.Kill();
        _server.WaitForExit();
        _server.Dispose();
    }
}
