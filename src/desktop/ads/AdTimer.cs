namespace Playhouse.Desktop.Ads;

/// <summary>
/// When an interstitial may be shown: not before <paramref name="readyAfter"/> seconds of play, and then
/// no sooner than <paramref name="minimumGap"/> seconds after the last one was closed.
/// </summary>
public sealed class AdTimer(double readyAfter, double minimumGap)
{
    private double? _lastClosed;

    public bool CanShow(double now) =>
        now >= readyAfter && (_lastClosed is not { } closed || now - closed >= minimumGap);

    public void Closed(double now) => _lastClosed = now;
}
