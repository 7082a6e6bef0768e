using System.Collections.Concurrent;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// The clips as the game's main thread gets them: a clip not synthesised yet is started on a worker and
/// a silent stand-in given at once, which the output swaps for the real clip when it is done. So no
/// frame waits for a sound; a sound asked for that early only starts a little late.
/// </summary>
public sealed class ReadySounds(ISoundLibrary sounds) : ISoundLibrary
{
    private readonly ConcurrentDictionary<string, AudioClip> _ready = new();
    private readonly ConcurrentDictionary<string, Task> _making = new();
    private readonly ConcurrentDictionary<string, AudioClip> _standIns = new();

    public bool Contains(string name) => sounds.Contains(name);

    public IReadOnlyCollection<string> Names => sounds.Names;

    public AudioClip Get(string name)
    {
        if (_ready.TryGetValue(name, out var clip))
            return clip;
        if (!sounds.Contains(name))
            return sounds.Get(name);
        Make(name);
        return _ready.TryGetValue(name, out clip) ? clip : _standIns.GetOrAdd(name, n => new AudioClip(n, [0]));
    }

    /// <summary>Starts synthesising the clip on a worker unless it is made or under way.</summary>
    public Task Make(string name) =>
        sounds.Contains(name) ? _making.GetOrAdd(name, n => Task.Run(() => _ready[n] = sounds.Get(n))) : Task.CompletedTask;

    /// <summary>True for a stand-in handed out while its clip was being made.</summary>
    public bool IsStandIn(AudioClip clip) => _standIns.TryGetValue(clip.Name, out var standIn) && ReferenceEquals(standIn, clip);

    /// <summary>The real clip for a stand-in, once it is made.</summary>
    public bool TryGetReady(string name, out AudioClip clip) => _ready.TryGetValue(name, out clip!);
}
