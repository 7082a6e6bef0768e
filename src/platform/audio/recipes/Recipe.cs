using System.Globalization;

namespace Playhouse.Platform.Audio;

/// <summary>
/// A clip's recipe as read from sounds.yaml. Voices read their settings through it, so every bad value
/// is reported at its own line, and a field no voice asked for is reported as unknown.
/// </summary>
internal sealed class Recipe
{
    private readonly IReadOnlyDictionary<string, RecipeField> _fields;
    private readonly HashSet<string> _read = [];

    public Recipe(string file, string name, int line, IReadOnlyDictionary<string, RecipeField> fields)
    {
        File = file;
        Name = name;
        Line = line;
        _fields = fields;
        int slash = name.IndexOf('/');
        Kind = slash > 0 ? name[..slash] : name;
    }

    public string File { get; }
    public string Name { get; }
    public int Line { get; }

    /// <summary>The part of the name before the slash: clips of one kind share a loudness.</summary>
    public string Kind { get; }

    /// <summary>A seed that differs from clip to clip but is the same on every run.</summary>
    public ulong Seed
    {
        get
        {
            ulong hash = 14695981039346656037UL;
            foreach (char c in Name)
                hash = (hash ^ c) * 1099511628211UL;
            return hash ^ (ulong)Integer("seed", 0, 0, int.MaxValue);
        }
    }

    public bool Has(string key) => _fields.ContainsKey(key);

    public string Text(string key) => Field(key).Value;

    public string Text(string key, string fallback) => Has(key) ? Text(key) : fallback;

    public int LineOf(string key) => _fields.TryGetValue(key, out var field) ? field.Line : Line;

    public float Number(string key, float fallback, float min, float max) =>
        Has(key) ? Number(key, min, max) : fallback;

    public float Number(string key, float min, float max)
    {
        var field = Field(key);
        return ParseNumber(field.Value, field.Line, key, min, max);
    }

    public int Integer(string key, int fallback, int min, int max)
    {
        if (!Has(key))
            return fallback;
        var field = Field(key);
        if (!int.TryParse(field.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
            throw Error(field.Line, $"'{key}' must be a whole number, not '{field.Value}'");
        if (value < min || value > max)
            throw Error(field.Line, $"'{key}' must be between {min} and {max}, not {value}");
        return value;
    }

    /// <summary>A pitch written as a note name ("A4", "F#3", "Bb2") or in hertz.</summary>
    public float Frequency(string key)
    {
        var field = Field(key);
        return ParseFrequency(field.Value, field.Line, key);
    }

    /// <summary>A space-separated list of pitches.</summary>
    public float[] Frequencies(string key)
    {
        var field = Field(key);
        string[] words = Words(field.Value);
        if (words.Length == 0)
            throw Error(field.Line, $"'{key}' needs at least one note");
        return Array.ConvertAll(words, w => ParseFrequency(w, field.Line, key));
    }

    /// <summary>A list field; a single scalar counts as a list of one.</summary>
    public IReadOnlyList<RecipeField> List(string key)
    {
        var field = Field(key);
        return field.IsList ? field.Items : [field];
    }

    public KeyTrack<float> Contour(string key, string fallback, float min, float max) =>
        Has(key) ? Contour(key, min, max) : Audio.Contour.Parse(fallback, this, Line, key, min, max);

    public KeyTrack<float> Contour(string key, float min, float max)
    {
        var field = Field(key);
        return Audio.Contour.Parse(field.Value, this, field.Line, key, min, max);
    }

    public float ParseNumber(string text, int line, string what, float min, float max)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
            throw Error(line, $"'{what}' must be a number, not '{text}'");
        if (value < min || value > max)
            throw Error(line, $"'{what}' must be between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {text}");
        return value;
    }

    public float ParseFrequency(string text, int line, string what)
    {
        if (Pitch.TryParseNote(text, out float hz))
            return hz;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out hz) && hz is >= 20 and <= 18000)
            return hz;
        throw Error(line, $"'{what}': '{text}' is neither a note name like C4 or F#3 nor a frequency from 20 to 18000 Hz");
    }

    /// <summary>Reports the first field that no voice asked for, which is nearly always a typing error.</summary>
    public void RejectUnread()
    {
        foreach (var (key, field) in _fields)
            if (!_read.Contains(key))
                throw Error(field.Line, $"'{key}' is not a setting of voice '{Text("voice")}'");
    }

    public SceneLoadException Error(int line, string message) => new($"{File}:{line}: {Name}: {message}");

    public static string[] Words(string text) =>
        text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);

    private RecipeField Field(string key)
    {
        if (!_fields.TryGetValue(key, out var field))
            throw Error(Line, $"'{key}' is missing");
        _read.Add(key);
        return field;
    }
}
