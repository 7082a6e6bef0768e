/*
 * Runs the real executable through GameProcess and checks its exit code and what it prints. A
 * command line it cannot use ends with 2, a display or screenshot that fails with 1, and help and
 * version with 0. The first argument of GameProcess.Run is the display the game is given, and null
 * gives it none.
 */
namespace Playhouse.Desktop.Tests.Window;

/// <summary>The executable's answers to command lines it cannot use, and to a machine with no screen.</summary>
public sealed class ExitCodeTests
{
    /// <summary>
    /// The last case is a good command line, so it gets as far as the missing display and ends with
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2, "unknown option '--fullscreen'", "--fullscreen")]
    [InlineData(2, "--quit-after wants a number of seconds", "--quit-after", "later")]
    [InlineData(2, "there is no scene 'Atic'", "--scene", "Atic")]
    [InlineData(2, "cannot read the script '/nonexistent/drag.txt'", "--script", "/nonexistent/drag.txt")]
    [InlineData(2, "cannot read the script '/dev/zero': it is not a regular file", "--script", "/dev/zero")]
    [InlineData(2, "'/tmp' is a folder", "--screenshot", "1:/tmp")]
    [InlineData(2, "cannot write '/proc/shot.png'", "--screenshot", "1:/proc/shot.png")]
    [InlineData(2, "cannot write into '/proc/sounds'", "--export-sounds", "/proc/sounds")]
    [InlineData(1, "there is no display", "--scene", "Garden")]
    public void A_command_line_that_cannot_be_used_gets_a_clear_message_and_its_exit_code(int exit, string message, params string[] args)
    {
        // There is no display in any of these cases, yet the bad command lines end with 2, not 1:
        // arguments have to be checked before the display is looked for.
        var (code, _, errors) = GameProcess.Run(null, args);
        Assert.Equal(exit, code);
        Assert.Contains(message, errors);
    }

    /// <summary>
    /// Opening a pipe to read normally blocks until something opens it to write, and nothing does
    /// here, so the game has to look at the kind of file before it opens it.
    /// </summary>
    [Fact]
    public void A_script_that_is_a_pipe_is_refused_at_once_not_waited_on()
    {
        var folder = Directory.CreateTempSubdirectory("playhouse-fifo-");
        try
        {
            var fifo = Path.Combine(folder.FullName, "script.txt");
            using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [fifo]))
            {
                mkfifo.WaitForExit();
                Assert.Equal(0, mkfifo.ExitCode);
            }

            var (code, _, errors) = GameProcess.Run(null, "--script", fifo);

            Assert.Equal(2, code);
            Assert.Contains($"cannot read the script '{fifo}': it is not a regular file", errors);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_ends_the_game_saying_so()
    {
        // On Linux /dev/full can be opened but every write to it fails as if the disk were full.
        // The command line is therefore accepted, and the failure comes only when the picture is
        // saved, hence 1 and not 2.
        var (code, _, errors) = GameProcess.Run(XDisplay.Name, "--scene", "Garden", "--windowed", "--mute", "--no-ads",
            "--screenshot", "1:/dev/full", "--quit-after", "3");

        Assert.Equal(1, code);
        Assert.Contains("could not save the screenshot '/dev/full': No space left on device", errors);
        // A failed save must not be passed off as a fault in the game's content.
        Assert.DoesNotContain("content cannot be used", errors);
    }

    [Fact]
    public void A_display_named_but_not_running_is_no_display()
    {
        // Relies on no X server running as display 59 on the machine.
        var (code, _, errors) = GameProcess.Run(":59", "--scene", "Garden");
        Assert.Equal(1, code);
        Assert.Contains("no X display :59", errors);
    }

    [WindowFact]
    public void A_display_the_window_cannot_reach_ends_the_game_with_a_message()
    {
        // A display named with a host gets past the check that refuses :59 above and fails only
        // when the window is made, with another message.
        var (code, _, errors) = GameProcess.Run("localhost:59.0", "--windowed", "--mute", "--quit-after", "5");
        Assert.Equal(1, code);
        Assert.Contains("could not show the window on display 'localhost:59.0'", errors);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_lists_the_options_and_opens_no_window(string option)
    {
        // With no display given, an exit code of 0 shows that help is answered without one.
        var (code, output, _) = GameProcess.Run(null, option);
        Assert.Equal(0, code);
        Assert.Contains("--screenshot T:FILE", output);
    }

    [Fact]
    public void Version_prints_the_version_in_the_project_file()
    {
        // The version is read from the project file, so a new release needs no change here. Single
        // also fails the test if the file has no Version element or several.
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(Source.Root, "src", "desktop", "Playhouse.Desktop.csproj"));
        var version = project.Descendants("Version").Single().Value;

        var (code, output, _) = GameProcess.Run(null, "--version");

        Assert.Equal(0, code);
        Assert.Equal($"Playhouse {version}", output.Trim());
    }
}
