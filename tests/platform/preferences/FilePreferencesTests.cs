/*
 * Checks FilePreferences on real files in a temporary folder. The file is read in the constructor
 * and each SetInt tries to write it, so a restart is played by constructing a second instance on
 * the same folder and reading the values back. Around that the tests put files that are
 * hand-edited, corrupt, not regular or unreadable, and paths that cannot be written. Throughout,
 * the game must start with usable values, report the trouble through the log and lose no data
 * found on disk.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using System.Runtime.Versioning;
using System.Text;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class FilePreferencesTests
{
    /// <summary>
    /// Keys chosen to collide with the file's own syntax: the equals sign, the percent sign, line
    /// breaks, the header line and the empty key. The lone surrogate has no UTF-8 form, so writing
    /// it unescaped would lose it. Both ends of the int range are among the values, and each value
    /// is distinct, so a mix-up of keys shows.
    /// </summary>
    private static readonly (string Key, int Value)[] Entries =
    [
        ("Coin", 42),
        ("with spaces ", int.MaxValue),
        ("ünïcødé 🐻 медведь", int.MinValue),
        ("a=b", -1),
        ("a", 7),
        ("=", 8),
        ("%003D", 9),
        ("100%", 10),
        ("line\nbreak\r\ttab", 11),
        ("# playhouse preferences 1", 12),
        ("lone \uD800 surrogate", 13),
        ("", 14),
    ];

    [Fact]
    public void Values_survive_a_restart_under_any_key()
    {
        using var folder = new TemporaryFolder();
        var first = new FilePreferences(folder.Path, new RecordingLog());
        foreach (var entry in Entries)
            first.SetInt(entry.Key, entry.Value);

        var log = new RecordingLog();
        // The second instance shares only the folder with the first, so each value has to come
        // from the file.
        var restarted = new FilePreferences(folder.Path, log);

        Assert.All(Entries, entry => Assert.Equal(entry.Value, restarted.GetInt(entry.Key)));
        Assert.Equal(0, restarted.GetInt("never stored"));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_latest_value_wins_and_an_absent_key_reads_zero()
    {
        using var folder = new TemporaryFolder();
        // None of these folders exist. Reading must cope with that, and the first SetInt has to
        // create the whole chain.
        var dataFolder = Path.Combine(folder.Path, "not", "yet", "there");
        var preferences = new FilePreferences(dataFolder, new RecordingLog());
        Assert.Equal(0, preferences.GetInt("Coin"));

        preferences.SetInt("Coin", 3);
        preferences.SetInt("Coin", 5);
        preferences.SetInt("Stars", 2);
        preferences.SetInt("Stars", 0);

        var restarted = new FilePreferences(dataFolder, new RecordingLog());
        Assert.Equal(5, restarted.GetInt("Coin"));
        Assert.Equal(0, restarted.GetInt("Stars"));
        // Keys are case-sensitive: Coin holds 5, but coin was never stored.
        Assert.Equal(0, restarted.GetInt("coin"));
    }

    /// <summary>
    /// The edits an editor or a person may leave behind: Windows line ends, a byte order mark,
    /// blank lines and a plus sign.
    /// </summary>
    [Theory]
    [InlineData("# playhouse preferences 1\r\nCoin=5\r\n")]
    [InlineData("\uFEFF# playhouse preferences 1\nCoin=5\n")]
    [InlineData("# playhouse preferences 1\n\nStars=-2\n\nCoin=+5\n")]
    public void Reads_a_hand_edited_file(string text)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(folder.File(FilePreferences.FileName), text);
        var log = new RecordingLog();

        Assert.Equal(5, new FilePreferences(folder.Path, log).GetInt("Coin"));
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// One fault per row: a missing or different header, a last line without its line end, a value
    /// that is absent, not whole or one above int.MaxValue, no equals sign, a key given twice, and
    /// percent sequences that do not decode. An empty file is corrupt too, unlike a missing one,
    /// which just means no values yet.
    /// </summary>
    [Theory]
    [InlineData("Coin=5\n")]
    [InlineData("# playhouse preferences 2\nCoin=5\n")]
    [InlineData("# playhouse preferences 1\nCoin=5")]
    [InlineData("# playhouse preferences 1\nCoin=\n")]
    [InlineData("# playhouse preferences 1\nCoin=2147483648\n")]
    [InlineData("# playhouse preferences 1\nCoin=5.5\n")]
    [InlineData("# playhouse preferences 1\nCoin 5\n")]
    [InlineData("# playhouse preferences 1\nCoin=5\nCoin=6\n")]
    [InlineData("# playhouse preferences 1\nCo%zzzin=5\n")]
    [InlineData("# playhouse preferences 1\nCoin%00=5\n")]
    [InlineData("")]
    [InlineData("\0\0\0\0")]
    public void A_corrupt_file_is_kept_aside_reported_and_the_game_starts_empty(string text)
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(FilePreferences.FileName);
        File.WriteAllText(path, text);
        // WriteAllText writes UTF-8 without a byte order mark, so these bytes are exactly what is
        // on disk.
        AssertKeptAside(folder, path, Encoding.UTF8.GetBytes(text));
    }

    [Fact]
    public void A_file_that_is_not_utf8_is_kept_aside()
    {
        using var folder = new TemporaryFolder();
        var path = folder.File(FilePreferences.FileName);
        // The byte 0xFF cannot occur in UTF-8. The rest of the file is valid, so replacing the
        // byte quietly while decoding would hide the damage.
        byte[] bytes = [.. Encoding.UTF8.GetBytes("# playhouse preferences 1\nC"), 0xFF, .. "oin=5\n"u8];
        File.WriteAllBytes(path, bytes);
        AssertKeptAside(folder, path, bytes);
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        using var folder = new TemporaryFolder();
        // A clock that stands still gives both corrupt files the same time in their names, which
        // forces the clash that the -2 suffix has to settle.
        var clock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, TimeSpan.Zero));
        var path = folder.File(FilePreferences.FileName);

        File.WriteAllText(path, "first");
        // Constructing is enough: loading finds the corrupt file and moves it aside, which frees
        // the path for the second one.
        _ = new FilePreferences(folder.Path, new RecordingLog(), clock);
        File.WriteAllText(path, "second");
        _ = new FilePreferences(folder.Path, new RecordingLog(), clock);

        Assert.Equal("first", File.ReadAllText(folder.File("preferences.corrupt-20260102T030405Z.txt")));
        Assert.Equal("second", File.ReadAllText(folder.File("preferences.corrupt-20260102T030405Z-2.txt")));
    }

    [Fact]
    public void A_temporary_file_left_by_a_crash_is_ignored_and_removed()
    {
        using var folder = new TemporaryFolder();
        new FilePreferences(folder.Path, new RecordingLog()).SetInt("Coin", 5);
        var temporary = folder.File(FilePreferences.FileName + ".tmp");
        // A newer value in a file cut off before its line end, as an interrupted write would leave
        // it. The value 5 must win, and nothing is reported.
        File.WriteAllText(temporary, "# playhouse preferences 1\nCoin=9");
        var log = new RecordingLog();

        Assert.Equal(5, new FilePreferences(folder.Path, log).GetInt("Coin"));
        Assert.Empty(log.Errors);
        Assert.False(File.Exists(temporary));
    }

    /// <summary>Things found where the preferences file should be that must neither hang nor flood memory.</summary>
    public static TheoryData<string> Impostors => new() { "a pipe with no writer", "a link to an endless device", "a sparse file of 3 GB" };

    /// <summary>
    /// Opening a pipe that has no writer blocks, and the device and the huge file would fill
    /// memory, so a load that simply read the path would hang or run out of memory here instead of
    /// failing an assertion.
    /// </summary>
    [Theory]
    [MemberData(nameof(Impostors))]
    public void Something_that_is_not_a_small_regular_file_is_reported_not_read_and_the_game_starts_empty(string impostor)
    {
        // The cases depend on mkfifo and /dev/zero, so on Windows the test returns without
        // checking anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TemporaryFolder();
        var path = folder.File(FilePreferences.FileName);
        switch (impostor)
        {
            case "a pipe with no writer":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                break;
            case "a link to an endless device":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            default:
                // Only the length is set, so file systems with sparse files store almost nothing.
                // The L matters: 3 << 30 does not fit an int and would turn negative.
                using (var sparse = File.Create(path))
                    sparse.SetLength(3L << 30);
                break;
        }
        var log = new RecordingLog();

        var preferences = new FilePreferences(folder.Path, log);

        Assert.Equal(0, preferences.GetInt("Coin"));
        Assert.Contains(path, Assert.Single(log.Errors));
        // The impostor must not block saving: the next write has to put a regular file in its
        // place, which the new instance can read.
        preferences.SetInt("Coin", 6);
        Assert.Equal(6, new FilePreferences(folder.Path, new RecordingLog()).GetInt("Coin"));
    }

    [NotAsRootFact]
    [UnsupportedOSPlatform("windows")]
    public void A_valid_file_that_may_not_be_read_is_reported_left_in_place_and_never_written_over()
    {
        using var folder = new TemporaryFolder();
        new FilePreferences(folder.Path, new RecordingLog()).SetInt("Coin", 9);
        var path = folder.File(FilePreferences.FileName);
        // Takes away all permissions after a valid file was written, so loading fails for lack of
        // access and not because of the contents.
        File.SetUnixFileMode(path, UnixFileMode.None);
        var log = new RecordingLog();

        var preferences = new FilePreferences(folder.Path, log);
        // The contents are unknown to this instance, so writing now would replace the stored 9
        // with a file holding only Coin=1.
        preferences.SetInt("Coin", 1);

        Assert.Contains("left it as it is", Assert.Single(log.Errors));
        Assert.Empty(Directory.GetFiles(folder.Path, "preferences.corrupt-*"));
        // Gives the permissions back so that the last instance can read the file and show that the
        // 9 is still there.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(9, new FilePreferences(folder.Path, new RecordingLog()).GetInt("Coin"));
    }

    [Theory]
    [InlineData("the data folder is a file")]
    [InlineData("the temporary path is a folder")]
    [InlineData("the file path is a folder")]
    public void A_failed_write_is_reported_once_and_the_values_stay_in_memory(string situation)
    {
        using var temporary = new TemporaryFolder();
        var folder = Path.Combine(temporary.Path, "data");
        Block(folder, situation);
        var log = new RecordingLog();
        var preferences = new FilePreferences(folder, log);
        // Some situations already cause an error while loading, so the failed writes are counted
        // from here.
        var reportedOnLoad = log.Errors.Count;

        preferences.SetInt("Coin", 1);
        preferences.SetInt("Coin", 2);
        preferences.SetInt("Stars", 3);

        // Three writes fail but add a single error, so a game that saves often does not flood the
        // log.
        Assert.True(log.Errors.Count == reportedOnLoad + 1, $"{situation}: {string.Join(" | ", log.Errors)}");
        Assert.Contains(Path.Combine(folder, FilePreferences.FileName), log.Errors[^1]);
        Assert.Equal(2, preferences.GetInt("Coin"));
        Assert.Equal(3, preferences.GetInt("Stars"));
    }

    [Fact]
    public void After_a_failed_write_the_next_successful_one_saves_everything()
    {
        using var temporary = new TemporaryFolder();
        var folder = Path.Combine(temporary.Path, "data");
        // A file stands where the data folder should be, so the folder cannot be created and the
        // first write fails.
        File.WriteAllText(folder, "");
        var preferences = new FilePreferences(folder, new RecordingLog());
        preferences.SetInt("Coin", 4);

        File.Delete(folder);
        // Sets only Stars, yet Coin must reach the disk as well: a write saves all values in
        // memory, not just the one that changed.
        preferences.SetInt("Stars", 2);

        var restarted = new FilePreferences(folder, new RecordingLog());
        Assert.Equal(4, restarted.GetInt("Coin"));
        Assert.Equal(2, restarted.GetInt("Stars"));
    }

    /// <summary>
    /// Makes writing fail by putting the wrong kind of entry at a path the write needs. In the two
    /// folder cases CreateDirectory also creates the data folder itself, so only the temporary or
    /// the final path is blocked.
    /// </summary>
    private static void Block(string folder, string situation)
    {
        switch (situation)
        {
            case "the data folder is a file":
                File.WriteAllText(folder, "");
                break;
            case "the temporary path is a folder":
                Directory.CreateDirectory(Path.Combine(folder, FilePreferences.FileName + ".tmp"));
                break;
            default:
                Directory.CreateDirectory(Path.Combine(folder, FilePreferences.FileName));
                break;
        }
    }

    /// <summary>
    /// Expects the damaged file to be in place already and loads it. The file must move aside byte
    /// for byte, the one error must name both the old and the new path, and a later write must
    /// start a new file that loads normally.
    /// </summary>
    private static void AssertKeptAside(TemporaryFolder folder, string path, byte[] original)
    {
        var log = new RecordingLog();
        var preferences = new FilePreferences(folder.Path, log);

        Assert.Equal(0, preferences.GetInt("Coin"));
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "preferences.corrupt-*.txt"));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.False(File.Exists(path));
        var error = Assert.Single(log.Errors);
        Assert.Contains(path, error);
        Assert.Contains(aside, error);

        preferences.SetInt("Coin", 6);
        Assert.Equal(6, new FilePreferences(folder.Path, new RecordingLog()).GetInt("Coin"));
    }

    /// <summary>Permissions do not stop the superuser, so a test of them cannot run as root.</summary>
    private sealed class NotAsRootFactAttribute : FactAttribute
    {
        /// <summary>
        /// The compiler fills in both arguments where the attribute is applied. Passing them on to
        /// the base keeps the test's own location, which would otherwise be this constructor's.
        /// </summary>
        public NotAsRootFactAttribute([CallerFilePath] string? sourceFilePath = null, [CallerLineNumber] int sourceLineNumber = -1)
            : base(sourceFilePath, sourceLineNumber)
        {
            // A Skip text makes the runner report the test as skipped with this reason, where
            // returning early would count it as passed.
            if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess)
                Skip = "file permissions do not apply to the superuser or on Windows";
        }
    }

    /// <summary>
    /// Answers the same time on each call, so file names built from the clock can be predicted.
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
