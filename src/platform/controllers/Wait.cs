namespace Playhouse.Platform;

/// <summary>A pause in a timed sequence; 0 seconds ends on the next frame.</summary>
public readonly record struct Wait(float Seconds);
