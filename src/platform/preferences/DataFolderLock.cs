using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Playhouse.Platform;

/// <summary>How taking a data folder's lock went.</summary>
public enum DataFolderLockStatus
{
    Taken,
    /// <summary>Another game holds it: two games on one folder would write over each other's coins.</summary>
    HeldElsewhere,
    /// <summary>The lock file could not be made or opened at all (a read-only folder, say).</summary>
    Unavailable,
}

/// <summary>
/// An exclusive lock on <see cref="FileName"/> in a data folder, held while the game runs. The operating system
/// drops it when the process ends however it ends, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "preferences.lock";


    private readonly SafeFileHandle _handle;

    private DataFolderLock(SafeFileHandle handle) => _handle = handle;

    public static DataFolderLockStatus TryTake(string folder, out DataFolderLock? taken, out string problem)
    {
        taken = null;
        problem = "";
        SafeFileHandle handle;
        try
        {
            Directory.CreateDirectory(folder);
            // FileShare.None is the lock itself on Windows, and a flock that .NET takes on Unix.
            handle = File.OpenHandle(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            return DataFolderLockStatus.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return DataFolderLockStatus.Unavailable;
        }

        // .NET skips its flock when DOTNET_SYSTEM_IO_DISABLEFILELOCKING is set; this one it cannot skip.
        if (!OperatingSystem.IsWindows() && UnixFile.flock((int)handle.DangerousGetHandle(), UnixFile.LockExclusive | UnixFile.LockNonBlocking) != 0)
        {
            handle.Dispose();
            return DataFolderLockStatus.HeldElsewhere;
        }
        taken = new DataFolderLock(handle);
        return DataFolderLockStatus.Taken;
    }

    public void Dispose() => _handle.Dispose();

    // Windows reports a sharing or lock violation; .NET on Unix gives flock's EWOULDBLOCK as it is.
    private static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33
        : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);
}
