using Playhouse.Platform.Audio;

namespace Playhouse.Platform;

/// <summary>What the engine needs from the world outside the scene: sound, screen, adverts, storage, log, chance.</summary>
public sealed record EngineServices(
    IAudioOutput Audio,
    ISoundLibrary Sounds,
    IDisplay Display,
    IAdvertising Advertising,
    IPreferences Preferences,
    ILog Log,
    Random Random);
