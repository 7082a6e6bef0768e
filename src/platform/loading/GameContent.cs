using Playhouse.Platform.Audio;

namespace Playhouse.Platform;

/// <summary>
/// Everything a game is made of besides code: scene files, sounds, animation clips and particle
/// presets, under one content folder, plus the name of the scene the game opens with.
/// </summary>
public sealed class GameContent
{
    public GameContent(string root, string startScene, ISoundLibrary sounds, PresetLibrary<AnimationClip> animations, PresetLibrary<ParticlePreset> particles, string? tapSound = null, SpriteCheck? sprites = null)
    {
        TapSound = tapSound;
        Root = Path.GetFullPath(root);
        Sprites = sprites ?? ArtOf(Root, null);
        StartScene = startScene;
        Sounds = sounds;
        Animations = animations;
        Particles = particles;
    }

    public string Root { get; }
    public string StartScene { get; }

    /// <summary>The clip every tap of a control plays, if any.</summary>
    public string? TapSound { get; }
    public ISoundLibrary Sounds { get; }
    public PresetLibrary<AnimationClip> Animations { get; }
    public PresetLibrary<ParticlePreset> Particles { get; }

    /// <summary>The sprite names that the art folder holds usable pictures for.</summary>
    public SpriteCheck Sprites { get; }

    public string ScenesFolder => Path.Combine(Root, "scenes");

    /// <summary>The names of the scene files, e.g. "1st floor" for scenes/1st floor.yaml.</summary>
    public IReadOnlyList<string> SceneNames => SceneNamesIn(Root);

    /// <summary>The scene names of a content folder, without loading anything.</summary>
    public static IReadOnlyList<string> SceneNamesIn(string root)
    {
        var folder = Path.Combine(root, "scenes");
        return Directory.Exists(folder)
            ? Directory.GetFiles(folder, "*.yaml").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray()
            : [];
    }

    /// <summary>The file of a scene name, matched exactly, or null when there is none.</summary>
    public string? SceneFile(string sceneName)
    {
        // Exact, case-sensitive match even on file systems that ignore case.
        foreach (var name in SceneNames)
            if (name == sceneName)
                return Path.Combine(ScenesFolder, name + ".yaml");
        return null;
    }

    /// <summary>A path as messages show it: relative to the folder that holds the content folder.</summary>
    public string Display(string path) => Path.GetRelativePath(Path.GetDirectoryName(Root) ?? Root, path);

    /// <summary>
    /// Loads the game's content folder: game.yaml, sounds.yaml, animations/ and particles/. Art files
    /// <paramref name="known"/> to pass the check are not parsed again.
    /// </summary>
    public static GameContent Load(string root, ICheckedArt? known = null)
    {
        // The three libraries do not depend on each other: read side by side, they cost the game's start
        // the slowest of them, not their sum.
        var art = ArtOf(Path.GetFullPath(root), known);
        var sounds = Task.Run(() => SoundBank.Load(Path.Combine(root, "sounds.yaml")));
        var animations = Task.Run(() => AnimationLibrary.Load(Path.Combine(root, "animations"), art));
        var particles = Task.Run(() => ParticleLibrary.Load(Path.Combine(root, "particles"), art));
        // Awaited in this order, so that of several broken files the same one is reported as before.
        var (soundBank, animationLibrary, particleLibrary) = (Result(sounds), Result(animations), Result(particles));
        var (start, tapSound) = ReadGameFile(Path.Combine(root, "game.yaml"), soundBank);
        return new GameContent(root, start, soundBank, animationLibrary, particleLibrary, tapSound, art);
    }

    /// <summary>The task's result, or the exception it failed with as it was thrown (not wrapped).</summary>
    private static T Result<T>(Task<T> task) => task.GetAwaiter().GetResult();

    private static (string Start, string? TapSound) ReadGameFile(string file, ISoundLibrary sounds)
    {
        var display = Path.Combine(Path.GetFileName(Path.GetDirectoryName(file)!), Path.GetFileName(file));
        if (!File.Exists(file))
            throw new SceneLoadException($"{display}: missing; it names the scene the game opens with (start: NAME)");
        var (yaml, root) = YamlReading.Load(file, display, "settings: start: NAME names the opening scene");
        string? start = null;
        string? tapSound = null;
        foreach (var (key, value, _) in yaml.Entries(root, "game.yaml", "start", "tap sound"))
        {
            if (key == "start")
                start = yaml.Name(value, "start");
            else if (!sounds.Contains(tapSound = yaml.Text(value, "tap sound")))
                throw yaml.Error(value, $"unknown sound clip '{tapSound}'");
        }
        return (start ?? throw yaml.Error(root, "game.yaml must name the opening scene: start: NAME"), tapSound);
    }

    private static SpriteCheck ArtOf(string root, ICheckedArt? known) =>
        new(Path.Combine(root, "art"), $"{Path.GetFileName(root)}/art", known);

    /// <summary>The content folder at or above the start directory (one holding content/scenes), or null.</summary>
    public static string? FindRoot(string startDirectory)
    {
        for (var dir = new DirectoryInfo(startDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
                return candidate;
        }
        return null;
    }
}
