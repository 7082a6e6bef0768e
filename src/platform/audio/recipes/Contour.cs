using System.Globalization;

namespace Playhouse.Platform.Audio;

/// <summary>
/// Reads a value over time, written "time:value time:value ...", as a track joined by straight lines;
/// before the first point and after the last it holds.
/// </summary>
internal static class Contour
{
    public static KeyTrack<float> Parse(string text, Recipe recipe, int line, string key, float min, float max)
    {
        string[] points = Recipe.Words(text);
        if (points.Length == 0)
            throw recipe.Error(line, $"'{key}' needs at least one time:value point");
        var keys = new Key<float>[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            int colon = points[i].IndexOf(':');
            if (colon <= 0)
                throw recipe.Error(line, $"'{key}': '{points[i]}' is not a time:value point");
            var time = recipe.ParseNumber(points[i][..colon], line, key + " time", 0, 60);
            if (i > 0 && time < keys[i - 1].Time)
                throw recipe.Error(line, $"'{key}': time {time.ToString(CultureInfo.InvariantCulture)} comes before the point ahead of it");
            keys[i] = new Key<float>(time, recipe.ParseNumber(points[i][(colon + 1)..], line, key, min, max));
        }
        return new KeyTrack<float>(static (a, b, t) => a + (b - a) * t, keys);
    }
}
