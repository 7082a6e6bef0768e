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
    private bool _toCard;

    public void Press(Vector2 screen)
    {
        _toCard = card.IsShown;
        if (_toCard)
            card.Press(screen);
        else
            events.Press(screen);
    }

    public void Move(Vector2 screen)
    {
        if (!_toCard)
            events.Move(screen);
    }

    public void Release(Vector2 screen)
    {
        if (_toCard)
            card.Release(screen);
        else
            events.Release(screen);
    }
}
