using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>The linux-x64 package made by release.sh from this tree, unpacked into an empty folder of its own.</summary>
public sealed class LinuxPackage : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-package-").FullName;

    public LinuxPackage()
    {
        var built = Path.Combine(_root, "built");
        Run(Path.Combine(Source.Root, "release.sh"), "linux-x64", "--out", built);
        Unpacked = Path.Combine(_root, "unpacked");
        Directory.CreateDirectory(Unpacked);
        Tarball = Directory.GetFiles(built, "playhouse-*-linux-x64.tar.gz").Single();
        Run("tar", "-C", Unpacked, "-xzf", Tarball);
        Folder = Directory.GetDirectories(Unpacked).Single();
    }

    public string Tarball { get; }

    /// <summary>Where the tarball was unpacked: one folder, <see cref="Folder"/>.</summary>
    public string Unpacked { get; }

    public string Folder { get; }

    /// <summary>A fresh folder under this package's own, for a test to install into or write to.</summary>
    public string NewFolder(string name) => Directory.CreateDirectory(Path.Combine(_root, name)).FullName;

    /// <summary>
    /// Runs a program as a user's desktop would start it: an environment of only the display (when given),
    /// the home and data folders and a PATH with no .NET on it, nor anything else.
    /// </summary>
    public (int Code, string Output) RunAsUser(string? display, string program, string home, params string[] args) =>
        AsUser(display, NewFolder("empty-path"), program, home, args);

    /// <summary>Runs the package's install.sh into the prefix as a user would, with the system's own tools on the PATH.</summary>
    public (int Code, string Output) Install(string prefix, string home) =>
        AsUser(null, "/usr/bin:/bin", "/bin/sh", home, [Path.Combine(Folder, "install.sh"), prefix]);

    private static (int Code, string Output) AsUser(string? display, string path, string program, string home, string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = home };
        info.Environment.Clear();
        info.Environment["PATH"] = path;
        info.Environment["HOME"] = home;
        info.Environment["XDG_DATA_HOME"] = Path.Combine(home, ".local", "share");
        info.Environment["ALSOFT_DRIVERS"] = "null";
        if (display != null)
            info.Environment["DISPLAY"] = display;
        foreach (var a in args)
            info.ArgumentList.Add(a);
        return Finish(info, 60);
    }

    private static void Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
            info.ArgumentList.Add(a);
        var (code, output) = Finish(info, 600);
        if (code != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', args)} ended with {code}:\n{output}");
    }

    private static (int Code, string Output) Finish(ProcessStartInfo info, int timeoutSeconds)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException($"{info.FileName} did not start");
        var errors = p.StandardError.ReadToEndAsync();
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"{info.FileName} was still running after {timeoutSeconds} s");
        }
        return (p.ExitCode, output.Result + errors.Result);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
