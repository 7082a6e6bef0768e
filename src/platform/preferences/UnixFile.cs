using System.Runtime.InteropServices;

namespace Playhouse.Platform;

/// <summary>The few POSIX calls .NET does not offer: a non-blocking open, and syncing a folder.</summary>
internal static class UnixFile
{
    public const int ReadOnly = 0;
    public static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;
    public static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [DllImport("libc", SetLastError = true)]
    public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    public static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    public static extern int close(int fd);
}
