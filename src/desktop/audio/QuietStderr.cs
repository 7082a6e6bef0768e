using System.Runtime.InteropServices;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// Holds the process's standard error shut while the sound library looks for a device: the ALSA and
/// OpenAL messages it prints on a machine without one would only bury the game's own one-line notice.
/// </summary>
internal static partial class QuietStderr
{
    private const int StandardError = 2, WriteOnly = 1;

    /// <summary>Runs the action with native writes to standard error going nowhere; the game's own output is untouched.</summary>
    public static T Run<T>(Func<T> action)
    {
        if (!OperatingSystem.IsLinux())
            return action();
        int saved = -1, sink = -1;
        try
        {
            saved = dup(StandardError);
            sink = open("/dev/null", WriteOnly);
            if (saved >= 0 && sink >= 0)
                dup2(sink, StandardError);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return action();
        }
        try
        {
            return action();
        }
        finally
        {
            if (saved >= 0)
            {
                dup2(saved, StandardError);
                close(saved);
            }
            if (sink >= 0)
                close(sink);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int close(int fd);
}
