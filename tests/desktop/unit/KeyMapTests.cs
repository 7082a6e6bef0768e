/*
 * Pins down which FocusKey KeyMap.Of gives for a scancode and its modifiers, and which key presses
 * give null.
 */
using Playhouse.Desktop.Input;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

public class KeyMapTests
{
    /// <summary>
    /// Shift turns Tab from Next to Previous but leaves Right and the keypad's Enter as they are.
    /// Space and both Enter keys give the same Switch.
    /// </summary>
    [Theory]
    [InlineData(KeyMap.Tab, KeyModifiers.None, FocusKey.Next)]
    [InlineData(KeyMap.Tab, KeyModifiers.Shift, FocusKey.Previous)]
    [InlineData(KeyMap.Left, KeyModifiers.None, FocusKey.Left)]
    [InlineData(KeyMap.Right, KeyModifiers.Shift, FocusKey.Right)]
    [InlineData(KeyMap.Up, KeyModifiers.None, FocusKey.Up)]
    [InlineData(KeyMap.Down, KeyModifiers.None, FocusKey.Down)]
    [InlineData(KeyMap.Space, KeyModifiers.None, FocusKey.Switch)]
    [InlineData(KeyMap.Return, KeyModifiers.None, FocusKey.Switch)]
    [InlineData(KeyMap.KeypadEnter, KeyModifiers.Shift, FocusKey.Switch)]
    [InlineData(KeyMap.Escape, KeyModifiers.None, FocusKey.Back)]
    public void Keys_that_move_or_press_the_ring(int scancode, KeyModifiers modifiers, FocusKey key) =>
        Assert.Equal(key, KeyMap.Of(new KeyDown(scancode, modifiers)));

    /// <summary>
    /// Return alone gives Switch, so Alt has to be looked at before the scancode decides. Null
    /// means the key press is not for the focus ring.
    /// </summary>
    [Theory]
    [InlineData(KeyMap.Return, KeyModifiers.Alt)]
    [InlineData(68, KeyModifiers.None)]
    [InlineData(4, KeyModifiers.None)]
    public void Alt_Enter_stays_the_window_s_and_other_keys_do_nothing(int scancode, KeyModifiers modifiers) =>
        Assert.Null(KeyMap.Of(new KeyDown(scancode, modifiers)));
}
