using Playhouse.Platform;

namespace Playhouse.Desktop.Parents;

/// <summary>
/// What a parent sets in the parents' corner, kept in the preferences beside the coins and read once at
/// start. The command line's <c>--mute</c> and <c>--no-ads</c> win for the run they are given in and are
/// never kept; a change made in the corner during that run still takes effect.
/// </summary>
public sealed class ParentSettings
{
    public static readonly Setting MusicVolume = new("Volume.Music", 100, 0, 100);
    public static readonly Setting SoundVolume = new("Volume.Sounds", 100, 0, 100);
    public static readonly Setting Card = new("Card.On", 1, 0, 1);
    public static readonly Setting PlayMinutes = new("PlayTime.Minutes", 0, 0, 60, 15);

    /// <summary>Seconds between the steps of switch scanning, for a child who plays with one switch.</summary>
    public static readonly Setting ScanInterval = new("Scan.Interval", 2, 1, 10);

    private readonly Settings _settings;

    public ParentSettings(Settings settings, bool mute, bool noAds)
    {
        _settings = settings;
        MusicPercent = settings.Get(MusicVolume);
        SoundPercent = settings.Get(SoundVolume);
        CardOn = settings.Get(Card) == 1;
        Minutes = settings.Get(PlayMinutes);
        ScanSeconds = settings.Get(ScanInterval);
        Muted = mute;
        CardRefused = noAds;
    }

    public int MusicPercent { get; private set; }
    public int SoundPercent { get; private set; }
    public bool CardOn { get; private set; }
    public int Minutes { get; private set; }
    public int ScanSeconds { get; }

    /// <summary>True while this run plays without sound, as the command line asked.</summary>
    public bool Muted { get; }

    /// <summary>True while this run shows no card, as the command line asked.</summary>
    public bool CardRefused { get; private set; }

    /// <summary>The music's gain, 0 to 1, proportional to the percent shown so that half is 6 dB quieter.</summary>
    public float MusicGain => Muted ? 0 : MusicPercent / 100f;

    public float SoundGain => Muted ? 0 : SoundPercent / 100f;

    public bool ShowsCard => CardOn && !CardRefused;

    public void SetMusic(int percent) => MusicPercent = _settings.Set(MusicVolume, percent);

    public void SetSound(int percent) => SoundPercent = _settings.Set(SoundVolume, percent);

    public void SetCard(bool on)
    {
        CardOn = _settings.Set(Card, on ? 1 : 0) == 1;
        CardRefused = false;
    }

    public void SetMinutes(int minutes) => Minutes = _settings.Set(PlayMinutes, minutes);
}
