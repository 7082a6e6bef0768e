using Playhouse.Platform;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop;

/// <summary>Everything the window needs to run the game, gathered from the command line and content.</summary>
public sealed record GameSetup(
    Options Options,
    Rendering.Rasterizers Rasterizers,
    string StartScene,
    IReadOnlyList<string> OtherScenes,
    ISceneSource Scenes,
    ControllerCatalog Catalog,
    ISoundLibrary Sounds,
    IPreferences Preferences,
    ILog Log,
    PointerScript? Script);
