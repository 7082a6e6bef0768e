using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>The real game executable, started as a player would, with its output collected.</summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process _process;
    private readonly System.Text.StringBuilder _out = new(), _err = new();
    private readonly string _home;

    private GameProcess(Process process, string home)
    {
        _process = process;
        _home = home;
        _process.OutputDataReceived += (_, e) => { if (e.Data != null) lock (_out) _out.AppendLine(e.Data); };
        _process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (_err) _err.AppendLine(e.Data); };
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public int Id => _process.Id;

    public bool HasExited => _process.HasExited;

    public string Output { get { lock (_out) return _out.ToString(); } }
    public string Errors { get { lock (_err) return _err.ToString(); } }

    /// <summary>The executable built beside these tests.</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Playhouse.exe" : "Playhouse");

    public static GameProcess Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Launch(Executable, display, environment, [], args);

    /// <summary>Starts the game with the variables named in <paramref name="unset"/> taken out of its environment.</summary>
    public static GameProcess Start(string? display, IReadOnlyDictionary<string, string>? environment, IEnumerable<string> unset, params string[] args) =>
        Launch(Executable, display, environment, unset, args);

    /// <summary>Starts the executable at this path: a copy beside content of a test's own (<see cref="GameCopy"/>).</summary>
    public static GameProcess StartCopy(string executable, string? display, IReadOnlyDictionary<string, string>? environment, params string[] args) =>
        Launch(executable, display, environment, [], args);

    private static GameProcess Launch(string executable, string? display, IReadOnlyDictionary<string, string>? environment, IEnumerable<string> unset, string[] args)
    {
        var info = new ProcessStartInfo(executable)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetTempPath(),
        };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        info.Environment.Remove("DISPLAY");
        info.Environment.Remove("WAYLAND_DISPLAY");
        if (display != null)
            info.Environment["DISPLAY"] = display;
        // Tests stay silent unless they capture sound on purpose.
        info.Environment["ALSOFT_DRIVERS"] = "null";
        // Each run keeps what it saves (coins, the window's mode and size) and the art it draws to itself unless
        // given a --data-dir, so that no run starts from what another left, nor from the player's own.
        var home = Directory.CreateTempSubdirectory("playhouse-data-").FullName;
        info.Environment["XDG_DATA_HOME"] = home;
        info.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
            info.Environment[key] = value;
        foreach (var key in unset)
            info.Environment.Remove(key);
        return new GameProcess(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"), home);
    }

    /// <summary>Runs to the end and gives the exit code; a game still running after the timeout fails the test.</summary>
    public int WaitForExit(int timeoutSeconds = 30)
    {
        if (!_process.WaitForExit(timeoutSeconds * 1000))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the game was still running after {timeoutSeconds} s; stderr:\n{Errors}");
        }
        // The wait with a timeout can return before the last lines have been delivered; this one
        // also waits for the redirected output to finish.
        _process.WaitForExit();
        return _process.ExitCode;
    }

    public static (int Code, string Output, string Errors) Run(string? display, params string[] args) =>
        Run(display, null, args);

    public static (int Code, string Output, string Errors) Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var game = Start(display, environment, args);
        var code = game.WaitForExit();
        return (code, game.Output, game.Errors);
    }

    public void Dispose()
    {
        if (!_process.HasExited)
            _process.Kill(entireProcessTree: true);
        _process.Dispose();
        Directory.Delete(_home, recursive: true);
    }
}
