namespace Playhouse.Platform;

/// <summary>What a key, a switch or a gamepad button asks of the focus ring.</summary>
public enum FocusKey
{
    /// <summary>On to the next in reading order (Tab), the moving switch of two.</summary>
    Next,
    Previous,
    Left,
    Right,
    Up,
    Down,
    /// <summary>Taps, picks up or drops what is ringed.</summary>
    Select,
    /// <summary>Selects like <see cref="Select"/>; as the first press it starts the ring stepping on by itself.</summary>
    Switch,
    /// <summary>Puts a carried item back, else takes the scene's way back.</summary>
    Back,
}
