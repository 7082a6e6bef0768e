using Playhouse.Platform;

namespace Playhouse.Desktop;

/// <summary>
/// Everything the window needs to run the game. The content and the preferences arrive while the window opens; the
/// window hands back the raster scale it will draw at, so the first scene's sprites are ready with it. The window's
/// icon is drawn on a worker while the window is made. The window completes <c>FirstFrame</c> once its first
/// frame is on its way, which what that frame does not need waits for.
/// </summary>
public sealed record GameSetup(
    Options Options,
    Rendering.Rasterizers Rasterizers,
    Task<IPreferences> Preferences,
    ILog Log,
    PointerScript? Script,
    Task<GameWorld> World,
    TaskCompletionSource<float> RasterScale,
    Task<Rendering.Raster?> Icon,
    TaskCompletionSource FirstFrame);
