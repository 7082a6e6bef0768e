using System.Runtime.InteropServices;

namespace Playhouse.Desktop;

/// <summary>
/// The pool's threads do the work beside the frames (drawing sprites, laying out scenes, making sounds,
/// exploring exits), and give way to the drawing thread and the GL driver's own threads, which draw the
/// frame: at the same priority a scene drawn ahead on every core took two thirds of the CPU from the
/// frame, and a frame drawn whole then took twice its time. A worker is lowered once, by the first such
/// work it runs; the drawing thread is no pool thread and is never lowered.
/// </summary>
internal static partial class WorkerPriority
{
    // Far enough below the drawing thread that it nearly always wins, still above idle work.
    private const int Nice = 10;
    private const int PrioProcess = 0;

    [ThreadStatic]
    private static bool _lowered;

    public static void Lower()
    {
        if (_lowered || !Thread.CurrentThread.IsThreadPoolThread)
            return;
        _lowered = true;
        if (OperatingSystem.IsWindows())
            Thread.CurrentThread.Priority = ThreadPriority.BelowNormal;
        // On Linux a thread's nice value is its own; elsewhere it would be the whole process's.
        else if (OperatingSystem.IsLinux())
            _ = setpriority(PrioProcess, 0, Nice);
    }

    /// <summary>Runs the work on a pool thread, lowered first.</summary>
    public static Task Run(Action work) => Task.Run(() =>
    {
        Lower();
        work();
    });

    /// <summary>Runs the work on a pool thread, lowered first.</summary>
    public static Task<T> Run<T>(Func<T> work) => Task.Run(() =>
    {
        Lower();
        return work();
    });

    [LibraryImport("libc", EntryPoint = "setpriority")]
    private static partial int setpriority(int which, uint who, int priority);
}
