namespace Playhouse.Platform.Audio;

/// <summary>One value of a recipe as written: a scalar, or a list of scalars, with the line it is on.</summary>
internal sealed record RecipeField(string Value, IReadOnlyList<RecipeField> Items, int Line)
{
    public bool IsList => Items.Count > 0;
}
