using System.Numerics;
using Playhouse.Desktop.Ads;
using Playhouse.Platform;

namespace Playhouse.Desktop.Input;

/// <summary>
/// Sends each gesture to whoever was in front when it began: the advert card while it is shown, else
/// the game. A drag begun before the card came up still ends in the game.
/// </summary>
public sealed class PointerRouter(EventSystem events, InterstitialCard card) : IPointerSink
{
    // One bit per pointer whose gesture began on the card.
    private ulong _toCard;

    public void Press(int pointer, Vector2 screen)
    {
        if (card.IsShown)
        {
            _toCard |= Bit(pointer);
            card.Press();
        }
        else
        {
            _toCard &= ~Bit(pointer);
            events.Press(pointer, screen);
        }
    }

    public void Move(int pointer, Vector2 screen)
    {
        if ((_toCard & Bit(pointer)) == 0)
            events.Move(pointer, screen);
    }

    public void Release(int pointer, Vector2 screen)
    {
        if ((_toCard & Bit(pointer)) != 0)
        {
            _toCard &= ~Bit(pointer);
            card.Release();
        }
        else
            events.Release(pointer, screen);
    }

    private static ulong Bit(int pointer) => 1UL << (pointer & 63);
}
