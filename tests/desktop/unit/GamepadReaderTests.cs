/*
 * Checks how a GamepadReader turns successive pad states into FocusKey presses. Pad builds a state
 * from button flags and a left stick position, and Presses pairs such states with the keys they
 * should give. A reader compares each state with the one before it, so the order of Update calls
 * within a test is part of what is tested, and each test makes its own reader.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using Playhouse.Desktop.Input;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The gamepad through MonoGame's own state, as the window reads it each frame: no virtual pad can be
/// made under Xvfb here (there is no /dev/uinput), so the states are made as MonoGame makes them.
/// </summary>
public class GamepadReaderTests
{
    /// <summary>
    /// The d-pad is a separate structure in MonoGame's state, so its four directions are worked out
    /// from the same flags as the buttons. Stick y is positive upwards, which is why 0.9 gives Up
    /// and -0.7 gives Down.
    /// </summary>
    private static GamePadState Pad(Buttons buttons = 0, float x = 0, float y = 0) =>
        new(new GamePadThumbSticks(new Vector2(x, y), Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(buttons),
            new GamePadDPad(Down(buttons, Buttons.DPadUp), Down(buttons, Buttons.DPadDown), Down(buttons, Buttons.DPadLeft), Down(buttons, Buttons.DPadRight)));

    private static ButtonState Down(Buttons held, Buttons button) => (held & button) != 0 ? ButtonState.Pressed : ButtonState.Released;

    /// <summary>
    /// The stick cases put the threshold between 0.3, which gives nothing, and 0.7, which counts on
    /// both axes at once. The keys are compared in order: Right before Down, and Down before
    /// Select.
    /// </summary>
    public static TheoryData<GamePadState, FocusKey[]> Presses => new()
    {
        { Pad(Buttons.DPadLeft), [FocusKey.Left] },
        { Pad(Buttons.DPadRight), [FocusKey.Right] },
        { Pad(Buttons.DPadUp), [FocusKey.Up] },
        { Pad(Buttons.DPadDown), [FocusKey.Down] },
        { Pad(Buttons.A), [FocusKey.Select] },
        { Pad(Buttons.B), [FocusKey.Back] },
        { Pad(x: -0.9f), [FocusKey.Left] },
        { Pad(y: 0.9f), [FocusKey.Up] },
        { Pad(x: 0.7f, y: -0.7f), [FocusKey.Right, FocusKey.Down] },
        { Pad(x: 0.3f, y: 0.2f), [] },
        { Pad(Buttons.DPadDown | Buttons.A), [FocusKey.Down, FocusKey.Select] },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void The_d_pad_and_the_stick_move_A_selects_B_goes_back(GamePadState state, FocusKey[] keys)
    {
        var reader = new GamepadReader();
        // An idle state first, so that whatever the next state holds is newly pressed.
        reader.Update(Pad());

        Assert.Equal(keys, reader.Update(state).ToArray());
    }

    [Fact]
    public void A_press_counts_once_as_it_goes_down_and_again_after_it_is_let_go()
    {
        var reader = new GamepadReader();

        Assert.Equal([FocusKey.Select], reader.Update(Pad(Buttons.A)).ToArray());
        Assert.Empty(reader.Update(Pad(Buttons.A)).ToArray());
        Assert.Empty(reader.Update(Pad()).ToArray());
        Assert.Equal([FocusKey.Select], reader.Update(Pad(Buttons.A)).ToArray());
        // A is still held from the call before, so only the stick's move past the threshold is
        // news.
        Assert.Equal([FocusKey.Right], reader.Update(Pad(Buttons.A, x: 0.8f)).ToArray());
        // Going from 0.8 to 1 stays past the threshold, so pushing the stick further is not a
        // second press.
        Assert.Empty(reader.Update(Pad(Buttons.A, x: 1f)).ToArray());
    }

    [Fact]
    public void No_pad_presses_nothing()
    {
        var reader = new GamepadReader();

        Assert.Empty(reader.Update(GamePadState.Default).ToArray());
        Assert.Empty(reader.Update(GamePad.GetState(PlayerIndex.One)).ToArray());
    }
}
