namespace Playhouse.Platform;

/// <summary>
/// Pending runs of controller operations by name. Each call registers its own run; due runs go in
/// order of due time, then of registration. The whole list dies with its scene.
/// </summary>
internal sealed class Scheduler(Scene scene)
{
    // Frames are whole sixtieths; this absorbs float rounding of delays like 1.5 or 0.3.
    private const double Tolerance = 1e-6;

    private readonly List<Entry> _pending = [];
    private long _registered;

    public void Add(SceneController controller, string operation, float delay)
    {
        var op = scene.Engine.Catalog.FindOperation(controller.GetType(), operation)
                 ?? throw new MissingMethodException($"{controller.GetType().Name} has no operation '{operation}' to schedule");
        var entry = new Entry(controller, op, scene.Engine.Time + delay, _registered++);
        var index = _pending.Count;
        while (index > 0 && Compare(_pending[index - 1], entry) > 0)
            index--;
        _pending.Insert(index, entry);
    }

    /// <summary>Runs every run due by now that was registered before this call began.</summary>
    public void RunDue(double now)
    {
        var limit = _registered;
        for (var i = 0; i < _pending.Count && !scene.IsDiscarded;)
        {
            var entry = _pending[i];
            if (entry.Due > now + Tolerance)
                break;
            if (entry.Order >= limit)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            scene.Engine.Run(entry.Controller, entry.Operation);
        }
    }

    private static int Compare(Entry a, Entry b)
    {
        var byTime = a.Due.CompareTo(b.Due);
        return byTime != 0 ? byTime : a.Order.CompareTo(b.Order);
    }

    private readonly record struct Entry(SceneController Controller, Operation Operation, double Due, long Order);
}
