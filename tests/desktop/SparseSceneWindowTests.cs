/*
 * Runs a private copy of the game whose Garden.yaml has been overwritten and checks the exit code,
 * the error output and, for scenes that should play, the colour of a background pixel. Each test
 * writes its content first and then calls Run, which reaches the garden either directly with
 * --scene or by a scripted tap in the menu. The two ways matter because a scene that fails to load
 * ends the program in one case and leaves it in the menu in the other.
 */
using Playhouse.Desktop.Tests.Window;

namespace Playhouse.Desktop.Tests;

/// <summary>
/// The real game with the garden's scene file replaced: scenes with little or nothing to draw play as
/// the start scene and after the menu's play button; one whose art the game cannot take is refused whole.
/// </summary>
[Collection("window")]
public sealed class SparseSceneWindowTests : IDisposable
{
    private const string Yellow = "#FFD23F";
    private const string Camera = "camera: { background: \"" + Yellow + "\" }\n";

    /// <summary>
    /// Tests write into its Content directory and Run starts its Executable, so the altered scenes
    /// are the ones played.
    /// </summary>
    private readonly GameCopy _game = new();
    private readonly string _dir = Directory.CreateTempSubdirectory("playhouse-sparse-").FullName;

    public static TheoryData<string, string, bool> Sparse()
    {
        var data = new TheoryData<string, string, bool>();
        var scenes = new (string What, string Objects)[]
        {
            ("no objects", "objects: []\n"),
            ("text only", "objects:\n  - { name: Hello, text: { text: Hello, size: 1 } }\n"),
            ("an image without a sprite", "objects:\n  - { name: Box, image: { size: [2, 2], color: \"#FF5A5F\" } }\n"),
        };
        // Three scenes, each started both ways, give six rows.
        foreach (var (what, objects) in scenes)
            foreach (var fromMenu in new[] { false, true })
                data.Add(what, Camera + objects, fromMenu);
        return data;
    }

    [WindowTheory, MemberData(nameof(Sparse))]
    public void A_scene_with_nothing_to_draw_plays(string what, string scene, bool fromMenu)
    {
        File.WriteAllText(Path.Combine(_game.Content, "scenes", "Garden.yaml"), scene);
        var shot = Path.Combine(_dir, "garden.png");

        var (code, errors) = Run(fromMenu, shot);

        Assert.True(code == 0, $"{what}: exit {code}\n{errors}");
        // The exit code alone does not prove the scene loaded: a scene refused on the way from the
        // menu also exits with 0 and only reports "playhouse: error:".
        Assert.DoesNotContain("error", errors);
        using var garden = new Shot(shot);
        garden.AssertColour(10, 10, Yellow, what: $"the background of a scene of {what}");
    }

    /// <summary>
    /// With --scene there is no earlier scene to stay in, so the program ends with 1. From the menu
    /// it stays in MainScene, runs on to --quit-after and ends with 0, with the same cause in its
    /// message.
    /// </summary>
    [WindowTheory]
    [InlineData(false, 1, "playhouse: the game's content cannot be used: content/scenes/Garden.yaml:3: sprite 'garden/deep': content/art/garden/deep.svg:1: elements are nested more than 64 deep")]
    [InlineData(true, 0, "playhouse: error: scene 'Garden' not loaded, staying in 'MainScene': content/scenes/Garden.yaml:3: sprite 'garden/deep': content/art/garden/deep.svg:1: elements are nested more than 64 deep")]
    public void A_scene_drawing_art_nested_too_deep_is_refused_whole(bool fromMenu, int exit, string message)
    {
        // The groups are all closed, so depth is what the file is refused for: 15000 levels
        // against a limit of 64. It is written without line breaks, which is why the messages say
        // deep.svg:1.
        File.WriteAllText(Path.Combine(_game.Content, "art", "garden", "deep.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 9 9\">" +
            string.Concat(Enumerable.Repeat("<g>", 15000)) + "<rect width=\"9\" height=\"9\"/>" + string.Concat(Enumerable.Repeat("</g>", 15000)) + "</svg>");
        File.WriteAllText(Path.Combine(_game.Content, "scenes", "Garden.yaml"), Camera + "objects:\n  - { name: Deep, image: { sprite: garden/deep, size: [2, 2] } }\n");

        var (code, errors) = Run(fromMenu, Path.Combine(_dir, "shot.png"));

        Assert.True(code == exit, $"exit {code}\n{errors}");
        Assert.Contains(message, errors);
    }

    /// <summary>Starts in the garden, or in the menu with a tap on play once it shows; a shot once the garden is in.</summary>
    private (int Code, string Errors) Run(bool fromMenu, string shot)
    {
        var args = new List<string> { "--windowed", "--mute", "--no-ads" };
        if (fromMenu)
        {
            var script = Path.Combine(_dir, "play.txt");
            // The tap lasts 0.05 s and leaves about 2.7 s for the change of scene before the shot
            // at 6.5 s; the direct start needs no such wait and shoots at 1.5 s.
            File.WriteAllText(script, "3.8 press 720 446\n3.85 release 720 446\n");
            args.AddRange(["--script", script, "--screenshot", $"6.5:{shot}", "--quit-after", "7"]);
        }
        else
            args.AddRange(["--scene", "Garden", "--screenshot", $"1.5:{shot}", "--quit-after", "2"]);
        using var game = GameProcess.StartCopy(_game.Executable, XDisplay.Name, null, [.. args]);
        // The exit is awaited before Errors is read, so messages written late in the run are
        // included.
        var code = game.WaitForExit(60);
        return (code, game.Errors);
    }

    public void Dispose()
    {
        _game.Dispose();
        Directory.Delete(_dir, recursive: true);
    }
}
