namespace Playhouse.Platform;

/// <summary>Shows an interstitial when it has one ready; returns at once either way.</summary>
public interface IAdvertising
{
    void ShowInterstitial();
}
