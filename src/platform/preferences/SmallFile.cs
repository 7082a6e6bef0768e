using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Playhouse.Platform;

/// <summary>How reading a small file went.</summary>
public enum SmallFileStatus
{
    Read,
    Missing,
    /// <summary>A pipe, socket or device: never read, so a pipe with no writer cannot hang the start.</summary>
    NotARegularFile,
    TooLarge,
    /// <summary>The file is there but may not be opened (permissions): it may still be valid.</summary>
    Unreadable,
}

/// <summary>
/// Reads a file only when it is a regular file of bounded size, without ever blocking: a FIFO, a device
/// or a sparse giant in its place is refused instead of hanging or filling memory.
/// </summary>
public static class SmallFile
{
    private const int ENOENT = 2, EACCES = 13, ENOTDIR = 20, EPERM = 1;

    public static SmallFileStatus TryRead(string path, int maxBytes, out byte[] content, out string problem)
    {
        content = [];
        problem = "";
        SafeFileHandle handle;
        try
        {
            handle = Open(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return SmallFileStatus.Missing;
        }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            problem = e.Message;
            return e is UnauthorizedAccessException ? SmallFileStatus.Unreadable : SmallFileStatus.NotARegularFile;
        }

        using (handle)
        {
            try
            {
                return ReadBounded(handle, maxBytes, out content, out problem);
            }
            catch (IOException e)
            {
                // A folder opens but does not read.
                problem = e.Message;
                return SmallFileStatus.NotARegularFile;
            }
        }
    }

    private static SmallFileStatus ReadBounded(SafeFileHandle handle, int maxBytes, out byte[] content, out string problem)
    {
        content = [];
        problem = "it is not a regular file";
        using var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
        if (!stream.CanSeek)
            return SmallFileStatus.NotARegularFile;
        long length = stream.Length;
        if (length > maxBytes)
        {
            problem = $"it is {length} bytes, more than the {maxBytes} bytes allowed";
            return SmallFileStatus.TooLarge;
        }
        var buffer = new byte[maxBytes + 1];
        int total = 0, read;
        while (total < buffer.Length && (read = stream.Read(buffer, total, buffer.Length - total)) > 0)
            total += read;
        // A device such as /dev/zero reports no length and reads for ever.
        if (total > length)
            return SmallFileStatus.NotARegularFile;
        content = buffer[..total];
        problem = "";
        return SmallFileStatus.Read;
    }

    private static SafeFileHandle Open(string path)
    {
        if (OperatingSystem.IsWindows())
            return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        int fd = UnixFile.open(path, UnixFile.ReadOnly | UnixFile.NonBlocking | UnixFile.CloseOnExec);
        if (fd >= 0)
            return new SafeFileHandle(fd, ownsHandle: true);
        int errno = Marshal.GetLastPInvokeError();
        throw errno switch
        {
            ENOENT => new FileNotFoundException(path),
            ENOTDIR => new DirectoryNotFoundException(path),
            EACCES or EPERM => new UnauthorizedAccessException($"permission denied (errno {errno})"),
            _ => new IOException($"cannot open it (errno {errno})"),
        };
    }
}
