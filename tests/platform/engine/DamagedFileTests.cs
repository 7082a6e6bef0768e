/*
 * Writes damaged content files into a temporary folder and checks that each reader refuses them
 * with a SceneLoadException naming the file and, where there is one, the line. Prepare lays out a
 * sound content folder and returns the path to damage together with the load to run, so a test
 * must write its damage between the two. The damages are crossed with the kinds, so each kind
 * faces the same list. Scenes go through a running game and LoadScene, which turns the logged
 * error back into an exception.
 */
using Playhouse.Platform.Audio;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

/// <summary>Every kind of content file, damaged in the ways authors and accidents damage files, refused with its file and line.</summary>
public sealed class DamagedFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each theory case, so each case has its own folder, and
    /// Dispose removes it.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("playhouse-damaged-").FullName;

    /// <summary>
    /// A kind added here also needs its own arm in Prepare and in the expected paths, since both
    /// treat a kind they do not list as 'game'.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "scene", "clip", "preset", "sounds", "game" };

    /// <summary>
    /// Crosses 5 kinds with 7 damages into 35 cases. The line is the one the message must give, and
    /// 0 means that it gives the file alone.
    /// </summary>
    public static TheoryData<string, string, int, string> Damages()
    {
        var data = new TheoryData<string, string, int, string>();
        // The last text is 5 bytes of YAML, the limit less 5 bytes of comment and a newline, which
        // makes 4194304 + 1 bytes.
        var damages = new (string Text, int Line, string Message)[]
        {
            ("a: { b: 1\nc: 2\n", 2, "not valid YAML"),
            ("a: [ 1, 2\nb: 3\n", 2, "not valid YAML"),
            ("", 1, "the file is empty"),
            ("# only a comment\n", 1, "the file is empty"),
            ("- a\n- list\n", 1, "must be a map"),
            ("a: " + new string('[', 40000) + new string(']', 40000) + "\n", 1, "nested more than 64 deep"),
            // One byte over: the message gives the limit itself, not a rounded size that looks allowed.
            ("a: b\n" + new string('#', (int)YamlReading.MaxFileBytes - 5) + "\n", 0, "4194305 bytes is too big; content files are at most 4194304 bytes (4 MiB)"),
        };
        foreach (var kind in Kinds)
            foreach (var (text, line, message) in damages)
                data.Add(kind, text, line, message);
        return data;
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_refused_with_its_file_and_line(string kind, string text, int line, string message)
    {
        var (path, load) = Prepare(kind);
        File.WriteAllText(path, text);

        var e = Assert.Throws<SceneLoadException>(load);

        // The readers show paths differently: scenes and game.yaml from the content folder down,
        // clips and presets from their own folder down, and sounds.yaml by its bare name.
        var shown = kind switch { "scene" => "content/scenes/Bad.yaml", "clip" => "animations/bad.yaml", "preset" => "particles/bad.yaml", "sounds" => "sounds.yaml", _ => "content/game.yaml" };
        // The message must begin with the path, so nothing may be put before it. Backslashes are
        // turned so that the test also holds on Windows.
        Assert.StartsWith(line > 0 ? $"{shown}:{line}: " : $"{shown}: ", e.Message.Replace('\\', '/'));
        Assert.Contains(message, e.Message);
    }

    public static TheoryData<string, byte[], int> NotUtf8()
    {
        var data = new TheoryData<string, byte[], int>();
        // Three ways to break UTF-8: 0xE9 opens a sequence that a newline interrupts, 0x80
        // continues a sequence that was never opened, and 0xF0 0x9F is cut off by the end of the
        // file. The comment and blank line in the second and the valid two-byte character in the
        // third must not upset the line count.
        var damages = new (byte[] Bytes, int Line)[]
        {
            ([.. "a: b\nc: caf"u8, 0xE9, .. "\n"u8], 2),
            ([.. "# x\n\na: b\n"u8, 0x80, .. ": c\n"u8], 4),
            ([.. "\uFEFFa: \u00E9\n"u8, 0xF0, 0x9F], 2),
        };
        foreach (var kind in Kinds)
            foreach (var (bytes, line) in damages)
                data.Add(kind, bytes, line);
        return data;
    }

    [Theory]
    [MemberData(nameof(NotUtf8))]
    public void A_file_that_is_not_utf8_is_refused_at_the_line_of_the_first_bad_byte(string kind, byte[] bytes, int line)
    {
        var (path, load) = Prepare(kind);
        File.WriteAllBytes(path, bytes);

        var e = Assert.Throws<SceneLoadException>(load);

        Assert.Matches($":{line}: not valid UTF-8 text", e.Message);
    }

    /// <summary>
    /// Each row breaks one limit only. 15000 groups make about 105 kB, well under the size limit,
    /// while the padded file has no nesting. Its 52428871 bytes are 50 MiB of spaces and 71
    /// characters of markup, so a change to the markup in the test changes that number.
    /// </summary>
    public static TheoryData<int, int, string> DamagedArt => new()
    {
        { 15000, 0, "content/art/deep.svg:1: elements are nested more than 64 deep" },
        { 0, 50 * 1024 * 1024, "content/art/deep.svg: 52428871 bytes is too big; art files are at most 1048576 bytes (1 MiB)" },
    };

    [Theory]
    [MemberData(nameof(DamagedArt))]
    public void A_scene_drawing_art_too_deep_or_too_big_is_refused_whole_at_its_line(int groups, int padding, string message)
    {
        var (path, load) = Prepare("scene");
        var art = Directory.CreateDirectory(Path.Combine(_root, "content", "art")).FullName;
        File.WriteAllText(Path.Combine(art, "deep.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 9 9\">" +
            string.Concat(Enumerable.Repeat("<g>", groups)) + string.Concat(Enumerable.Repeat("</g>", groups)) + $"<!--{new string(' ', padding)}--></svg>");
        File.WriteAllText(path, "objects:\n  - name: Fine\n  - name: Deep\n    image: deep\n");

        var e = Assert.Throws<SceneLoadException>(load);

        Assert.Equal($"content/scenes/Bad.yaml:4: sprite 'deep': {message}", e.Message.Replace('\\', '/'));
    }

    // Each kind through the reader the game uses for it, in a content folder that is otherwise sound.
    private (string Path, Action Load) Prepare(string kind)
    {
        // Everything is written sound first, so the damaged file is the only thing a load can
        // complain of. For 'sounds' and 'game' the caller overwrites the good file.
        var content = Directory.CreateDirectory(Path.Combine(_root, "content")).FullName;
        foreach (var folder in new[] { "scenes", "animations", "particles" })
            Directory.CreateDirectory(Path.Combine(content, folder));
        File.WriteAllText(Path.Combine(content, "sounds.yaml"), "levels: { fx: -15 }\nclips:\n  fx/pop: { voice: pop, pitch: 500 }\n");
        File.WriteAllText(Path.Combine(content, "game.yaml"), "start: Good\n");
        File.WriteAllText(Path.Combine(content, "scenes", "Good.yaml"), "objects:\n  - name: Kept\n");
        // The load is returned and not run, because the caller has yet to write the damage.
        return kind switch
        {
            "scene" => (Path.Combine(content, "scenes", "Bad.yaml"), () => LoadScene(content)),
            "clip" => (Path.Combine(content, "animations", "bad.yaml"), () => AnimationLibrary.Load(Path.Combine(content, "animations"))),
            "preset" => (Path.Combine(content, "particles", "bad.yaml"), () => ParticleLibrary.Load(Path.Combine(content, "particles"))),
            "sounds" => (Path.Combine(content, "sounds.yaml"), () => SoundBank.Load(Path.Combine(content, "sounds.yaml"))),
            _ => (Path.Combine(content, "game.yaml"), () => GameContent.Load(content)),
        };
    }

    /// <summary>
    /// A failed scene load is logged by the engine and the game stays where it was, so nothing is
    /// thrown. This checks both, cuts the fixed prefix off the single logged error and throws the
    /// rest, which lets scenes share the assertions of the other kinds.
    /// </summary>
    private static void LoadScene(string root)
    {
        var content = GameContent.Load(root);
        var catalog = new ControllerCatalog(typeof(Fixture).Assembly);
        var game = new GameHarness(new SceneFileSource(content, catalog), catalog, content.Sounds).Start("Good");
        game.Engine.RequestLoad("Bad");
        Assert.Equal("Good", game.Scene.Name);
        throw new SceneLoadException(Assert.Single(game.Log.Errors)["scene 'Bad' not loaded, staying in 'Good': ".Length..]);
    }

    public void Dispose() => Directory.Delete(_root, recursive: true);
}
