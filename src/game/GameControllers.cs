using Playhouse.Platform;

namespace Playhouse.Game;

/// <summary>The game's controller classes, as scene files name them.</summary>
public static class GameControllers
{
    public static ControllerCatalog Catalog() => new(typeof(GameControllers).Assembly);
}
