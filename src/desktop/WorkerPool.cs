namespace Playhouse.Desktop;

/// <summary>
/// The thread pool keeps a worker per core ready beyond its own minimum. A scene's sprites are drawn on
/// every core, and those workers wait, parked, while its rasters are not taken; the pool starts a thread
/// past its minimum only about once a second, so work asked for meanwhile (a stand-in a frame waits for, a
/// scene's layout) stood that long: on two cores a cold scene's first frame came a second late.
/// </summary>
internal static class WorkerPool
{
    public static void Widen()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        ThreadPool.SetMinThreads(workers + Environment.ProcessorCount, ports);
    }
}
