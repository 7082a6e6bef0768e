using System.Numerics;
using Playhouse.Platform;

namespace Playhouse.Desktop.Ads;

/// <summary>
/// The game's own advert: a friendly card over the whole screen with a close button showing from the
/// first frame. Asking for it returns at once; it stays up across scene loads until it is tapped, anywhere:
/// it has no link, so a stray tap loses nothing, and it never leads anywhere else.
/// </summary>
public sealed class InterstitialCard(bool enabled, AdTimer timer, Func<double> clock) : IAdvertising
{
    public static readonly Vector2 CloseCentre = new(1170, 130);
    public const float CloseSize = 110;

    private bool _pressed;

    /// <summary>False shows no card from now on; one already up stays until closed.</summary>
    public bool Enabled { get; set; } = enabled;

    public bool IsShown { get; private set; }

    public void ShowInterstitial()
    {
        if (Enabled && !IsShown && timer.CanShow(clock()))
            IsShown = true;
    }

    public void Press() => _pressed = IsShown;

    public void Release()
    {
        if (!_pressed || !IsShown)
            return;
        IsShown = false;
        _pressed = false;
        timer.Closed(clock());
    }
}
