/*
 * Searches the game's source text with regular expressions; two of the tests also compare what the
 * text uses with the attributes reflection finds on the controller classes. Those two pair a type
 * with the first source file that contains its class declaration, then search that whole file.
 * Findings are collected before the assertion, so one run reports them all with their files. The
 * sources must be on disk, in src/game beside the content folder.
 */
using System.ComponentModel.DataAnnotations;
using System.Reflection;
using System.Text.RegularExpressions;
using Playhouse.Platform;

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
            // Matching goes line by line, so a call and its quote must share a line to be found.
            // Schedule("Hide", 1) is reported, Schedule(nameof(Hide), 1) is not, and a quote after
            // the semicolon that ends the call does not count.
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
                if (OperationAsText.IsMatch(lines[i]))
                    found.Add($"{Path.GetRelativePath(source, file)}:{i + 1}: {lines[i].Trim()}");
        }

        Assert.True(found.Count == 0, "write nameof(Operation), not its name in quotes:\n" + string.Join("\n", found));
    }

    [Fact]
    public void A_list_field_read_at_a_fixed_index_declares_the_length_it_needs()
    {
        var source = Path.Combine(Path.GetDirectoryName(RealGame.Content.Root)!, "src", "game");
        var texts = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
        var found = new List<string>();
        foreach (var type in typeof(GameControllers).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(SceneController))))
        {
            // First throws when no file declares the class, so a controller has to have its source
            // under src/game.
            var (file, text) = texts.First(f => Regex.IsMatch(f.Value, $@"\bclass {type.Name}\b"));
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => f.FieldType.IsArray))
            {
                // Reads with a literal number are the ones collected; an index held in a variable
                // does not match.
                var indices = Regex.Matches(text, $@"\b{field.Name}\[(\d+)\]").Select(m => int.Parse(m.Groups[1].Value)).ToArray();
                var declared = field.GetCustomAttribute<MinLengthAttribute>()?.Length ?? 0;
                // Indices start at zero, so the length must be greater than the highest one read:
                // a field read at [3] needs MinLength(4), since 3 <= 3 is reported. Without the
                // attribute the length is 0, and even a read at [0] is reported.
                if (indices.Length > 0 && declared <= indices.Max())
                    found.Add($"{Path.GetRelativePath(source, file)}: {type.Name}.{field.Name} is read at [{indices.Max()}] but declares [MinLength({declared})]");
            }
        }

        Assert.True(found.Count == 0, "give the field [MinLength(n)] so the loader checks the scene's list:\n" + string.Join("\n", found));
    }
    /// <summary>Classes on objects of more than one kind, which therefore cannot declare what only some have, with the reason.</summary>
    private static readonly Dictionary<string, string> TwoRoles = new()
    {
        ["WashRoom"] = "one class for the washroom's taps and for its brushes; only the brushes have a collider and a body",
    };

    [Fact]
    public void A_controller_that_uses_components_of_its_own_object_declares_them()
    {
        var source = Path.Combine(Path.GetDirectoryName(RealGame.Content.Root)!, "src", "game");
        var texts = Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories).ToDictionary(f => f, File.ReadAllText);
        var found = new List<string>();
        foreach (var type in typeof(GameControllers).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(SceneController))))
        {
            var (file, text) = texts.First(f => Regex.IsMatch(f.Value, $@"\bclass {type.Name}\b"));
            var used = Regex.Matches(text, @"\bOwner\.Require<(\w+)>").Select(m => m.Groups[1].Value).ToHashSet();
            // These helpers are handed the owner itself, so no Require call need appear in the
            // text; calling either counts as using both the collider and the body.
            if (Regex.IsMatch(text, @"DragSteps\.(Suspend|Restore)Physics\(Owner\)"))
                used.UnionWith([nameof(BoxCollider), nameof(RigidBody)]);
            if (TwoRoles.ContainsKey(type.Name))
                continue;
            // Components are compared by simple type name, because that is what the search of the
            // text yields.
            var declared = type.GetCustomAttributes<NeedsAttribute>().SelectMany(n => n.Components).Select(c => c.Name).ToHashSet();
            foreach (var missing in used.Except(declared).Order())
                found.Add($"{Path.GetRelativePath(source, file)}: {type.Name} uses its object's {missing}");
        }

        Assert.True(found.Count == 0, "declare it with [Needs(typeof(...))] so the loader checks the scene's object:\n" + string.Join("\n", found));
    }
}
