/*
 * Feeds argument arrays to CommandLine.Parse and checks the options object it returns, or the
 * UsageException it throws when an argument is wrong. The cases cover a line with many options at
 * once, an empty line, a table of bad lines with their reasons, and the help text.
 */
namespace Playhouse.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_is_read()
    {
        // --screenshot appears twice because it accumulates, and one of its times is 0 because
        // that is a valid time.
        var o = CommandLine.Parse([
            "--scene", "1st floor", "--windowed", "--mute", "--no-ads", "--data-dir", "/tmp/d", "--script", "s.txt",
            "--screenshot", "1.5:a.png", "--screenshot", "0:dir/b.png", "--quit-after", "3", "--no-vsync", "--stats", "--walk", "2.5:0",
            "--whole-frames", "--seed", "42", "--version", "--export-icons", "icons", "--scan-interval", "1.5"]);
        Assert.Equal("1st floor", o.Scene);
        Assert.True(o.Windowed && o.Mute && o.NoAds && o.NoVsync && o.Stats && o.WholeFrames && o.Version);
        Assert.Equal("icons", o.ExportIcons);
        Assert.Equal(42, o.Seed);
        Assert.Equal(1.5, o.ScanInterval);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("s.txt", o.Script);
        Assert.Equal(3, o.QuitAfter);
        Assert.Equal(new WalkPlan(2.5, 0), o.Walk);
        // With a single number, --walk leaves the second part of the plan at 1.5.
        Assert.Equal(new WalkPlan(3, 1.5), CommandLine.Parse(["--walk", "3"]).Walk);
        // Screenshots keep the order of the command line; they are not sorted by time, as 1.5
        // stands before 0.
        Assert.Equal([new Screenshot(1.5, "a.png"), new Screenshot(0, "dir/b.png")], o.Screenshots);
    }

    [Fact]
    public void No_options_mean_full_screen_with_sound_and_adverts()
    {
        var o = CommandLine.Parse([]);
        Assert.False(o.Windowed || o.Mute || o.NoAds || o.Help || o.Version || o.WholeFrames);
        // Null marks an option that was not given, which keeps it apart from a given value such as
        // seed 0.
        Assert.Null(o.Scene);
        Assert.Null(o.Seed);
        Assert.Null(o.ScanInterval);
        Assert.Empty(o.Screenshots);
    }

    /// <summary>
    /// The first string is the expected reason and the rest become the arguments. An option is not
    /// taken as another's value, so "--scene --windowed" lacks one. In a two-part value only the
    /// faulty half is quoted: "2:x" complains of 'x'.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unknown option 'Garden'", "Garden")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--windowed")]
    [InlineData("--quit-after wants a number of seconds, not 'soon'", "--quit-after", "soon")]
    [InlineData("--quit-after wants a number of seconds, not '-1'", "--quit-after", "-1")]
    [InlineData("--screenshot wants TIME:FILE", "--screenshot", "shot.png")]
    [InlineData("--screenshot wants TIME:FILE", "--screenshot", "2:")]
    [InlineData("--screenshot wants a number of seconds, not 'x'", "--screenshot", "x:shot.png")]
    [InlineData("--export-sounds needs a value", "--export-sounds")]
    [InlineData("--walk wants a number of seconds, not 'x'", "--walk", "2:x")]
    [InlineData("--seed wants a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--scan-interval wants more than 0 seconds", "--scan-interval", "0")]
    public void A_bad_command_line_is_refused_with_the_reason(string reason, params string[] args)
    {
        var e = Assert.Throws<UsageException>(() => CommandLine.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void The_help_names_every_option_and_the_exit_codes()
    {
        // The list is kept by hand, so a new option is checked only once it is added here.
        foreach (var option in new[] { "--scene", "--windowed", "--mute", "--no-ads", "--data-dir", "--script", "--screenshot", "--quit-after", "--export-sounds", "--export-icons", "--walk", "--whole-frames", "--seed", "--scan-interval", "-h, --help", "--version", "--stats", "--no-vsync" })
            Assert.Contains(option, CommandLine.Help);
        // The help may break a phrase across lines. Each line break becomes a space, and a break
        // followed by one space of indent becomes two, which the second Replace turns into one.
        // That pass runs once, so longer runs of spaces are not fully closed up.
        foreach (var code in new[] { "0 the game ran", "1 it could not run", "2 the command line was wrong" })
            Assert.Contains(code, CommandLine.Help.ReplaceLineEndings(" ").Replace("  ", " "));
    }
}
