/*
 * Checks which sprite names SpriteCheck accepts, using a temporary art folder that the constructor
 * fills with one SVG per case. Problem returns null for a picture that passes and a message
 * otherwise, and the Names table pairs each sprite with a part of the message expected. Further
 * tests follow the same check through the animation and particle loaders, which must report the
 * line of the YAML file, and through KnownArt, which lets a checker skip files already known to
 * pass. Dispose removes the art folder after each case.
 */
namespace Playhouse.Platform.Tests;

public sealed class SpriteCheckTests : IDisposable
{
    /// <summary>
    /// Padded measures this text with Length and uses the result as a byte count, so it has to stay
    /// pure ASCII, and it must contain the closing svg tag exactly once because Replace inserts the
    /// padding there.
    /// </summary>
    private const string Square = "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\"><rect width=\"10\" height=\"10\"/></svg>";

    private readonly string _art = Directory.CreateTempSubdirectory("playhouse-art-").FullName;

    public SpriteCheckTests()
    {
        Directory.CreateDirectory(Path.Combine(_art, "ui"));
        File.WriteAllText(Path.Combine(_art, "ui", "button.svg"), Square);
        // Well-formed XML, so parsing succeeds and only the check of the top element can reject
        // it.
        File.WriteAllText(Path.Combine(_art, "ui", "page.svg"), "<html><body/></html>");
        File.WriteAllText(Path.Combine(_art, "ui", "fetch.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><image href=\"http://127.0.0.1:9/x.png\" width=\"9\" height=\"9\"/></svg>");
        File.WriteAllText(Path.Combine(_art, "ui", "peek.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\">\n<image xlink:href=\" file:///etc/hostname\"/></svg>");
        File.WriteAllText(Path.Combine(_art, "ui", "styled.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><text style=\"font-family: x; src: url('https://example.org/f.woff')\">a</text></svg>");
        File.WriteAllText(Path.Combine(_art, "ui", "imported.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\"><style>@import \"sheet.css\";</style></svg>");
        // The counterpart of the rejected references: a fragment such as #g and an embedded data:
        // picture both stay inside the file, so this one must pass.
        File.WriteAllText(Path.Combine(_art, "ui", "gradient.svg"),
            "<svg xmlns=\"http://www.w3.org/2000/svg\"><defs><linearGradient id=\"g\"/></defs><rect fill=\"url(#g)\" width=\"9\" height=\"9\"/><use href=\"#g\"/><image href=\"data:image/png;base64,AA==\"/></svg>");
        File.WriteAllText(Path.Combine(_art, "ui", "deep.svg"), Nested(15000));
        // The deepest nesting that passes: svg is level 1, the 62 groups are levels 2 to 63, and
        // the square is level 64, exactly the limit.
        File.WriteAllText(Path.Combine(_art, "ui", "deepest.svg"), Nested(SpriteCheck.MaxDepth - 2));
        File.WriteAllText(Path.Combine(_art, "ui", "deeper.svg"), Nested(SpriteCheck.MaxDepth - 1));
        File.WriteAllText(Path.Combine(_art, "ui", "largest.svg"), Padded(SpriteCheck.MaxFileBytes));
        // One byte over the limit, 1048577 against 1048576. Together with largest.svg this pins
        // the limit as inclusive.
        File.WriteAllText(Path.Combine(_art, "ui", "huge.svg"), Padded(SpriteCheck.MaxFileBytes + 1));
        // An SVG that would read a file of the machine into the picture through an external entity.
        File.WriteAllText(Path.Combine(_art, "ui", "thief.svg"),
            "<!DOCTYPE svg [<!ENTITY secret SYSTEM \"file:///etc/hostname\">]><svg xmlns=\"http://www.w3.org/2000/svg\"><text>&secret;</text></svg>");
    }

    /// <summary>A square inside this many groups, one to a line: the square is one level deeper than the last.</summary>
    private static string Nested(int groups) =>
        "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10 10\">\n" + string.Concat(Enumerable.Repeat("<g>\n", groups)) +
        "<rect width=\"10\" height=\"10\"/>" + string.Concat(Enumerable.Repeat("</g>", groups)) + "</svg>";

    /// <summary>The square padded with a comment to exactly this many bytes.</summary>
    private static string Padded(long bytes) =>
        Square.Replace("</svg>", "<!--" + new string(' ', (int)bytes - Square.Length - "<!---->".Length) + "--></svg>");

    /// <summary>
    /// A null problem means that the sprite must pass. Other texts are matched as a part of the
    /// message, so an entry may leave out its beginning or end. The last five names are refused for
    /// their form: climbing out with two dots, starting at the root, a backslash, an empty segment
    /// and an empty name.
    /// </summary>
    public static TheoryData<string, string?> Names => new()
    {
        { "ui/button", null },
        { "ui/buton", "sprite 'ui/buton' has no picture: there is no art/ui/buton.svg" },
        { "ui/page", "art/ui/page.svg is not an SVG (its top element is <html>)" },
        { "ui/thief", "art/ui/thief.svg does not parse: For security reasons DTD is prohibited" },
        { "ui/fetch", "art/ui/fetch.svg line 1 refers to 'http://127.0.0.1:9/x.png' outside the file" },
        { "ui/peek", "art/ui/peek.svg line 2 refers to 'file:///etc/hostname' outside the file" },
        { "ui/styled", "art/ui/styled.svg line 1 refers to 'https://example.org/f.woff' outside the file" },
        { "ui/imported", "refers to '@import' outside the file" },
        { "ui/gradient", null },
        { "ui/deep", "sprite 'ui/deep': art/ui/deep.svg:65: elements are nested more than 64 deep" },
        { "ui/deepest", null },
        { "ui/deeper", "art/ui/deeper.svg:65: elements are nested more than 64 deep" },
        { "ui/largest", null },
        { "ui/huge", "sprite 'ui/huge': art/ui/huge.svg: 1048577 bytes is too big; art files are at most 1048576 bytes (1 MiB)" },
        { "../ui/button", "is not a name below art" },
        { "/etc/hostname", "is not a name below art" },
        { "ui\\button", "is not a name below art" },
        { "ui//button", "is not a name below art" },
        { "", "is not a name below art" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void A_sprite_names_a_picture_below_the_art_folder_that_parses_on_its_own(string sprite, string? problem)
    {
        // No record of known art is passed here, so each picture is judged by its contents alone.
        var found = new SpriteCheck(_art, "art").Problem(sprite);

        if (problem == null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Fact]
    public void Clip_frames_and_particle_sprites_are_checked_at_their_line()
    {
        var check = new SpriteCheck(_art, "art");
        // A sibling of the art folder, named after it to stay unique between runs. Dispose deletes
        // only the art folder, so the finally block has to remove this one.
        var clips = Directory.CreateDirectory(Path.Combine(_art, "..", Path.GetFileName(_art) + "-clips")).FullName;
        try
        {
            File.WriteAllText(Path.Combine(clips, "blink.yaml"), "duration: 1\nframes:\n  - [0, ui/button]\n  - [0.5, ui/buton]\n");
            var clip = Assert.Throws<SceneLoadException>(() => AnimationLibrary.Load(clips, check));
            Assert.StartsWith($"{Path.GetFileName(clips)}/blink.yaml:4: sprite 'ui/buton' has no picture", clip.Message);

            // Both loaders are given the same folder, so the clip goes before the particle preset
            // is loaded from it.
            File.Delete(Path.Combine(clips, "blink.yaml"));
            File.WriteAllText(Path.Combine(clips, "puff.yaml"), "rate: 5\nsprite: ui/page\n");
            var preset = Assert.Throws<SceneLoadException>(() => ParticleLibrary.Load(clips, check));
            Assert.StartsWith($"{Path.GetFileName(clips)}/puff.yaml:2: sprite 'ui/page'", preset.Message);
        }
        finally
        {
            Directory.Delete(clips, recursive: true);
        }
    }

    [Fact]
    public void A_file_known_to_pass_is_not_read_through_again_and_what_is_known_follows_its_bytes_and_rules()
    {
        var known = new KnownArt();
        var first = new SpriteCheck(_art, "art", known);
        Assert.Null(first.Problem("ui/button"));
        Assert.NotNull(first.Problem("ui/page"));
        // Only the picture that passed is recorded, together with the rules it passed. The failed
        // page leaves no entry and would be examined again.
        Assert.Equal([(Square, SpriteCheck.Rules)], known.Files);

        // Known to pass the rules now, a file is taken as it is; known to pass other rules, it is read through.
        known.Passes(File.ReadAllBytes(Path.Combine(_art, "ui", "page.svg")), SpriteCheck.Rules);
        // An entry for any other rules number counts as unknown, so thief.svg is parsed and its
        // DTD found, while page.svg, recorded above under the current rules, gets through although
        // its contents would fail.
        known.Passes(File.ReadAllBytes(Path.Combine(_art, "ui", "thief.svg")), SpriteCheck.Rules - 1);
        // The name ui/button passed earlier, but its bytes are now those of deep.svg. The record
        // is looked up by content, so the old pass does not carry over to the new file.
        File.Copy(Path.Combine(_art, "ui", "deep.svg"), Path.Combine(_art, "ui", "button.svg"), overwrite: true);
        // A new checker stands for a later run: it shares nothing with the first but the art
        // folder and the record.
        var next = new SpriteCheck(_art, "art", known);
        Assert.Null(next.Problem("ui/page"));
        Assert.Contains("DTD is prohibited", next.Problem("ui/thief"));
        Assert.Contains("nested more than 64 deep", next.Problem("ui/button"));
    }

    /// <summary>What an earlier run learnt, by each file's text.</summary>
    private sealed class KnownArt : ICheckedArt
    {
        /// <summary>
        /// Maps a file's text to the rules it last passed. Decoding the bytes as UTF-8 gives a key
        /// that compares by value, which a byte array would not.
        /// </summary>
        private readonly Dictionary<string, int> _passed = [];

        public IEnumerable<(string File, int Rules)> Files => _passed.Select(p => (p.Key, p.Value));

        /// <summary>
        /// A text without an entry reads as -1, which differs from the rules number as long as that
        /// is not negative.
        /// </summary>
        public bool Passed(ReadOnlySpan<byte> file, int rules) => _passed.GetValueOrDefault(System.Text.Encoding.UTF8.GetString(file), -1) == rules;

        /// <summary>
        /// The indexer replaces an earlier entry, so one text holds a single rules number and
        /// passing again under new rules raises no duplicate key error.
        /// </summary>
        public void Passes(ReadOnlySpan<byte> file, int rules) => _passed[System.Text.Encoding.UTF8.GetString(file)] = rules;
    }

    public void Dispose() => Directory.Delete(_art, recursive: true);
}
