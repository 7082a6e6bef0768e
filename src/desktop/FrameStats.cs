using System.Diagnostics;
using System.Globalization;

namespace Playhouse.Desktop;

/// <summary>The figures --stats prints: time to the first frame, frame rate, draw calls, peak memory.</summary>
public sealed class FrameStats
{
    private readonly Stopwatch _sinceFirst = new();
    private double _firstFrameMs = -1;
    private long _frames;
    private int _drawCalls;

    /// <summary>Counts a frame; true for the very first one.</summary>
    public bool FrameDrawn(int drawCalls)
    {
        _drawCalls = drawCalls;
        if (_firstFrameMs >= 0)
        {
            _frames++;
            return false;
        }
        _firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        _sinceFirst.Start();
        return true;
    }

    public string Report()
    {
        var seconds = _sinceFirst.Elapsed.TotalSeconds;
        var fps = seconds > 0 ? _frames / seconds : 0;
        return string.Create(CultureInfo.InvariantCulture,
            $"first-frame-ms={_firstFrameMs:F0} fps={fps:F1} draw-calls={_drawCalls} peak-memory-mb={PeakMemoryMb():F1}");
    }

    /// <summary>The process's peak resident memory, from the kernel where it tells.</summary>
    private static double PeakMemoryMb()
    {
        const string status = "/proc/self/status";
        if (File.Exists(status))
            foreach (var line in File.ReadLines(status))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal)
                    && long.TryParse(line.AsSpan(6).Trim().TrimEnd("kB").Trim(), out var kb))
                    return kb / 1024.0;
        return Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
    }
}
