using System.Globalization;

namespace Playhouse.Platform.Audio;

/// <summary>
/// A value over time, written "time:value time:value ..." and joined by straight lines; before the first
/// point and after the last it holds.
/// </summary>
internal sealed class Contour
{
    private readonly float[] _times;
    private readonly float[] _values;

    private Contour(float[] times, float[] values)
    {
        _times = times;
        _values = values;
    }

    public float At(float time)
    {
        if (time <= _times[0])
            return _values[0];
        for (int i = 1; i < _times.Length; i++)
        {
            if (time <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float f = span > 0 ? (time - _times[i - 1]) / span : 1;
                return _values[i - 1] + (_values[i] - _values[i - 1]) * f;
            }
        }
        return _values[^1];
    }

    public static Contour Parse(string text, Recipe recipe, int line, string key, float min, float max)
    {
        string[] points = Recipe.Words(text);
        if (points.Length == 0)
            throw recipe.Error(line, $"'{key}' needs at least one time:value point");
        var times = new float[points.Length];
        var values = new float[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            int colon = points[i].IndexOf(':');
            if (colon <= 0)
                throw recipe.Error(line, $"'{key}': '{points[i]}' is not a time:value point");
            times[i] = recipe.ParseNumber(points[i][..colon], line, key + " time", 0, 60);
            values[i] = recipe.ParseNumber(points[i][(colon + 1)..], line, key, min, max);
            if (i > 0 && times[i] < times[i - 1])
                throw recipe.Error(line, $"'{key}': time {times[i].ToString(CultureInfo.InvariantCulture)} comes before the point ahead of it");
        }
        return new Contour(times, values);
    }
}
