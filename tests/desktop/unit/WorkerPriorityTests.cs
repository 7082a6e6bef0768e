namespace Playhouse.Desktop.Tests;

public class WorkerPriorityTests
{
    [Fact]
    public async Task A_pool_thread_gives_way_and_a_thread_of_its_own_keeps_its_priority()
    {
        if (!OperatingSystem.IsLinux())
            return;
        // Measured on the thread itself, before and after: a thread inherits its maker's nice value, and the
        // test's own thread may be a worker that drawing in an earlier test lowered already.
        var (before, after) = (-1, -1);
        var thread = new Thread(() =>
        {
            before = NiceOfThisThread();
            WorkerPriority.Lower();
            after = NiceOfThisThread();
        });
        thread.Start();
        thread.Join();
        var pooled = await Task.Run(() =>
        {
            WorkerPriority.Lower();
            return NiceOfThisThread();
        });

        Assert.Equal(before, after);
        Assert.True(pooled >= 10, $"a lowered worker runs at nice {pooled}");
    }

    /// <summary>The nice value of the calling thread, the 19th field of its stat line.</summary>
    private static int NiceOfThisThread()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3]);
    }
}
