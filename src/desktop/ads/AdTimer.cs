namespace Playhouse.Desktop.Ads;

/// <summary>
/// When the card may be shown: not in the first minutes of a run, and then no sooner than a long gap
/// after the last one was closed, so a child at play meets it seldom.
/// </summary>
public sealed class AdTimer(double readyAfter = AdTimer.FirstAfter, double minimumGap = AdTimer.Gap)
{
    /// <summary>Seconds of play before the first card of a run.</summary>
    public const double FirstAfter = 5 * 60;

    /// <summary>Seconds from a card's closing to the earliest next one.</summary>
    public const double Gap = 10 * 60;

    private double? _lastClosed;

    public bool CanShow(double now) =>
        now >= readyAfter && (_lastClosed is not { } closed || now - closed >= minimumGap);

    public void Closed(double now) => _lastClosed = now;
}
