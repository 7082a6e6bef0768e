using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>Which keys move and press the focus ring, by their place on the keyboard, whatever its layout.</summary>
public static class KeyMap
{
    public const int Return = 40, Escape = 41, Tab = 43, Space = 44, Right = 79, Left = 80, Down = 81, Up = 82, KeypadEnter = 88;

    /// <summary>What the key asks of the ring; null for a key the ring does not use (Alt+Enter is the window's).</summary>
    public static FocusKey? Of(KeyDown key) => key.Scancode switch
    {
        Tab => (key.Modifiers & KeyModifiers.Shift) != 0 ? FocusKey.Previous : FocusKey.Next,
        Right => FocusKey.Right,
        Left => FocusKey.Left,
        Down => FocusKey.Down,
        Up => FocusKey.Up,
        Space => FocusKey.Switch,
        Return or KeypadEnter when (key.Modifiers & KeyModifiers.Alt) == 0 => FocusKey.Switch,
        Escape => FocusKey.Back,
        _ => null,
    };
}
