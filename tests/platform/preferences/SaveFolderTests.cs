/*
 * Checks when preferences reach the disk, by claiming a folder that is already held, one that
 * cannot be resolved and one that cannot be locked. Each test opens preferences from its claim and
 * reads the recording log to see what was reported. A claim holds its folder until disposed, and
 * using declarations dispose in reverse order, so the claim ends before its temporary folder does.
 */
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class SaveFolderTests
{
    private const string SeededFile = "# playhouse preferences 1\nCoin=37\n";

    [Fact]
    public void A_second_claim_on_a_held_folder_is_refused_and_the_folder_is_free_again_once_released()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(FilePreferences.FileName), SeededFile);

        // The block ends the first claim before the next one; held to the end of the method, it
        // would make that claim throw too.
        using (var first = SaveFolder.Claim(folder.Path, new RecordingLog()))
        {
            var refused = Assert.Throws<DataFolderInUseException>(() => SaveFolder.Claim(folder.Path, new RecordingLog()));
            Assert.Contains(folder.Path, refused.Message);
            first.OpenPreferences().SetInt("Coin", 38);
        }

        var log = new RecordingLog();
        using var next = SaveFolder.Claim(folder.Path, log);
        Assert.Equal(38, next.OpenPreferences().GetInt("Coin"));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("")]
    [InlineData("HOME=")]
    [InlineData("XDG_DATA_HOME=relative;HOME=")]
    public void With_no_home_folder_the_values_last_the_run_and_one_line_says_they_are_not_kept(string environment)
    {
        // Dropping empty entries lets "" give no variables; a kept empty piece would have no
        // pair[1]. "HOME=" gives HOME an empty value.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2)).ToDictionary(pair => pair[0], pair => pair[1]);
        var log = new RecordingLog();

        using var saves = SaveFolder.Claim(() => DataFolder.Resolve(HostOs.Linux, variables.GetValueOrDefault, null), log);
        var preferences = saves.OpenPreferences();
        preferences.SetInt("Coin", 3);

        Assert.Equal(3, preferences.GetInt("Coin"));
        Assert.Equal("nothing is kept after this run: HOME is not set; pass --data-dir DIR", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_folder_that_cannot_be_locked_is_read_but_neither_written_nor_cleaned()
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(FilePreferences.FileName), SeededFile);
        // Another writer's temporary file, which a game without the lock must leave alone.
        File.WriteAllText(folder.File(FilePreferences.FileName + ".tmp"), "# playhouse pref");
        // A directory under the lock file's name stops it being opened as a file, so locking fails
        // without another holder, and the claim logs instead of throwing.
        Directory.CreateDirectory(folder.File(DataFolderLock.FileName));
        var log = new RecordingLog();

        using var saves = SaveFolder.Claim(folder.Path, log);
        var preferences = saves.OpenPreferences();
        preferences.SetInt("Coin", 38);

        Assert.Equal(38, preferences.GetInt("Coin"));
        Assert.StartsWith($"nothing is kept after this run: could not lock the data folder {folder.Path}", Assert.Single(log.Errors));
        Assert.Equal(SeededFile, File.ReadAllText(folder.File(FilePreferences.FileName)));
        Assert.True(File.Exists(folder.File(FilePreferences.FileName + ".tmp")));
    }
}
