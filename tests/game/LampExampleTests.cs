/*
 * Checks the lamp example in the docs as text: nothing in it is compiled or run. Regular
 * expressions pull class, field and operation names out of the C# blocks, YamlDotNet reads the
 * scene block, and the two sets of names are held against each other. Blocks are picked by
 * position: the first yaml block of scenes.md, and the first two csharp blocks of controllers.md,
 * controller then test. A block put in front of them would be checked instead.
 */
using System.Text.RegularExpressions;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Game.Tests;

/// <summary>
/// The lamp a newcomer copies from the two docs: the scene of docs/scenes.md and the controller and test of
/// docs/controllers.md must fit each other as the loader and the harness would hold them, and both docs
/// name the scene the game starts in.
/// </summary>
public class LampExampleTests
{
    /// <summary>
    /// The docs folder lies beside the content folder. Static fields are set from top to bottom, so
    /// this one must stay above the two that use it.
    /// </summary>
    private static readonly string Docs = Path.Combine(Path.GetDirectoryName(RealGame.Content.Root)!, "docs");
    private static readonly string Scenes = File.ReadAllText(Path.Combine(Docs, "scenes.md"));
    private static readonly string Controllers = File.ReadAllText(Path.Combine(Docs, "controllers.md"));

    [Fact]
    public void The_scene_example_binds_the_controller_example_as_the_loader_requires()
    {
        var code = Blocks(Controllers, "csharp")[0];
        var className = Regex.Match(code, @"class (\w+) : SceneController").Groups[1].Value;
        // Only public fields with a plain or array type and an initial value are seen; one
        // declared without " = " would not count as a field of the controller.
        var fields = Regex.Matches(code, @"public [\w\[\]]+ (\w+) = ").Select(m => m.Groups[1].Value).ToHashSet();
        var operations = Regex.Matches(code, @"public void (\w+)\(\)").Select(m => m.Groups[1].Value).ToHashSet();
        var compared = Regex.Matches(code, @"SelectedControlName == ""([^""]+)""").Select(m => m.Groups[1].Value).ToArray();
        var objects = Objects(Blocks(Scenes, "yaml")[0]);
        var problems = new List<string>();

        var bound = objects.Values.SelectMany(ControllersOn).Where(c => c.Class == className).ToArray();
        if (bound.Length == 0)
            problems.Add($"the scene puts no {className} on any object");
        // The sets must match both ways: a field the scene leaves out is a problem, and so is one
        // the code lacks.
        foreach (var (_, given) in bound)
            if (!given.SetEquals(fields))
                problems.Add($"the scene gives {className} the fields {string.Join(", ", given.Order())}; the code has {string.Join(", ", fields.Order())}");
        var offered = operations.Select(o => $"{className}.{o}").ToHashSet();
        // The code compares bare names, so only the last part of a path counts: "Table/Lamp"
        // answers to "Lamp". That object must also call one of the controller's operations.
        foreach (var name in compared)
            if (!objects.Any(o => o.Key.Split('/')[^1] == name && Taps(o.Value).Any(offered.Contains)))
                problems.Add($"the code compares '{name}', but no control of that name calls an operation of {className}");
        // Calls starting with "sound." or "particles." are not the controller's; the rest must be.
        foreach (var call in objects.Values.SelectMany(Taps).Where(c => !c.StartsWith("sound.") && !c.StartsWith("particles.")))
            if (!offered.Contains(call))
                problems.Add($"the scene calls {call}, which the code does not offer");
        var test = Blocks(Controllers, "csharp")[1];
        // Names in the example test must be full paths from the top of the scene, since they are
        // looked up as keys.
        foreach (Match used in Regex.Matches(test, @"(?:Find|Tap)\(""([^""]+)""\)"))
            if (!objects.ContainsKey(used.Groups[1].Value))
                problems.Add($"the test reaches '{used.Groups[1].Value}', which the scene does not have");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Both_docs_name_the_scene_the_game_starts_in()
    {
        var start = $"`{RealGame.Content.StartScene}`";

        Assert.Contains(start, Scenes);
        Assert.Contains(start, Controllers);
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
    /// fence.
    /// </summary>
    private static List<string> Blocks(string markdown, string language) =>
        Regex.Matches(markdown, $@"```{language}\n(.*?)```", RegexOptions.Singleline).Select(m => m.Groups[1].Value).ToList();

    /// <summary>Every object of the scene by its path.</summary>
    private static Dictionary<string, YamlMappingNode> Objects(string yaml)
    {
        var stream = new YamlStream();
        stream.Load(new StringReader(yaml));
        var all = new Dictionary<string, YamlMappingNode>(StringComparer.Ordinal);
        // Goes down through the children, joining names with a slash. Of two objects with the same
        // path, the later one is kept.
        void Add(YamlNode list, string parent)
        {
            foreach (var item in ((YamlSequenceNode)list).Children.Cast<YamlMappingNode>())
            {
                var path = parent + Scalar(item, "name");
                all[path] = item;
                if (item.Children.TryGetValue(new YamlScalarNode("children"), out var children))
                    Add(children, path + "/");
            }
        }
        Add(((YamlMappingNode)stream.Documents[0].RootNode)["objects"], "");
        return all;
    }

    /// <summary>
    /// A controller without fields gives an empty set, so it is still compared with the code.
    /// </summary>
    private static IEnumerable<(string Class, HashSet<string> Fields)> ControllersOn(YamlMappingNode o) =>
        o.Children.TryGetValue(new YamlScalarNode("controllers"), out var list)
            ? ((YamlSequenceNode)list).Children.Cast<YamlMappingNode>().Select(c => (Scalar(c, "class"),
                c.Children.TryGetValue(new YamlScalarNode("fields"), out var f)
                    ? ((YamlMappingNode)f).Children.Keys.Select(k => ((YamlScalarNode)k).Value!).ToHashSet()
                    : []))
            : [];

    /// <summary>
    /// An entry is either the call itself as plain text or a mapping with the call under "call".
    /// </summary>
    private static IEnumerable<string> Taps(YamlMappingNode o) =>
        o.Children.TryGetValue(new YamlScalarNode("tap"), out var list)
            ? ((YamlSequenceNode)list).Children.Select(t => t is YamlMappingNode m ? Scalar(m, "call") : ((YamlScalarNode)t).Value!)
            : [];

    /// <summary>
    /// Throws when the key is missing or its value is not plain text, which fails the test.
    /// </summary>
    private static string Scalar(YamlMappingNode map, string key) => ((YamlScalarNode)map[key]).Value!;
}
