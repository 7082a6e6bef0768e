using Playhouse.Desktop.Rendering;
using Playhouse.Game;
using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop;

/// <summary>The game's content, ready to play: its scenes, controllers and sounds.</summary>
public sealed record GameWorld(
    string StartScene,
    IReadOnlyList<string> OtherScenes,
    ISceneSource Scenes,
    ControllerCatalog Catalog,
    ISoundLibrary Sounds,
    string? TapSound)
{
    /// <summary>
    /// Loads the content on a worker thread, then, once the window says at what scale it draws,
    /// rasterises the first scene's sprites there too, so that neither holds up the window opening.
    /// </summary>
    public static Task<GameWorld> LoadAsync(string root, string? startScene, SvgRasterizer svg, Task<float> rasterScale) =>
        Task.Run(async () =>
        {
            var content = GameContent.Load(root);
            var start = startScene ?? content.StartScene;
            var names = content.SceneNames;
            if (!names.Contains(start))
                throw new SceneLoadException($"game.yaml opens with '{start}', but there is no such scene; the scenes are: {string.Join(", ", names)}");
            var catalog = GameControllers.Catalog();
            var scenes = new SceneFileSource(content, catalog);
            if (content.TapSound is { } tap)
                content.Sounds.Get(tap);
            new ScenePrewarmer(svg, scenes, catalog, content.Sounds).Warm(start, await rasterScale.ConfigureAwait(false));
            return new GameWorld(start, [.. names.Where(n => n != start)], scenes, catalog, content.Sounds, content.TapSound);
        });
}
