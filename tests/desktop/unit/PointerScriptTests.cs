/*
 * Checks how a pointer script is read from lines or from a file, and how its steps are handed out
 * as game time passes. Parse turns lines into steps or throws a UsageException naming the line;
 * Load first makes sure that the path is an ordinary file of allowed size. TryTakeDue then gives
 * out the steps in the order of the script.
 */
using System.Numerics;

namespace Playhouse.Desktop.Tests;

public class PointerScriptTests
{
    [Fact]
    public void Steps_are_read_in_order_and_come_due_by_game_time()
    {
        // Comments, blank lines and extra spaces are passed over, and two steps may share a time,
        // in which case their order in the script decides.
        var script = PointerScript.Parse("drag.txt", [
            "# carry the crate to the right",
            "1.0 press 520 500",
            "",
            "  1.1   move 600 500",
            "1.1 move 700 480.5",
            "2 release 700 480.5",
        ]);
        Assert.Equal(
            [
                new ScriptStep(1.0, PointerAction.Press, new Vector2(520, 500)),
                new ScriptStep(1.1, PointerAction.Move, new Vector2(600, 500)),
                new ScriptStep(1.1, PointerAction.Move, new Vector2(700, 480.5f)),
                new ScriptStep(2, PointerAction.Release, new Vector2(700, 480.5f)),
            ],
            script.Steps);

        Assert.False(script.TryTakeDue(0.99, out _));
        // One call takes one step, so a caller has to repeat it until it returns false. At 1.1
        // that yields the press from 1.0 and both moves, while the release waits for 2.
        Assert.True(script.TryTakeDue(1.1, out var a));
        Assert.True(script.TryTakeDue(1.1, out var b));
        Assert.True(script.TryTakeDue(1.1, out var c));
        Assert.False(script.TryTakeDue(1.1, out _));
        Assert.Equal([PointerAction.Press, PointerAction.Move, PointerAction.Move], [a.Action, b.Action, c.Action]);
    }

    [Theory]
    [InlineData("s.txt:2: expected 'SECONDS press|move|release X Y'", "0 press 1 1", "1 press 2")]
    [InlineData("s.txt:1: unknown action 'click'", "0 click 1 1")]
    [InlineData("s.txt:1: the time must be a number", "soon press 1 1")]
    [InlineData("s.txt:1: the x must be a number", "0 press -5 1")]
    [InlineData("s.txt:1: the y must be a number", "0 press 5 NaN")]
    [InlineData("s.txt:3: time 1 is before the line above it", "0 press 1 1", "2 move 1 1", "1 release 1 1")]
    public void A_bad_line_is_named_with_its_number(string message, params string[] lines)
    {
        var e = Assert.Throws<UsageException>(() => PointerScript.Parse("s.txt", lines));
        // Only the beginning is compared, so the message may go on after it.
        Assert.StartsWith(message, e.Message);
    }

    /// <summary>
    /// The device /dev/zero never ends, so reading it to find its size would not finish. The last
    /// case is one byte over the limit of 4 × 1024 × 1024.
    /// </summary>
    [Theory]
    [InlineData("/nonexistent/script.txt", "there is no such file")]
    [InlineData("/dev/zero", "it is not a regular file (a folder, pipe or device)")]
    [InlineData("/tmp", "it is not a regular file (a folder, pipe or device)")]
    [InlineData("big", "it is 4194305 bytes, more than the 4194304 bytes allowed")]
    public void A_script_that_cannot_be_read_is_a_usage_error_naming_it(string path, string problem)
    {
        var folder = Directory.CreateTempSubdirectory("playhouse-script-");
        try
        {
            if (path == "big")
            {
                // The path is replaced by the real one, which is also the name that the message
                // must contain.
                path = Path.Combine(folder.FullName, "big.txt");
                using var sparse = File.Create(path);
                // Sets the length without writing four megabytes. The file is closed at the end of
                // this block, before Load opens it.
                sparse.SetLength(PointerScript.MaxFileBytes + 1);
            }

            var e = Assert.Throws<UsageException>(() => PointerScript.Load(path));

            Assert.Equal($"cannot read the script '{path}': {problem}", e.Message);
        }
        finally
        {
            folder.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_script_file_is_read_line_by_line()
    {
        var path = Path.GetTempFileName();
        try
        {
            // One line ends in \r\n and the other in \n, and both must be split without upsetting
            // the last number.
            File.WriteAllText(path, "# tap\r\n0.5 press 10 20\r\n0.6 release 10 20\n");

            Assert.Equal([PointerAction.Press, PointerAction.Release], PointerScript.Load(path).Steps.Select(s => s.Action));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
