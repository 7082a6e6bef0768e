namespace Playhouse.Platform.Audio;

/// <summary>Three formants (centre and level) of a vowel or voiced sound, for an adult-sized throat.</summary>
internal readonly record struct Vowel(float F1, float F2, float F3, float G1, float G2, float G3)
{
    private static readonly Dictionary<char, Vowel> Table = new()
    {
        ['a'] = new(800, 1200, 2500, 1f, 0.5f, 0.25f),
        ['e'] = new(500, 1800, 2500, 1f, 0.45f, 0.3f),
        ['i'] = new(300, 2300, 3000, 1f, 0.35f, 0.3f),
        ['o'] = new(500, 850, 2400, 1f, 0.6f, 0.15f),
        ['u'] = new(330, 750, 2300, 1f, 0.35f, 0.1f),
        // a closed-mouth hum, as at the start of "moo" or "maa"
        ['m'] = new(280, 1100, 2300, 1f, 0.08f, 0.04f),
        ['n'] = new(300, 1500, 2500, 1f, 0.15f, 0.08f),
        // the pinched, nasal "aa" of a quack
        ['q'] = new(950, 1450, 2700, 1f, 0.9f, 0.5f),
    };

    public static string Letters => string.Concat(Table.Keys);

    public static bool TryGet(string letter, out Vowel vowel)
    {
        vowel = default;
        return letter.Length == 1 && Table.TryGetValue(letter[0], out vowel);
    }

    public static Vowel Mix(Vowel a, Vowel b, float f) => new(
        a.F1 + (b.F1 - a.F1) * f, a.F2 + (b.F2 - a.F2) * f, a.F3 + (b.F3 - a.F3) * f,
        a.G1 + (b.G1 - a.G1) * f, a.G2 + (b.G2 - a.G2) * f, a.G3 + (b.G3 - a.G3) * f);
}
