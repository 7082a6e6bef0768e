namespace Playhouse.Platform.Audio;

/// <summary>
/// A short tune played on the bank's own notes. Each part is written "piano/ C4 E4:2 C4+G4 -:1 ...":
/// the clip folder, then notes (or drum names) with their length in beats after ':' (1 if left out),
/// '+' for notes struck together and '-' for a rest. "piano/@0.6" plays the part at 0.6 of full level.
/// </summary>
internal sealed class TuneVoice : IVoice, IUsesClips
{
    private readonly List<Note> _notes = [];
    private readonly float _beat, _ring;

    public TuneVoice(Recipe recipe)
    {
        _beat = 60f / recipe.Number("tempo", 40, 240);
        _ring = recipe.Number("ring", 0.3f, 0, 4);
        float beats = 0;
        foreach (var part in recipe.List("parts"))
            beats = MathF.Max(beats, ReadPart(recipe, part));
        // The longest part sets the length; _ring is not counted, so a ring past the final beat
        // falls outside the clip.
        Length = beats * _beat;
    }

    public float Length { get; }

    public IEnumerable<(string Clip, int Line)> Clips => _notes.Select(n => (n.Clip, n.Line));

    public void Render(Span<float> output, RenderContext context)
    {
        foreach (var note in _notes)
        {
            var clip = Held(context.Library, note.Clip);
            try
            {
                Add(output, note, clip.Samples);
            }
            finally
            {
                clip.LetGo();
            }
        }
    }

    /// <summary>The note's clip, held: the game may release it on another thread while the tune is made.</summary>
    private static AudioClip Held(ISoundLibrary library, string name)
    {
        while (true)
        {
            var clip = library.Get(name);
            if (clip.TryHold())
                return clip;
        }
    }

    private void Add(Span<float> output, Note note, ReadOnlySpan<short> samples)
    {
        int start = Shape.Samples(note.Beat * _beat);
        int held = Shape.Samples(note.Beats * _beat + _ring);
        int count = Math.Min(Math.Min(samples.Length, held), output.Length - start);
        int damp = Math.Min(count, Shape.Samples(0.06f));
        for (int i = 0; i < count; i++)
        {
            float gain = note.Gain / short.MaxValue;
            if (held < samples.Length && i >= count - damp)
                gain *= Shape.Rise((float)(count - i) / damp, 1);
            output[start + i] += samples[i] * gain;
        }
    }

    /// <summary>
    /// Adds the part's notes to _notes and returns its length in beats. After the folder, "C4 E4:2
    /// C4+G4 -:1" places notes at beats 0, 1, 3 and 3 and returns 5.
    /// </summary>
    private float ReadPart(Recipe recipe, RecipeField part)
    {
        string[] words = Recipe.Words(part.Value);
        if (words.Length < 2 || !words[0].Contains('/'))
            throw recipe.Error(part.Line, $"a part starts with a clip folder such as 'piano/', then its notes: '{part.Value}'");
        string folder = words[0];
        float gain = 1;
        int at = folder.IndexOf('@');
        if (at > 0)
        {
            gain = recipe.ParseNumber(folder[(at + 1)..], part.Line, "part level", 0, 1);
            folder = folder[..at];
        }
        float beat = 0;
        foreach (string word in words.AsSpan(1))
        {
            int colon = word.IndexOf(':');
            float beats = colon > 0 ? recipe.ParseNumber(word[(colon + 1)..], part.Line, "note length", 0.0625f, 32) : 1;
            string names = colon > 0 ? word[..colon] : word;
            if (names != "-")
                foreach (string name in names.Split('+'))
                    _notes.Add(new Note(folder + name, beat, beats, gain, part.Line));
            // A rest adds no note but still moves the beat on, and a chord moves it on once, after
            // all its names.
            beat += beats;
        }
        return beat;
    }

    private readonly record struct Note(string Clip, float Beat, float Beats, float Gain, int Line);
}
