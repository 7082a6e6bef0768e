using Playhouse.Desktop.Audio;
using Playhouse.Desktop.Rendering;
using Playhouse.Desktop.Scenes;
using Playhouse.Game;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop;

/// <summary>
/// The game's content, ready to play: its scenes, controllers and sounds, and the first scene's sprites.
/// The home scene is the one the game opens with, whatever scene this run starts in.
/// </summary>
public sealed record GameWorld(
    string StartScene,
    string HomeScene,
    IReadOnlyList<string> SceneNames,
    ISceneSource Scenes,
    ControllerCatalog Catalog,
    ReadySounds Sounds,
    string? TapSound,
    HeadlessScenes Headless,
    ScenePlanner Planner)
{
    private Tuple<PackedAtlas, SpriteRasters, SpritePlan>? _startAtlas;

    /// <summary>
    /// What the first scene's first frames show, laid out and being drawn on workers, and the plan of the
    /// whole scene to make after them; handed over once so that each raster goes when uploaded.
    /// </summary>
    public (PackedAtlas Packed, SpriteRasters Rasters, SpritePlan Whole)? TakeStartAtlas() => Interlocked.Exchange(ref _startAtlas, null)?.ToValueTuple();

    /// <summary>
    /// Loads the content on a worker thread, then, once the window says at what scale it draws, lays out
    /// what the first scene's first frames show there too and starts drawing it on workers, so that none of
    /// it holds up the window opening and the window makes the scene and its textures while they are drawn;
    /// the rest of its art is not even read until the first frame is shown. The
    /// first scene's sounds are made on workers once <paramref name="soundsAfter"/> completes (the first
    /// frame on its way) and not waited for: a sound asked for before it is made starts as soon as it is.
    /// Art <paramref name="checkedArt"/> knows to be sound is not checked again.
    /// </summary>
    public static Task<GameWorld> LoadAsync(string root, string? startScene, SvgRasterizer svg, ICheckedArt? checkedArt, Task<float> rasterScale, Task soundsAfter) =>
        Task.Run(async () =>
        {
            // The window opens meanwhile, and its thread, making the device and the window, is the longer
            // way to the first frame: on two cores, at its priority, this work made that way some 15 ms longer.
            WorkerPriority.Lower();
            // The controller catalogue looks through the game's types: a start-up cost of its own, paid
            // beside the content's.
            var cataloguing = WorkerPriority.Run(GameControllers.Catalog);
            var content = GameContent.Load(root, checkedArt);
            var start = startScene ?? content.StartScene;
            var names = content.SceneNames;
            if (!names.Contains(start))
                throw new SceneLoadException($"game.yaml opens with '{start}', but there is no such scene; the scenes are: {string.Join(", ", names)}");
            var catalog = await cataloguing.ConfigureAwait(false);
            var scenes = new SceneFileSource(content, catalog);
            var headless = new HeadlessScenes(scenes, catalog, content.Sounds);
            var sounds = new ReadySounds(content.Sounds, content.TapSound, soundsAfter);
            var planner = new ScenePlanner(headless, sounds);
            if (content.TapSound is { } tap)
                _ = sounds.Make(tap);
            var scale = await rasterScale.ConfigureAwait(false);
            var plan = planner.Plan(start, scale, FirstFrames);
            var atlas = plan != null ? StartDrawing(PackedAtlas.Build(plan.FirstPart(), svg, scale), svg, plan) : null;
            return new GameWorld(start, content.StartScene, names, scenes, catalog, sounds, content.TapSound, headless, planner) { _startAtlas = atlas };
        });

    /// <summary>The first scene's frames whose sprites the first frame waits for: a tenth of a second.</summary>
    private const int FirstFrames = 6;

    private static Tuple<PackedAtlas, SpriteRasters, SpritePlan> StartDrawing(PackedAtlas packed, SvgRasterizer svg, SpritePlan whole) =>
        new(packed, new SpriteRasters(packed.ToDraw(_ => false), svg, long.MaxValue), whole);
}
