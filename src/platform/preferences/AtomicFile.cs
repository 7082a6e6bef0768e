using System.Text;

namespace Playhouse.Platform;

/// <summary>Replaces a file so that a crash or a power cut at any moment leaves either the old or the new content.</summary>
internal static class AtomicFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public static void Write(string path, string temporaryPath, string text)
    {
        try
        {
            using (var stream = new FileStream(temporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Utf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporaryPath, path, overwrite: true);
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path))!);
        }
        catch
        {
            TryDelete(temporaryPath);
            throw;
        }
    }

    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: the next write truncates the file anyway.
        }
    }

    /// <summary>Flushes a folder's entries to disk, so a rename into it survives a power cut.</summary>
    private static void SyncFolder(string folder)
    {
        if (OperatingSystem.IsWindows())
            return;
        int fd = UnixFile.open(folder, UnixFile.ReadOnly);
        if (fd < 0)
            return;
        UnixFile.fsync(fd);
        UnixFile.close(fd);
    }
}
