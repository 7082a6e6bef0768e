/*
 * Turns a note name into a MIDI number, and that into hertz.
 */
namespace Playhouse.Platform.Audio;

/// <summary>Equal-tempered note names, A4 = 440 Hz.</summary>
internal static class Pitch
{
    /// <summary>
    /// Semitones above C, indexed by letter from A, since octave numbers step up at C.
    /// </summary>
    private static readonly int[] SemitoneOfLetter = [9, 11, 0, 2, 4, 5, 7];

    public static float Frequency(int midiNote) => (float)(440.0 * Math.Pow(2.0, (midiNote - 69) / 12.0));

    public static bool TryParseNote(string text, out float hz)
    {
        hz = 0;
        if (!TryParseMidi(text, out int midi))
            return false;
        hz = Frequency(midi);
        return true;
    }

    public static bool TryParseMidi(string text, out int midi)
    {
        midi = 0;
        if (text.Length < 2)
            return false;
        char letter = char.ToUpperInvariant(text[0]);
        if (letter is < 'A' or > 'G')
            return false;
        int semitone = SemitoneOfLetter[letter - 'A'];
        int i = 1;
        if (text[i] == '#') { semitone++; i++; }
        else if (text[i] == 'b') { semitone--; i++; }
        // The sign test rejects 'C-0', which would parse as 0; it runs only after a successful
        // parse, so text[i] exists.
        if (!int.TryParse(text.AsSpan(i), out int octave) || octave is < 0 or > 8 || text[i] is '+' or '-')
            return false;
        // 'Bb2' gives 12 * 3 + 10 = 46; 'Cb4' gives 59, the same as 'B3'.
        midi = 12 * (octave + 1) + semitone;
        return true;
    }
}
