namespace Playhouse.Platform;

/// <summary>
/// Timed sequences: C# iterators that yield waits. A wait of s seconds ends on the first frame at
/// which s seconds have passed, and never on the frame it began.
/// </summary>
internal sealed class SequenceRunner(Scene scene)
{
    private const double Tolerance = 1e-6;
    private readonly List<Running> _running = [];

    /// <summary>Sequences still going.</summary>
    public int Count => _running.Count;

    public void Start(SceneController controller, IEnumerator<Wait> sequence)
    {
        var running = new Running(controller, sequence);
        if (Step(running))
            _running.Add(running);
    }

    public void Advance(double now, long frame)
    {
        for (var i = 0; i < _running.Count && !scene.IsDiscarded; i++)
        {
            var r = _running[i];
            if (frame <= r.WaitFrame || now - r.WaitStart + Tolerance < r.WaitSeconds)
                continue;
            if (!Step(r))
                _running.RemoveAt(i--);
        }
    }

    // Advances one step; false when the sequence has ended or failed.
    private bool Step(Running r)
    {
        scene.Engine.Run(r.Controller, "timed sequence", r, 0, static (r, _) => r.Continues = r.Sequence.MoveNext());
        if (!r.Continues || scene.IsDiscarded)
            return false;
        r.WaitStart = scene.Engine.Time;
        r.WaitFrame = scene.Engine.FrameNumber;
        r.WaitSeconds = r.Sequence.Current.Seconds;
        return true;
    }

    private sealed class Running(SceneController controller, IEnumerator<Wait> sequence)
    {
        public SceneController Controller { get; } = controller;
        public IEnumerator<Wait> Sequence { get; } = sequence;
        public double WaitStart { get; set; }
        public long WaitFrame { get; set; }
        public float WaitSeconds { get; set; }
        public bool Continues { get; set; }
    }
}
