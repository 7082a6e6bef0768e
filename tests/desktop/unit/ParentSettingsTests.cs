/*
 * Checks how the parents' settings are read from and written to a real preferences file in a
 * temporary folder. Each layer is built on the one below: FilePreferences reads the folder,
 * Settings wraps it, and ParentSettings gives the values with the two command-line flags applied.
 * A restart is played by building all three again over the same folder. The shared log counts the
 * errors reported, and Dispose removes the folder after each case.
 */
using Playhouse.Desktop.Parents;
using Playhouse.Platform;

namespace Playhouse.Desktop.Tests;

/// <summary>The parents' settings, read and written through the real preferences file beside the coins.</summary>
public sealed class ParentSettingsTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("playhouse-parent-settings-").FullName;
    private readonly Log _log = new();

    /// <summary>
    /// An absent entry is not damage, so the first row reports nothing. A number outside what its
    /// setting allows gives the default and one report: 101 and -1 are two reports, and a card of
    /// 2, 20 minutes and a scan of 0 are three.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int, int> Kept => new()
    {
        // entries, music, sound, card, minutes, scan seconds, reports
        { "", 100, 100, true, 0, 2, 0 },
        { "Volume.Music=0\nVolume.Sounds=35\nCard.On=0\nPlayTime.Minutes=45\nScan.Interval=5\n", 0, 35, false, 45, 5, 0 },
        { "Volume.Music=101\nVolume.Sounds=-1\n", 100, 100, true, 0, 2, 2 },
        { "Card.On=2\nPlayTime.Minutes=20\nScan.Interval=0\n", 100, 100, true, 0, 2, 3 },
        { "PlayTime.Minutes=75\nVolume.Sounds=2147483647\n", 100, 100, true, 0, 2, 2 },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_kept_setting_is_used_and_a_damaged_one_reads_as_its_default_reported_once_losing_nothing_else(
        string entries, int music, int sound, bool card, int minutes, int scan, int reports)
    {
        // The coins entry does not belong to these settings. It is read back at the end to show
        // that damage beside it costs the child nothing.
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName), $"# playhouse preferences 1\nCoin=7\n{entries}");
        var preferences = new FilePreferences(_folder, _log);
        var settings = new Settings(preferences, _log);

        var parents = new ParentSettings(settings, mute: false, noAds: false);
        // A second reading through the same Settings meets the same damaged entries, and the count
        // below must not double.
        new ParentSettings(settings, mute: false, noAds: false);

        Assert.Equal((music, sound, card, minutes, scan), (parents.MusicPercent, parents.SoundPercent, parents.CardOn, parents.Minutes, parents.ScanSeconds));
        Assert.Equal(reports, _log.Errors.Count);
        Assert.Equal(7, preferences.GetInt("Coin"));
        // A number out of range leaves the file in place, with no set-aside copy beside it.
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void A_damaged_file_is_set_aside_and_every_setting_starts_from_its_default()
    {
        // A value that is no number at all spoils the whole file, unlike a number out of range,
        // which costs only its own entry.
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName), "# playhouse preferences 1\nVolume.Music=fifty\n");
        var parents = new ParentSettings(new Settings(new FilePreferences(_folder, _log), _log), mute: false, noAds: false);

        Assert.Equal((100, 100, true, 0), (parents.MusicPercent, parents.SoundPercent, parents.CardOn, parents.Minutes));
        Assert.Single(_log.Errors);
        Assert.Contains("Volume.Music=fifty", File.ReadAllText(Assert.Single(Directory.GetFiles(_folder, "preferences.corrupt-*"))));
    }

    [Fact]
    public void Changes_survive_a_restart_snapped_to_what_each_setting_allows()
    {
        var parents = new ParentSettings(new Settings(new FilePreferences(_folder, _log), _log), mute: false, noAds: false);
        parents.SetMusic(0);
        parents.SetSound(140);
        parents.SetCard(false);
        // 37 is not on offer and is kept as 30, just as the volume of 140 above is kept as 100.
        parents.SetMinutes(37);

        // Nothing was saved explicitly, so the setters alone must have brought the values to the
        // disk.
        var restarted = new ParentSettings(new Settings(new FilePreferences(_folder, _log), _log), mute: false, noAds: false);
        Assert.Equal((0, 100, false, 30), (restarted.MusicPercent, restarted.SoundPercent, restarted.CardOn, restarted.Minutes));
        Assert.Equal((0f, 1f), (restarted.MusicGain, restarted.SoundGain));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_command_line_wins_for_its_run_only_and_a_parent_may_turn_the_card_back_on()
    {
        File.WriteAllText(Path.Combine(_folder, FilePreferences.FileName), "# playhouse preferences 1\nVolume.Music=50\nCard.On=1\n");
        var preferences = new FilePreferences(_folder, _log);
        var flagged = new ParentSettings(new Settings(preferences, _log), mute: true, noAds: true);

        // The flags silence the gains and hide the card, while the percentages and the card's own
        // setting still show what the parent chose.
        Assert.Equal((0f, 0f, false), (flagged.MusicGain, flagged.SoundGain, flagged.ShowsCard));
        Assert.Equal((50, true), (flagged.MusicPercent, flagged.CardOn));

        // Read afresh from the disk: had the flags been written there, the music would be 0 here
        // instead of 0.5.
        var next = new ParentSettings(new Settings(new FilePreferences(_folder, _log), _log), mute: false, noAds: false);
        Assert.Equal((0.5f, true), (next.MusicGain, next.ShowsCard));

        // The stored setting is already on, so this call changes no value. It must still lift the
        // flag for the rest of the run.
        flagged.SetCard(true);
        Assert.True(flagged.ShowsCard);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Keeps only errors, so that information lines cannot upset the report counts.
    /// </summary>
    private sealed class Log : ILog
    {
        public List<string> Errors { get; } = [];
        public void Error(string message) => Errors.Add(message);
        public void Info(string message) { }
    }
}
