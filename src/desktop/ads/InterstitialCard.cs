using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Ads;

/// <summary>
/// The game's own advert: a friendly card over the whole screen with a close button showing from the
/// first frame. Asking for it returns at once; it stays up across scene loads until the close button is
/// tapped, and it never leads anywhere else.
/// </summary>
public sealed class InterstitialCard(bool enabled, AdTimer timer, Func<double> clock) : IAdvertising
{
    /// <summary>Seconds of play before the first card, and between a card's closing and the next.</summary>
    public const double ReadyAfter = 20, MinimumGap = 120;

    public static readonly Vector2 CloseCentre = new(1170, 130);
    public const float CloseSize = 110;

    private bool _pressOnClose;

    /// <summary>False shows no card from now on; one already up stays until closed.</summary>
    public bool Enabled { get; set; } = enabled;

    public bool IsShown { get; private set; }

    public void ShowInterstitial()
    {
        if (Enabled && !IsShown && timer.CanShow(clock()))
            IsShown = true;
    }

    public void Press(Vector2 screen) => _pressOnClose = OnClose(screen);

    public void Release(Vector2 screen)
    {
        if (!_pressOnClose || !OnClose(screen) || !IsShown)
            return;
        IsShown = false;
        _pressOnClose = false;
        timer.Closed(clock());
    }

    /// <summary>The close button takes a generous margin around its picture, for small fingers.</summary>
    public static bool OnClose(Vector2 screen) =>
        Vector2.Distance(screen, CloseCentre) <= CloseSize * 0.75f;
}
