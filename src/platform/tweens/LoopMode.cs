namespace Playhouse.Platform;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopMode
{
    /// <summary>Stops at the end and runs its completion.</summary>
    None,

    /// <summary>Starts again from the beginning, for ever.</summary>
    Loop,

    /// <summary>Runs forward, then back, for ever.</summary>
    PingPong,
}
