namespace Playhouse.Desktop.Tests;

public class WorkerPriorityTests
{
    [Fact]
    public async Task A_pool_thread_gives_way_and_a_thread_of_its_own_keeps_its_priority()
    {
        if (!OperatingSystem.IsLinux())
            return;
        var mine = NiceOfThisThread();
        var own = -1;
        var thread = new Thread(() =>
        {
            WorkerPriority.Lower();
            own = NiceOfThisThread();
        });
        thread.Start();
        thread.Join();
        var pooled = await Task.Run(() =>
        {
            WorkerPriority.Lower();
            return NiceOfThisThread();
        });

        Assert.Equal(mine, own);
        Assert.True(pooled > own, $"a lowered worker runs at nice {pooled}, a thread of its own at {own}");
    }

    /// <summary>The nice value of the calling thread, the 19th field of its stat line.</summary>
    private static int NiceOfThisThread()
    {
        var stat = File.ReadAllText("/proc/thread-self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return int.Parse(fields[19 - 3]);
    }
}
