using System.Globalization;
using System.Numerics;
using System.Text;
using Playhouse.Platform;

namespace Playhouse.Desktop;

public enum PointerAction { Press, Move, Release }

/// <summary>One pointer action at a game time, at a point of the 1440 x 720 virtual screen.</summary>
public readonly record struct ScriptStep(double Time, PointerAction Action, Vector2 Position);

/// <summary>
/// Timed pointer input read from a text file: one "SECONDS press|move|release X Y" a line, times never
/// going back; blank lines and lines starting with '#' are skipped.
/// </summary>
public sealed class PointerScript
{
    private readonly ScriptStep[] _steps;
    private int _next;

    private PointerScript(ScriptStep[] steps) => _steps = steps;

    public IReadOnlyList<ScriptStep> Steps => _steps;

    /// <summary>Far more steps than any run needs; a bigger file is a mistake, not a script.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Reads a script file; a pipe or device in its place is refused at once, never waited on or read for ever.</summary>
    public static PointerScript Load(string path)
    {
        var problem = SmallFile.TryRead(path, MaxFileBytes, out var content, out var why) switch
        {
            SmallFileStatus.Read => null,
            SmallFileStatus.Missing => "there is no such file",
            SmallFileStatus.NotARegularFile => "it is not a regular file (a folder, pipe or device)",
            _ => why,
        };
        if (problem != null)
            throw new UsageException($"cannot read the script '{path}': {problem}");
        return Parse(Path.GetFileName(path), Encoding.UTF8.GetString(content).Split('\n'));
    }

    /// <summary>Reads the lines; a bad one throws <see cref="UsageException"/> with "file:line: problem".</summary>
    public static PointerScript Parse(string fileName, IReadOnlyList<string> lines)
    {
        var steps = new List<ScriptStep>();
        for (var n = 0; n < lines.Count; n++)
        {
            var line = lines[n].Trim();
            if (line.Length == 0 || line[0] == '#')
                continue;
            var where = $"{fileName}:{n + 1}";
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 4)
                throw new UsageException($"{where}: expected 'SECONDS press|move|release X Y', got '{line}'");
            var time = Seconds(where, parts[0]);
            var action = parts[1] switch
            {
                "press" => PointerAction.Press,
                "move" => PointerAction.Move,
                "release" => PointerAction.Release,
                _ => throw new UsageException($"{where}: unknown action '{parts[1]}' (press, move or release)"),
            };
            var position = new Vector2(Number(where, "x", parts[2]), Number(where, "y", parts[3]));
            if (steps.Count > 0 && time < steps[^1].Time)
                throw new UsageException($"{where}: time {parts[0]} is before the line above it");
            steps.Add(new ScriptStep(time, action, position));
        }
        return new PointerScript([.. steps]);
    }

    /// <summary>The next step due at or before this game time, in order; false when none is due.</summary>
    public bool TryTakeDue(double time, out ScriptStep step)
    {
        if (_next < _steps.Length && _steps[_next].Time <= time + 1e-9)
        {
            step = _steps[_next++];
            return true;
        }
        step = default;
        return false;
    }

    private static double Seconds(string where, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) && v >= 0
            ? v
            : throw new UsageException($"{where}: the time must be a number of at least 0, not '{text}'");

    private static float Number(string where, string what, string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0
            ? v
            : throw new UsageException($"{where}: the {what} must be a number of at least 0, not '{text}'");
}
