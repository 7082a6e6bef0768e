namespace Playhouse.Desktop;

/// <summary>What the player or a test asked for on the command line.</summary>
public sealed record Options
{
    public string? Scene { get; init; }
    public bool Windowed { get; init; }
    public bool Mute { get; init; }
    public bool NoAds { get; init; }
    public bool NoVsync { get; init; }
    public bool WholeFrames { get; init; }
    public int? Seed { get; init; }
    public bool Stats { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    public string? DataDir { get; init; }
    public string? Script { get; init; }
    public string? ExportSounds { get; init; }
    public string? ExportIcons { get; init; }
    public double? QuitAfter { get; init; }
    public double? PlaySeconds { get; init; }
    public WalkPlan? Walk { get; init; }
    /// <summary>Seconds between the steps of the focus ring when a single switch scans, for this run over the kept setting.</summary>
    public double? ScanInterval { get; init; }
    public IReadOnlyList<Screenshot> Screenshots { get; init; } = [];
}

/// <summary>Save the frame shown at game time <paramref name="Time"/> (seconds) to a PNG file.</summary>
public readonly record struct Screenshot(double Time, string File);

/// <summary>Visit every scene for <paramref name="Seconds"/> each, announcing each visit <paramref name="Warning"/> seconds ahead.</summary>
public readonly record struct WalkPlan(double Seconds, double Warning);

/// <summary>A command line that cannot be used, with the reason in the player's words.</summary>
public sealed class UsageException(string message) : Exception(message);
