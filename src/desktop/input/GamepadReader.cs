using Microsoft.Xna.Framework.Input;
using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>
/// The first gamepad as presses of the focus ring: the D-pad and the left stick move it, A selects, B is
/// the way back. Each press counts once, as it goes down; the stick counts as it is pushed past halfway.
/// </summary>
public sealed class GamepadReader
{
    // Past MonoGame's own small dead zone: a child's thumb resting askew on the stick must not step the ring.
    private const float StickPush = 0.5f;

    private readonly FocusKey[] _pressed = new FocusKey[6];
    private GamePadState _last = GamePadState.Default;
    private int _count;

    /// <summary>The presses that went down since the state fed before, in a fixed order; valid until the next call.</summary>
    public ReadOnlySpan<FocusKey> Update(GamePadState now)
    {
        _count = 0;
        if (!now.IsConnected)
        {
            _last = GamePadState.Default;
            return [];
        }
        Edge(now, Buttons.DPadLeft, -1, 0, FocusKey.Left);
        Edge(now, Buttons.DPadRight, 1, 0, FocusKey.Right);
        Edge(now, Buttons.DPadUp, 0, 1, FocusKey.Up);
        Edge(now, Buttons.DPadDown, 0, -1, FocusKey.Down);
        Edge(now, Buttons.A, 0, 0, FocusKey.Select);
        Edge(now, Buttons.B, 0, 0, FocusKey.Back);
        _last = now;
        return _pressed.AsSpan(0, _count);
    }

    private void Edge(GamePadState now, Buttons button, int x, int y, FocusKey key)
    {
        if (Held(now, button, x, y) && !Held(_last, button, x, y))
            _pressed[_count++] = key;
    }

    /// <summary>The button is down, or the left stick is pushed its way (x, y; stick up is +y).</summary>
    private static bool Held(GamePadState state, Buttons button, int x, int y)
    {
        if (state.IsButtonDown(button))
            return true;
        var stick = state.ThumbSticks.Left;
        return (x != 0 || y != 0) && stick.X * x + stick.Y * y >= StickPush;
    }
}
