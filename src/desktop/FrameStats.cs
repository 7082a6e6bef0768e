using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Desktop;

/// <summary>
/// The figures --stats prints: time to the first frame, frame rate, the CPU it took, draw calls, blended
/// area, how soon each new scene was drawn sharp, how many sprites were rasterised again larger, resident
/// memory at the end of each walk round (and the managed heap's share) and its peak, the longest frame
/// after the first second, and the full collections and collection pauses while the game played.
/// </summary>
public sealed class FrameStats
{
    private readonly Stopwatch _sinceFirst = new();
    private readonly Stopwatch _sinceLoad = new();
    private readonly List<int> _sharpFrames = [];
    private readonly List<double> _sharpMs = [];
    private readonly List<double> _roundMb = [];
    private readonly List<double> _roundManagedMb = [];
    private TimeSpan _cpuAtFirst;
    private double _firstFrameMs = -1;
    private long _frames;
    private int _drawCalls;
    private float _blended;
    private double _redrawn;
    private int _framesSinceLoad = -1;
    private double _textureMb;
    private TimeSpan _cpuAtIdle;
    private readonly Stopwatch _sinceIdle = new();
    private TimeSpan _lastFrame;
    private TimeSpan _longestFrame;
    private int _fullCollectionsAtFirst;
    private TimeSpan _pauseAtFirst;

    /// <summary>Frames in the first this many seconds (the opening scene arriving) are not counted in the longest.</summary>
    public static readonly TimeSpan SettledAfter = TimeSpan.FromSeconds(1);

    /// <summary>Game time after which the start-up work is done and CPU use counts as idle.</summary>
    public const double IdleAfter = 6;

    /// <summary>Counts a frame, with its draw calls, the screens of area it blended, the share of the screen drawn again and whether it was sharp.</summary>
    public void FrameDrawn(int drawCalls, float blendedScreens, float redrawn, bool sharp)
    {
        _redrawn += redrawn;
        _drawCalls = Math.Max(_drawCalls, drawCalls);
        _blended = Math.Max(_blended, blendedScreens);
        if (_framesSinceLoad >= 0)
        {
            _framesSinceLoad++;
            if (sharp)
            {
                _sharpFrames.Add(_framesSinceLoad);
                _sharpMs.Add(_sinceLoad.Elapsed.TotalMilliseconds);
                _framesSinceLoad = -1;
            }
        }
        if (_firstFrameMs >= 0)
        {
            _frames++;
            var now = _sinceFirst.Elapsed;
            if (now > SettledAfter && now - _lastFrame > _longestFrame)
                _longestFrame = now - _lastFrame;
            _lastFrame = now;
            return;
        }
        _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _cpuAtFirst = Process.GetCurrentProcess().TotalProcessorTime;
        _fullCollectionsAtFirst = GC.CollectionCount(2);
        _pauseAtFirst = GC.GetTotalPauseDuration();
        _sinceFirst.Start();
    }

    /// <summary>Starts counting idle CPU use, once.</summary>
    public void IdleFrom(double gameTime)
    {
        if (gameTime < IdleAfter || _sinceIdle.IsRunning)
            return;
        _cpuAtIdle = Process.GetCurrentProcess().TotalProcessorTime;
        _sinceIdle.Start();
    }

    /// <summary>A scene was loaded: the frames until it is drawn sharp are counted from here.</summary>
    public void SceneLoaded()
    {
        if (_firstFrameMs < 0)
            return;
        _framesSinceLoad = 0;
        _sinceLoad.Restart();
    }

    /// <summary>Notes the texture memory held now.</summary>
    public void Textures(long bytes) => _textureMb = Math.Max(_textureMb, bytes / (1024.0 * 1024.0));

    /// <summary>A round of the walk ended: notes resident memory, and how much of it the managed heap has committed.</summary>
    public void RoundEnded()
    {
        _roundMb.Add(ResidentMb("VmRSS:"));
        _roundManagedMb.Add(GC.GetGCMemoryInfo().TotalCommittedBytes / (1024.0 * 1024.0));
    }

    public string Report(int spritesMadeAgain)
    {
        var seconds = _sinceFirst.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? _frames / seconds : 0;
        var cpu = seconds > 0 ? (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtFirst).TotalSeconds / seconds * 100 : 0;
        var idle = _sinceIdle.Elapsed.TotalSeconds is > 0 and var s
            ? (Process.GetCurrentProcess().TotalProcessorTime - _cpuAtIdle).TotalSeconds / s * 100 : 0;
        var line = string.Create(CultureInfo.InvariantCulture,
            $"first-frame-ms={_firstFrameMs:F0} fps={fps:F1} cpu-percent={cpu:F1} idle-cpu-percent={idle:F1} draw-calls={_drawCalls} blended-screens={_blended:F2} redrawn-screens={(_frames > 0 ? _redrawn / (_frames + 1) : 0):F3} peak-memory-mb={ResidentMb("VmHWM:"):F1} textures-mb-max={_textureMb:F0} sprites-made-again={spritesMadeAgain} longest-frame-ms={_longestFrame.TotalMilliseconds:F1} full-collections={GC.CollectionCount(2) - _fullCollectionsAtFirst} collection-pause-ms={(GC.GetTotalPauseDuration() - _pauseAtFirst).TotalMilliseconds:F0}");
        if (_sharpFrames.Count > 0)
            line += string.Create(CultureInfo.InvariantCulture,
                $" scene-changes={_sharpFrames.Count} sharp-frames-max={_sharpFrames.Max()} sharp-ms-max={_sharpMs.Max():F0}");
        if (_roundMb.Count > 0)
            line += " round-memory-mb=" + string.Join(",", _roundMb.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)))
                + " round-managed-mb=" + string.Join(",", _roundManagedMb.Select(m => m.ToString("F0", CultureInfo.InvariantCulture)));
        return line;
    }

    /// <summary>The process's resident memory (VmRSS) or its peak (VmHWM), from the kernel where it tells.</summary>
    private static double ResidentMb(string field)
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith(field, StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(field.Length).Trim().TrimEnd("kB").Trim(), out var kb))
                    return kb / 1024.0;
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
