/*
 * Parses a small text notation into syllables and whistles them one after another. The constructor
 * sends each word through Read, which uses Pitches for anything but a pause, and then sums the
 * list into Length. Render walks the same list with a running time and calls Sing for each
 * sounding syllable. The constructor and Render must advance time by the same rule, or the song
 * and its stated length drift apart.
 */
namespace Playhouse.Platform.Audio;

/// <summary>
/// A bird song as a row of whistled syllables. Each word of <c>song</c> is one syllable:
/// <c>3000:0.1</c> a steady note, <c>2500&gt;4200:0.08</c> a sweep, <c>3800~4600:0.5@25</c> a trill
/// between two pitches at 25 per second, <c>-:0.2</c> a pause; <c>*3</c> after a word repeats it.
/// </summary>
internal sealed class BirdVoice : IVoice
{
    private readonly List<Syllable> _syllables = [];
    private readonly float _gap, _overtone;

    public BirdVoice(Recipe recipe)
    {
        _gap = recipe.Number("gap", 0.03f, 0, 1);
        _overtone = recipe.Number("overtone", 0.08f, 0, 0.5f);
        int line = recipe.LineOf("song");
        foreach (string word in Recipe.Words(recipe.Text("song")))
            Read(recipe, line, word);
        if (_syllables.Count == 0)
            throw recipe.Error(line, "'song' needs at least one syllable");
        // The 0.05 s covers the 0.01 s lead-in in Render plus a short tail. Pauses add no gap:
        // 3000:0.1*3 with the default gap gives 0.05 + 3 * 0.13 = 0.44 s.
        float length = 0.05f;
        foreach (var s in _syllables)
            length += s.Length + (s.Rest ? 0 : _gap);
        Length = length;
    }

    public float Length { get; }

    public void Render(Span<float> output, RenderContext context)
    {
        float time = 0.01f;
        foreach (var s in _syllables)
        {
            if (!s.Rest)
                Sing(output, Shape.Samples(time), s);
            time += s.Length + (s.Rest ? 0 : _gap);
        }
    }

    private void Sing(Span<float> output, int start, Syllable s)
    {
        // A syllable starting past the end of the buffer gives a negative count, and the loop then
        // does nothing.
        int count = Math.Min(output.Length - start, Shape.Samples(s.Length));
        // Fade-in plus the doubled fade-out take at most the whole syllable: at 0.009 s they are 3
        // ms and 6 ms.
        float edge = MathF.Min(0.006f, s.Length / 3);
        double phase = 0;
        for (int i = 0; i < count; i++)
        {
            float t = i / Shape.Rate;
            // A trill starts at From and reaches To half a cycle later. A sweep moves by equal
            // ratios in equal times, so 2500>4200 passes about 3240 Hz halfway; a steady note has
            // To equal to From, which makes the ratio 1.
            float hz = s.TrillRate > 0
                ? s.From + (s.To - s.From) * (0.5f - 0.5f * MathF.Cos(2 * MathF.PI * s.TrillRate * t))
                : s.From * MathF.Pow(s.To / s.From, t / s.Length);
            // Summing the phase step by step keeps the wave continuous while the pitch moves.
            phase += hz / Shape.Rate;
            float angle = 2 * MathF.PI * (float)(phase % 1.0);
            float tone = MathF.Sin(angle) + _overtone * MathF.Sin(2 * angle);
            output[start + i] += tone * Shape.Hold(t, s.Length, edge, edge * 2);
        }
    }

    private void Read(Recipe recipe, int line, string word)
    {
        int times = 1;
        int star = word.IndexOf('*');
        // Suffixes come off from the right, so the order in a word is fixed. 3800~4600:0.5@25*2
        // yields 2 repeats, then the pitch 3800~4600, then rate 25, then 0.5 s.
        if (star > 0)
        {
            times = (int)recipe.ParseNumber(word[(star + 1)..], line, "song repeat", 1, 40);
            word = word[..star];
        }
        int colon = word.IndexOf(':');
        if (colon <= 0)
            throw recipe.Error(line, $"'song': '{word}' needs a length after ':'");
        string pitch = word[..colon], length = word[(colon + 1)..];
        float rate = 0;
        int at = length.IndexOf('@');
        if (at > 0)
        {
            rate = recipe.ParseNumber(length[(at + 1)..], line, "song trill rate", 1, 60);
            length = length[..at];
        }
        float seconds = recipe.ParseNumber(length, line, "song length", 0.005f, 5);
        // A pause drops any trill rate given with it.
        var syllable = pitch == "-"
            ? new Syllable(0, 0, seconds, 0, true)
            : Pitches(recipe, line, pitch, seconds, rate);
        for (int i = 0; i < times; i++)
            _syllables.Add(syllable);
    }

    private static Syllable Pitches(Recipe recipe, int line, string pitch, float seconds, float rate)
    {
        char join = pitch.Contains('~') ? '~' : '>';
        string[] ends = pitch.Split(join);
        // The rate and '~' must come together: 3000:0.1@25 and 3800~4600:0.5 are both rejected, as
        // is a sweep with three pitches.
        if (ends.Length > 2 || (join == '~') != (rate > 0))
            throw recipe.Error(line, $"'song': '{pitch}' must be F, F>G, or F~G with @rate");
        float from = recipe.ParseFrequency(ends[0], line, "song");
        float to = ends.Length == 2 ? recipe.ParseFrequency(ends[1], line, "song") : from;
        return new Syllable(from, to, seconds, rate, false);
    }

    /// <summary>
    /// A rest carries zero pitches, so it must not reach Sing, where To / From would be 0 / 0.
    /// </summary>
    private readonly record struct Syllable(float From, float To, float Length, float TrillRate, bool Rest);
}
