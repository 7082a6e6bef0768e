namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The game built beside these tests in a folder of its own, with a copy of its content that a test may
/// change: the executable and its own assembly are copied, so the game finds the content beside them,
/// and everything else is linked.
/// </summary>
public sealed class GameCopy : IDisposable
{
    private static readonly string[] Copied = ["Playhouse", "Playhouse.exe", "Playhouse.dll", "Playhouse.deps.json", "Playhouse.runtimeconfig.json"];

    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-copy-").FullName;

    public GameCopy()
    {
        foreach (var entry in new DirectoryInfo(AppContext.BaseDirectory).EnumerateFileSystemInfos())
        {
            var target = Path.Combine(_root, entry.Name);
            if (entry.Name == "content")
                CopyFolder(entry.FullName, target);
            else if (Copied.Contains(entry.Name))
                File.Copy(entry.FullName, target);
            else
                File.CreateSymbolicLink(target, entry.FullName);
        }
    }

    public string Executable => Path.Combine(_root, OperatingSystem.IsWindows() ? "Playhouse.exe" : "Playhouse");

    public string Content => Path.Combine(_root, "content");

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var folder in Directory.EnumerateDirectories(from))
            CopyFolder(folder, Path.Combine(to, Path.GetFileName(folder)));
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
