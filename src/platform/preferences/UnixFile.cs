using System.Runtime.InteropServices;

namespace Playhouse.Platform;

/// <summary>The few POSIX calls .NET does not offer: a non-blocking open, syncing a folder, and a lock .NET cannot be told to skip.</summary>
internal static class UnixFile
{
    public const int ReadOnly = 0;
    public static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    public static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;
    public const int LockExclusive = 2, LockNonBlocking = 4;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int flock(int fd, int operation);
}
