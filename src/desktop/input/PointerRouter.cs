using System.Numerics;
using Playhouse.Desktop.Ads;
using Playhouse.Desktop.Parents;
using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>
/// Sends each gesture to whoever was in front when it began: the parents' layer while it is up, the
/// advert card while it is shown, the parents' button where the menu shows it, else the game. A drag
/// begun before either came up still ends in the game. Notes when input came last and whether a gesture
/// is going on, for the play timer.
/// </summary>
public sealed class PointerRouter(EventSystem events, InterstitialCard card, ParentsArea parents, Func<bool> onMenu, Func<double> clock) : IPointerSink
{
    // One bit per pointer whose gesture began on the card, on the parents' layer, and per pointer held down.
    private ulong _toCard, _toParents, _down;

    public double LastInput { get; private set; }

    /// <summary>True while any pointer is held down.</summary>
    public bool GestureGoingOn => _down != 0;

    public void Press(int pointer, Vector2 screen)
    {
        var bit = Bit(pointer);
        LastInput = clock();
        _down |= bit;
        _toCard &= ~bit;
        _toParents &= ~bit;
        if (parents.Captures || (!card.IsShown && onMenu() && ParentsLayout.OnButton(screen)))
        {
            _toParents |= bit;
            parents.Press(screen, clock());
        }
        else if (card.IsShown)
        {
            _toCard |= bit;
            card.Press();
        }
        else
            events.Press(pointer, screen);
    }

    public void Move(int pointer, Vector2 screen)
    {
        LastInput = clock();
        if ((_toParents & Bit(pointer)) != 0)
            parents.Move(screen);
        else if ((_toCard & Bit(pointer)) == 0)
            events.Move(pointer, screen);
    }

    public void Release(int pointer, Vector2 screen)
    {
        var bit = Bit(pointer);
        LastInput = clock();
        _down &= ~bit;
        if ((_toParents & bit) != 0)
        {
            _toParents &= ~bit;
            parents.Release(screen, clock());
        }
        else if ((_toCard & bit) != 0)
        {
            _toCard &= ~bit;
            card.Release();
        }
        else
            events.Release(pointer, screen);
    }

    private static ulong Bit(int pointer) => 1UL << (pointer & 63);
}
