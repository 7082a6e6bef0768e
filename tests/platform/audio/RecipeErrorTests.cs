/*
 * Checks that a mistake in a sound recipe is refused with the right file name, line number and
 * reason. Each row's clip text is appended to a sound Header, written to a temporary sounds.yaml
 * and given to SoundBank.Load, which must throw. Line numbers in the rows therefore depend on the
 * length of Header.
 */
using Playhouse.Platform.Audio;

namespace Playhouse.Platform.Tests.Audio;

public sealed class RecipeErrorTests : IDisposable
{
    // lines 1 to 5; the clip under test starts on line 6
    private const string Header = "levels:\n  piano: -16\n  fx: -15\nclips:\n  piano/C4: { voice: piano, note: C4 }\n";

    /// <summary>
    /// xUnit makes a new instance for each row, so each has its own folder, which Dispose removes.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("playhouse-sounds").FullName;

    /// <summary>
    /// Lines count on from Header: in the tune row fx/x is on 6, voice 7, tempo 8, parts 9 and the
    /// two parts on 10 and 11, so the unknown Z4 is expected at 11. Header gives levels for piano
    /// and fx alone, which is what makes the bird row fail, and it already defines piano/C4, which
    /// the duplicate row repeats.
    /// </summary>
    public static TheoryData<string, int, string> BadRecipes => new()
    {
        { "  fx/x: { voice: kazoo }\n", 6, "no voice 'kazoo'" },
        { "  fx/x: { voice: pop }\n", 6, "'pitch' is missing" },
        { "  fx/x:\n    voice: pop\n    pitch: H4\n", 8, "'H4' is neither a note name" },
        { "  fx/x:\n    voice: pop\n    pitch: 500\n    lenght: 0.2\n", 9, "'lenght' is not a setting of voice 'pop'" },
        { "  fx/x:\n    voice: pop\n    pitch: 500\n    length: -1\n", 9, "'length' must be between" },
        { "  fx/x:\n    voice: pop\n    pitch: 500\n    decay: soon\n", 9, "'decay' must be a number" },
        { "  bird/1: { voice: bird, song: '3000:0.1' }\n", 6, "kind 'bird' has no loudness" },
        { "  fx/x:\n    voice: call\n    length: 0.5\n    pitch: '0:300 0.2:400'\n    vowels: '0:a 0.3:y'\n", 10, "'0.3:y' is not time:vowel" },
        { "  fx/x:\n    voice: call\n    length: 0.5\n    pitch: '0:300 0.4:400 0.2:350'\n    vowels: '0:a'\n", 9, "comes before the point ahead of it" },
        { "  fx/x:\n    voice: tune\n    tempo: 100\n    parts:\n      - piano/ C4 C4:2\n      - piano/ C4 Z4\n", 11, "there is no clip 'piano/Z4'" },
        { "  fx/x:\n    voice: tune\n    tempo: 100\n    parts:\n      - C4 E4\n", 10, "a part starts with a clip folder" },
        { "  piano/C4: { voice: piano, note: D4 }\n", 6, "Duplicate key piano/C4" },
        { "  fx/x: { voice: pop, pitch: [500\n", 7, "" },
    };

    [Theory]
    [MemberData(nameof(BadRecipes))]
    public void Bad_recipe_is_reported_at_its_file_and_line(string clip, int line, string problem)
    {
        string path = Path.Combine(_folder, "sounds.yaml");
        File.WriteAllText(path, Header + clip);

        var error = Assert.Throws<SceneLoadException>(() => SoundBank.Load(path));

        Assert.StartsWith($"sounds.yaml:{line}: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
