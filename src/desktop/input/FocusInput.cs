using System.Numerics;
using Microsoft.Xna.Framework.Input;
using Playhouse.Desktop.Ads;
using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>
/// Feeds the focus ring: keys as SDL delivers them, the first gamepad, and, while the ring scans, a left
/// click anywhere as the single switch. Any other pointer input, a move past a press's threshold since the
/// last key included, takes the ring away, so that pointer play stays as it was.
/// </summary>
public sealed class FocusInput(FocusRing ring, InterstitialCard card, Func<bool> heldByParents, Action backPressed) : IDisposable
{
    // Made once SDL is up, as the window's constructor makes this.
    private readonly KeyLatch? _keys = KeyLatch.Start();
    private readonly GamepadReader _gamepad = new();
    private Vector2? _mouseAtKey;

    /// <summary>True from a left press taken as the switch to its release: the button held is not the pointer's.</summary>
    public bool HoldsButton { get; private set; }

    /// <summary>Whether this edge of the left button is the switch's; when it is not, the pointer is in play.</summary>
    public bool TakesEdge(ButtonEdge edge)
    {
        if (edge.Down && ring.Scanning)
        {
            ring.Press(FocusKey.Switch);
            HoldsButton = true;
            return true;
        }
        if (HoldsButton)
        {
            HoldsButton = edge.Down;
            return true;
        }
        ring.PointerUsed();
        return false;
    }

    /// <summary>Where the mouse is now, and whether a finger is down: either, moved or down, takes the ring away.</summary>
    public void PointerAt(Vector2 mouse, bool touching)
    {
        _mouseAtKey ??= mouse;
        if (touching || (ring.Shown && Vector2.Distance(mouse, _mouseAtKey.Value) > EventSystem.DragThreshold))
            ring.PointerUsed();
    }

    /// <summary>This frame's keys, then the gamepad's presses; while the advert card is up, a select or back closes it instead.</summary>
    public void Read(GamePadState pad, Vector2? mouse)
    {
        if (_keys != null)
            foreach (var key in _keys.Take())
                if (KeyMap.Of(key) is { } pressed)
                    Press(pressed, mouse);
        foreach (var pressed in _gamepad.Update(pad))
            Press(pressed, mouse);
    }

    private void Press(FocusKey key, Vector2? mouse)
    {
        _mouseAtKey = mouse;
        // The parents' gate, corner and rest picture are for a pointer: keys must not play the scene under them.
        if (heldByParents())
            return;
        if (card.IsShown)
        {
            if (key is FocusKey.Select or FocusKey.Switch or FocusKey.Back)
            {
                card.Press();
                card.Release();
            }
            return;
        }
        // On the main menu, which has no way back, the way back is the parents' gate.
        if (key is FocusKey.Back)
        {
            backPressed();
            if (heldByParents())
                return;
        }
        ring.Press(key);
    }

    public void Dispose() => _keys?.Dispose();
}
