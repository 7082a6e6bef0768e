/*
 * Checks that killing a process while it stores preferences does not lose a value already seen on
 * disk or leave a broken file. Each round starts a separate writer program on the shared folder,
 * polls the file until Coin passes a target, kills the writer and loads the folder with
 * FilePreferences. Later rounds go on from what the previous kill left behind.
 */
using System.Diagnostics;
using System.Reflection;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public class WriterKilledMidWriteTests
{
    private const int Rounds = 5;
    private static readonly TimeSpan HangGuard = TimeSpan.FromMinutes(2);

    [Fact]
    public void Every_kill_leaves_the_last_stored_value_readable()
    {
        using var folder = new TemporaryFolder();
        var lastRead = 0;
        for (var round = 0; round < Rounds; round++)
        {
            // The target lies 50 above the last value read, so an old file alone cannot satisfy a
            // round. The first round ends at 51 or more.
            var seen = RunWriterUntilItPasses(folder, lastRead + 50);

            var log = new RecordingLog();
            var read = new FilePreferences(folder.Path, log).GetInt("Coin");

            Assert.Empty(log.Errors);
            // The writer keeps going between the last poll and the kill, so the value read may be
            // higher than the one seen, but not lower.
            Assert.True(read >= seen, $"round {round}: read {read} after having seen {seen}");
            Assert.Equal(read, CurrentCoin(folder));
            Assert.Empty(Directory.GetFiles(folder.Path, "preferences.corrupt-*"));
            lastRead = read;
        }
    }

    // Kills the writer as soon as the file shows a value above the target, and returns that value.
    private static int RunWriterUntilItPasses(TemporaryFolder folder, int target)
    {
        using var writer = StartWriter(folder.Path);
        // Reading starts at once so that a full error pipe cannot block the writer.
        var stderr = writer.StandardError.ReadToEndAsync();
        var guard = Stopwatch.StartNew();
        try
        {
            while (true)
            {
                if (writer.HasExited)
                    Assert.Fail($"the writer stopped by itself: {stderr.Result}");
                if (guard.Elapsed > HangGuard)
                    Assert.Fail("the writer made no progress");
                var seen = CurrentCoin(folder);
                if (seen > target)
                    return seen;
                Thread.Sleep(1);
            }
        }
        finally
        {
            // Runs on failed assertions too. Waiting for the exit makes sure nothing still writes
            // when the caller checks the folder.
            writer.Kill();
            writer.WaitForExit();
        }
    }

    // Reads the file the way a second process would, while the writer may be replacing it.
    private static int CurrentCoin(TemporaryFolder folder)
    {
        try
        {
            // The sharing flags let the writer replace or delete the file on Windows while it is
            // open here.
            using var stream = new FileStream(folder.File(FilePreferences.FileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return PreferencesFormat.Parse(reader.ReadToEnd()).GetValueOrDefault("Coin");
        }
        catch (FileNotFoundException)
        {
            // Until the first write there is no file, which counts as 0 and keeps the polling
            // going.
            return 0;
        }
        catch (FormatException torn)
        {
            Assert.Fail($"the preferences file was seen half-written: {torn.Message}");
            throw;
        }
    }

    private static Process StartWriter(string folder)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath());
        start.ArgumentList.Add(folder);
        return Process.Start(start) ?? throw new InvalidOperationException("could not start the writer");
    }

    /// <summary>
    /// The build stores the writer's path in the test assembly's metadata. Single throws if the
    /// entry is missing or appears twice.
    /// </summary>
    private static string WriterPath() =>
        typeof(WriterKilledMidWriteTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(attribute => attribute.Key == "PreferencesWriter").Value
        ?? throw new InvalidOperationException("the test project does not name the writer");
}
