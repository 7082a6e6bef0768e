/*
 * Parses a recipe entry into timed vowel keys and wraps them in a KeyTrack that blends them
 * through Vowel.Mix; an empty entry or malformed point raises a recipe error carrying the entry's
 * line.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Reads vowels over time, written "time:letter ...", as a track gliding from one to the next.</summary>
internal static class VowelTrack
{
    public static KeyTrack<Vowel> Read(Recipe recipe, string key)
    {
        int line = recipe.LineOf(key);
        string[] points = Recipe.Words(recipe.Text(key));
        if (points.Length == 0)
            throw recipe.Error(line, $"'{key}' needs at least one time:vowel point");
        var keys = new Key<Vowel>[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            int colon = points[i].IndexOf(':');
            // A colon index of 0 or less covers both an empty time and a missing colon.
            if (colon <= 0 || !Vowel.TryGet(points[i][(colon + 1)..], out var vowel))
                throw recipe.Error(line, $"'{key}': '{points[i]}' is not time:vowel with a vowel from '{Vowel.Letters}'");
            // The previous key's time is the lower bound, which keeps the keys in order: after
            // "0.5:a" the next time must lie between 0.5 and 60.
            keys[i] = new Key<Vowel>(recipe.ParseNumber(points[i][..colon], line, key + " time", i > 0 ? keys[i - 1].Time : 0, 60), vowel);
        }
        return new KeyTrack<Vowel>(Vowel.Mix, keys);
    }
}
