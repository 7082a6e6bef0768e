namespace Playhouse.Desktop;

/// <summary>
/// Checks, before any window opens, that every file and folder the command line asks the game to write
/// can be written, so a bad path is a usage error at once and not a crash minutes into a run.
/// </summary>
public static class WritableTargets
{
    /// <exception cref="UsageException">A target is a folder where a file is wanted, or cannot be written.</exception>
    public static void Check(Options options)
    {
        foreach (var shot in options.Screenshots)
            CheckFile("--screenshot", shot.File);
        if (options.ExportSounds is { } folder)
            CheckFolder("--export-sounds", folder);
        if (options.ExportIcons is { } icons)
            CheckFolder("--export-icons", icons);
    }

    private static void CheckFile(string option, string file)
    {
        if (Directory.Exists(file))
            throw new UsageException($"{option}: '{file}' is a folder; give a file name such as shot.png");
        var existed = File.Exists(file);
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null)
                Directory.CreateDirectory(folder);
            using (new FileStream(file, FileMode.OpenOrCreate, FileAccess.Write))
            {
            }
            if (!existed)
                File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"{option}: cannot write '{file}': {e.Message}");
        }
    }

    private static void CheckFolder(string option, string folder)
    {
        if (File.Exists(folder))
            throw new UsageException($"{option}: '{folder}' is a file; give a folder");
        try
        {
            Directory.CreateDirectory(folder);
            var probe = Path.Combine(folder, $".playhouse-write-check-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            throw new UsageException($"{option}: cannot write into '{folder}': {e.Message}");
        }
    }
}
