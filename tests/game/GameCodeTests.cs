using System.Text.RegularExpressions;

namespace Playhouse.Game.Tests;

/// <summary>Rules for the game's own source that the compiler cannot hold by itself.</summary>
public class GameCodeTests
{
    // A scheduled or completing operation written as a text: a misspelling would compile and only fail when it runs.
    private static readonly Regex OperationAsText = new(@"\b(Schedule|Tweens\.\w+)\s*\([^;]*""|onComplete:\s*""", RegexOptions.Compiled);

    [Fact]
    public void Scheduled_and_completion_operations_are_named_with_nameof()
    {
        var source = Path.Combine(Path.GetDirectoryName(RealGame.Content.Root)!, "src", "game");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (OperationAsText.IsMatch(lines[i]))
                    found.Add($"{Path.GetRelativePath(source, file)}:{i + 1}: {lines[i].Trim()}");
        }

        Assert.True(found.Count == 0, "write nameof(Operation), not its name in quotes:\n" + string.Join("\n", found));
    }
}
