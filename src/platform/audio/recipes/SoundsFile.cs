using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Playhouse.Platform.Audio;

/// <summary>
/// Reads sounds.yaml: a <c>levels</c> map (loudness in dBFS per kind of clip) and a <c>clips</c> map of
/// recipes. Reports every problem as "file:line: what is wrong".
/// </summary>
internal sealed class SoundsFile
{
    private SoundsFile(IReadOnlyDictionary<string, float> levels, IReadOnlyList<Recipe> recipes)
    {
        Levels = levels;
        Recipes = recipes;
    }

    public IReadOnlyDictionary<string, float> Levels { get; }
    public IReadOnlyList<Recipe> Recipes { get; }

    public static SoundsFile Read(string path)
    {
        string file = Path.GetFileName(path);
        var stream = new YamlStream();
        try
        {
            using var reader = new StreamReader(path);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new FormatException($"{file}:{e.Start.Line}: {e.Message}", e);
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new FormatException($"{file}:1: expected a map with 'levels' and 'clips'");

        var levels = ReadLevels(file, Section(file, root, "levels"));
        var recipes = new List<Recipe>();
        foreach (var (key, value) in Section(file, root, "clips").Children)
            recipes.Add(ReadRecipe(file, key, value, levels));
        return new SoundsFile(levels, recipes);
    }

    private static YamlMappingNode Section(string file, YamlMappingNode root, string name)
    {
        if (!root.Children.TryGetValue(new YamlScalarNode(name), out var node))
            throw new FormatException($"{file}:{root.Start.Line}: the '{name}' section is missing");
        return node as YamlMappingNode
            ?? throw new FormatException($"{file}:{node.Start.Line}: '{name}' must be a map");
    }

    private static Dictionary<string, float> ReadLevels(string file, YamlMappingNode node)
    {
        var levels = new Dictionary<string, float>();
        foreach (var (key, value) in node.Children)
        {
            string kind = Scalar(file, key);
            var levelRecipe = new Recipe(file, "levels", (int)value.Start.Line, new Dictionary<string, RecipeField>());
            levels[kind] = levelRecipe.ParseNumber(Scalar(file, value), (int)value.Start.Line, kind, -40, -3);
        }
        return levels;
    }

    private static Recipe ReadRecipe(string file, YamlNode key, YamlNode value, IReadOnlyDictionary<string, float> levels)
    {
        string name = Scalar(file, key);
        int line = (int)key.Start.Line;
        if (value is not YamlMappingNode map)
            throw new FormatException($"{file}:{line}: {name}: a recipe must be a map of settings");
        var fields = new Dictionary<string, RecipeField>();
        foreach (var (fieldKey, fieldValue) in map.Children)
            fields[Scalar(file, fieldKey)] = Field(file, fieldValue);
        var recipe = new Recipe(file, name, line, fields);
        if (!recipe.Has("voice"))
            throw recipe.Error(line, "'voice' is missing");
        if (!levels.ContainsKey(recipe.Kind))
            throw recipe.Error(line, $"kind '{recipe.Kind}' has no loudness under 'levels'");
        return recipe;
    }

    private static RecipeField Field(string file, YamlNode node) => node switch
    {
        YamlScalarNode scalar => new RecipeField(scalar.Value ?? "", [], (int)node.Start.Line),
        YamlSequenceNode list when list.Children.Count > 0 =>
            new RecipeField("", list.Children.Select(item => Field(file, item)).ToArray(), (int)node.Start.Line),
        _ => throw new FormatException($"{file}:{node.Start.Line}: expected a value or a list of values"),
    };

    private static string Scalar(string file, YamlNode node) =>
        node is YamlScalarNode { Value: { Length: > 0 } text }
            ? text
            : throw new FormatException($"{file}:{node.Start.Line}: expected a plain value");
}
