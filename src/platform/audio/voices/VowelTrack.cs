namespace Playhouse.Platform.Audio;

/// <summary>Vowels over time, written "time:letter ...", gliding from one to the next.</summary>
internal sealed class VowelTrack
{
    private readonly float[] _times;
    private readonly Vowel[] _vowels;

    private VowelTrack(float[] times, Vowel[] vowels)
    {
        _times = times;
        _vowels = vowels;
    }

    public Vowel At(float t)
    {
        if (t <= _times[0])
            return _vowels[0];
        for (int i = 1; i < _times.Length; i++)
            if (t <= _times[i])
                return Vowel.Mix(_vowels[i - 1], _vowels[i], (t - _times[i - 1]) / MathF.Max(1e-6f, _times[i] - _times[i - 1]));
        return _vowels[^1];
    }

    public static VowelTrack Read(Recipe recipe, string key)
    {
        int line = recipe.LineOf(key);
        string[] points = Recipe.Words(recipe.Text(key));
        if (points.Length == 0)
            throw recipe.Error(line, $"'{key}' needs at least one time:vowel point");
        var times = new float[points.Length];
        var vowels = new Vowel[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            int colon = points[i].IndexOf(':');
            if (colon <= 0 || !Vowel.TryGet(points[i][(colon + 1)..], out vowels[i]))
                throw recipe.Error(line, $"'{key}': '{points[i]}' is not time:vowel with a vowel from '{Vowel.Letters}'");
            times[i] = recipe.ParseNumber(points[i][..colon], line, key + " time", i > 0 ? times[i - 1] : 0, 60);
        }
        return new VowelTrack(times, vowels);
    }
}
