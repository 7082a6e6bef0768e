/*
 * Turns the argument list into one immutable Options record, or throws UsageException at the first
 * argument that cannot be used. Parse walks the list once from left to right, replacing the record
 * with a changed copy for each option. Options that take a value fetch it through Value, which
 * moves Parse's own index on, and the text then goes through a small converter that checks its
 * range. Nothing is opened or checked on disk here, so paths and scene names come out just as
 * typed.
 */
using System.Globalization;

namespace Playhouse.Desktop;

/// <summary>Reads the command line into <see cref="Options"/>; a bad one throws <see cref="UsageException"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text kept by hand beside the switch in Parse: an option added or changed there must be
    /// changed here too, as must the 1.5 second default that WalkPlan fills in. The indentation of
    /// the closing quotes is stripped from each line.
    /// </summary>
    public const string Help = """
        Usage: Playhouse [options]

          --scene NAME          start in the named scene instead of the first one
          --windowed            play in a window this run, whatever was chosen before
          --mute                no sound
          --no-ads              never show the in-house advert card
          --data-dir DIR        keep preferences in DIR instead of the per-user data folder, and the
                                drawn art in DIR/cache instead of the per-user cache folder
          --script FILE         replay timed pointer input, one "SECONDS press|move|release X Y" a line,
                                X and Y in 1440 x 720 screen pixels from the top left
          --screenshot T:FILE   save the frame shown at game time T seconds as a PNG (repeatable)
          --quit-after SECONDS  quit once this much game time has passed
          --play-time SECONDS   this run's play time, whatever a parent set (for tests)
          --export-sounds DIR   write every synthesised sound as a WAV file under DIR, then quit
          --export-icons DIR    write the game's icon under DIR as a PNG of each size, a .ico and a .icns,
                                then quit
          --no-vsync            play as fast as possible, a step of game time per frame (for measuring)
          --whole-frames        draw every frame whole, not only what changed (for measuring)
          --seed N              make the same random choices every run (for tests and demos)
          --stats               print start-up time, frame rate, draw calls and memory on quitting
          --walk SECONDS[:WARN] visit every scene in turn for SECONDS each, over and over, each made ready
                                WARN seconds ahead (1.5 unless given; 0 for none) (for measuring)
          --scan-interval S     seconds between the steps of the ring when one switch scans, for this run
                                (the kept setting, 2 unless set, otherwise)
          -h, --help            show this and quit
          --version             print the game's version and quit

        Exit codes: 0 the game ran and ended (or the asked-for files were written), 1 it could not run
        (no display, no window, its content or data folder unusable, a screenshot not saved),
        2 the command line was wrong.
        """;

    /// <summary>
    /// An empty list gives the default options. When an option is repeated the last one wins,
    /// except for --screenshot, which adds up. Parsing goes on after --help or --version, so a bad
    /// argument later in the line still throws.
    /// </summary>
    public static Options Parse(IReadOnlyList<string> args)
    {
        var options = new Options();
        // Collected apart from the record, since a copy made by "with" would replace the list and
        // not add to it.
        var screenshots = new List<Screenshot>();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only the matching arm runs, so the index moves past a value only for options that
            // take one. The option's name was read into arg beforehand, so messages still name it
            // after the index has moved.
            options = arg switch
            {
                "--help" or "-h" => options with { Help = true },
                "--version" => options with { Version = true },
                "--windowed" => options with { Windowed = true },
                "--mute" => options with { Mute = true },
                "--no-ads" => options with { NoAds = true },
                "--no-vsync" => options with { NoVsync = true },
                "--whole-frames" => options with { WholeFrames = true },
                "--stats" => options with { Stats = true },
                "--scene" => options with { Scene = Value(args, ref i) },
                "--data-dir" => options with { DataDir = Value(args, ref i) },
                "--script" => options with { Script = Value(args, ref i) },
                "--export-sounds" => options with { ExportSounds = Value(args, ref i) },
                "--export-icons" => options with { ExportIcons = Value(args, ref i) },
                "--quit-after" => options with { QuitAfter = Seconds(arg, Value(args, ref i)) },
                "--play-time" => options with { PlaySeconds = Seconds(arg, Value(args, ref i)) },
                "--seed" => options with { Seed = Seed(Value(args, ref i)) },
                "--walk" => options with { Walk = WalkPlan(Value(args, ref i)) },
                "--scan-interval" => options with { ScanInterval = Interval(Value(args, ref i)) },
                "--screenshot" => AddScreenshot(options, screenshots, Value(args, ref i)),
                _ => throw new UsageException($"unknown option '{arg}'"),
            };
        }
        return options with { Screenshots = screenshots };
    }

    /// <summary>
    /// Adds to the caller's list and hands the record back unchanged, only so that it fits as an
    /// arm of the switch.
    /// </summary>
    private static Options AddScreenshot(Options options, List<Screenshot> screenshots, string value)
    {
        // The first colon splits, so a file name may hold more: 2.5:C:\shot.png gives 2.5 and
        // C:\shot.png. The test below refuses a missing colon, an empty time and an empty file
        // name.
        var colon = value.IndexOf(':');
        if (colon <= 0 || colon == value.Length - 1)
            throw new UsageException($"--screenshot wants TIME:FILE, such as 2.5:shot.png, not '{value}'");
        screenshots.Add(new Screenshot(Seconds("--screenshot", value[..colon]), value[(colon + 1)..]));
        return options;
    }

    private static WalkPlan WalkPlan(string value)
    {
        var colon = value.IndexOf(':');
        if (colon < 0)
            return new WalkPlan(Seconds("--walk", value), 1.5);
        // 8:0 gives 8 seconds with no warning, while 8: throws, because the empty text after the
        // colon is not a number.
        return new WalkPlan(Seconds("--walk", value[..colon]), Seconds("--walk", value[(colon + 1)..]));
    }

    private static double Interval(string text)
    {
        var seconds = Seconds("--scan-interval", text);
        // Seconds lets zero through, so it is refused here.
        return seconds > 0 ? seconds : throw new UsageException("--scan-interval wants more than 0 seconds");
    }

    /// <summary>
    /// A leading minus is accepted; a fraction or a number outside the int range is refused.
    /// </summary>
    private static int Seed(string text) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new UsageException($"--seed wants a whole number, not '{text}'");

    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // Only a double dash marks the next argument as an option, so --seed -5 reads -5 as its
        // value. The index has not moved yet, so the message names the option.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            throw new UsageException($"{args[i]} needs a value");
        return args[++i];
    }

    private static double Seconds(string option, string text)
    {
        // The invariant culture makes 1.5 read alike under every system language. NaN and Infinity
        // can parse as doubles, hence the finite test.
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
            || !double.IsFinite(seconds) || seconds < 0)
            throw new UsageException($"{option} wants a number of seconds, not '{text}'");
        return seconds;
    }
}
