/*
 * Loads the sound recipes and their loudness levels, and checks that they fit together before a
 * voice is built. Read takes the levels first, then turns each entry under 'clips' into a Recipe,
 * refusing one that has no voice or whose kind has no level. SoundBank relies on that check when
 * it looks up a level by kind. Settings stay as text here; their ranges are checked when a voice
 * reads them.
 */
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
        var (yaml, root) = YamlReading.Load(path, Path.GetFileName(path), "'levels' and 'clips'");
        var levels = ReadLevels(yaml, Section(yaml, root, "levels"));
        var recipes = new List<Recipe>();
        foreach (var (key, value) in Section(yaml, root, "clips").Children)
            recipes.Add(ReadRecipe(yaml, key, value, levels));
        return new SoundsFile(levels, recipes);
    }

    private static YamlMappingNode Section(YamlReading yaml, YamlMappingNode root, string name) =>
        root.Children.TryGetValue(new YamlScalarNode(name), out var node)
            ? yaml.Mapping(node, $"'{name}'")
            : throw yaml.Error(root, $"the '{name}' section is missing");

    private static Dictionary<string, float> ReadLevels(YamlReading yaml, YamlMappingNode node)
    {
        var levels = new Dictionary<string, float>();
        foreach (var (kind, value, _) in yaml.Entries(node, "levels"))
        {
            // An empty recipe lends its ParseNumber, so a bad level is reported in the same form
            // as a bad setting.
            var levelRecipe = new Recipe(yaml.File, "levels", (int)value.Start.Line, new Dictionary<string, RecipeField>());
            levels[kind] = levelRecipe.ParseNumber(yaml.Text(value, kind), (int)value.Start.Line, kind, -40, -3);
        }
        return levels;
    }

    private static Recipe ReadRecipe(YamlReading yaml, YamlNode key, YamlNode value, IReadOnlyDictionary<string, float> levels)
    {
        string name = yaml.Name(key, "a clip name");
        int line = (int)key.Start.Line;
        var fields = new Dictionary<string, RecipeField>();
        foreach (var (field, fieldValue, _) in yaml.Entries(yaml.Mapping(value, $"{name}: a recipe"), name))
            fields[field] = Field(yaml, fieldValue);
        var recipe = new Recipe(yaml.File, name, line, fields);
        if (!recipe.Has("voice"))
            throw recipe.Error(line, "'voice' is missing");
        // 'piano/C4' needs a level for 'piano'; a name without a slash is its own kind.
        if (!levels.ContainsKey(recipe.Kind))
            throw recipe.Error(line, $"kind '{recipe.Kind}' has no loudness under 'levels'");
        return recipe;
    }

    /// <summary>
    /// Each list item keeps its own line, so an error can point at it. An empty list is refused
    /// because RecipeField.IsList goes by the item count and would take it for a scalar.
    /// </summary>
    private static RecipeField Field(YamlReading yaml, YamlNode node) => node switch
    {
        YamlScalarNode => new RecipeField(yaml.Text(node, "a setting"), [], (int)node.Start.Line),
        YamlSequenceNode list when list.Children.Count > 0 =>
            new RecipeField("", list.Children.Select(item => Field(yaml, item)).ToArray(), (int)node.Start.Line),
        _ => throw yaml.Error(node, "expected a value or a list of values"),
    };
}
