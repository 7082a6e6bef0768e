/*
 * Starts the game as a separate process and judges it by its exit code, its error output and the
 * preferences file. One test takes away the variables that lead to a home folder; the other runs
 * three games in a row on one data folder, where the first holds it, the second is turned away and
 * the third starts after the first is killed.
 */
using System.Diagnostics;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// Where the real game keeps its coins when the machine gives it no home folder, and when a second game is
/// started on the folder a first one is already playing with.
/// </summary>
[Collection("window")]
public sealed class SaveFolderWindowTests : IDisposable
{
    private static readonly string[] Windowed = ["--scene", "whack a mole", "--windowed", "--mute", "--no-ads"];

    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-saves-").FullName;

    [WindowTheory]
    [InlineData(null)]
    [InlineData("")]
    public void With_no_home_folder_the_game_plays_keeps_nothing_and_says_so_in_one_line(string? home)
    {
        // Null removes HOME altogether and an empty string sets it to nothing; both must end in
        // the same message. XDG_DATA_HOME goes in either case, as it could name a place to save by
        // itself.
        var environment = home is null ? null : new Dictionary<string, string> { ["HOME"] = home };
        string[] unset = home is null ? ["HOME", "XDG_DATA_HOME"] : ["XDG_DATA_HOME"];
        using var game = GameProcess.Start(XDisplay.Name, environment, unset, [.. Windowed, "--quit-after", "2"]);

        Assert.True(game.WaitForExit() == 0, game.Errors);
        var lines = game.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Single fails on two matches as well as on none, so the message must come exactly once.
        Assert.Single(lines, line => line.Contains("nothing is kept after this run: HOME is not set"));
        Assert.DoesNotContain(lines, line => line.TrimStart().StartsWith("at ") || line.Contains("Unhandled"));
    }

    [WindowFact]
    public void A_second_game_on_the_same_data_folder_is_refused_until_the_first_one_dies()
    {
        var data = Directory.CreateDirectory(Path.Combine(_dir, "data")).FullName;
        var preferences = Path.Combine(data, "preferences.txt");
        File.WriteAllText(preferences, "# playhouse preferences 1\nCoin=37\n");
        var shot = Path.Combine(_dir, "first.png");

        using (var first = GameProcess.Start(XDisplay.Name, null, [.. Windowed, "--data-dir", data, "--screenshot", $"0.5:{shot}", "--quit-after", "60"]))
        {
            // The picture shows that the first game is up and running; without this wait the
            // second could reach the folder before it.
            Tool.WaitForFile(shot, first);

            // The time limit ends this run even if it is not refused, and the exit code then
            // tells.
            var (code, _, errors) = GameProcess.Run(XDisplay.Name, [.. Windowed, "--data-dir", data, "--quit-after", "3"]);
            Assert.Equal(1, code);
            Assert.Contains($"another game is already running with the data folder {data}", errors);
            Assert.False(first.HasExited, first.Errors);

            // No goodbye: a crash must not leave the folder locked.
            Process.GetProcessById(first.Id).Kill();
            // The exit code is ignored because a killed process does not end with 0; the wait
            // makes sure it is gone before the next start.
            first.WaitForExit();
        }

        var (again, _, later) = GameProcess.Run(XDisplay.Name, [.. Windowed, "--data-dir", data, "--quit-after", "2"]);
        Assert.True(again == 0, later);
        Assert.DoesNotContain("another game", later);
        Assert.Contains("Coin=37\n", File.ReadAllText(preferences));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
