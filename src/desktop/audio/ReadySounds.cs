using System.Collections.Concurrent;
using Playhouse.Platform.Audio;

namespace Playhouse.Desktop.Audio;

/// <summary>
/// The clips as the game's main thread gets them: a clip not synthesised yet is started on a worker and
/// a silent stand-in given at once, which the output swaps for the real clip when it is done. So no
/// frame waits for a sound; a sound asked for that early only starts a little late. Clips are kept
/// only up to <see cref="KeptBytes"/>: past that, those asked for least recently, and not since the
/// shown scene came, are let go and made again should they be asked for. Clips asked for before
/// <c>notBefore</c> completes (the game's first frame on its way) are made only then, so that no worker
/// making sounds holds up that frame.
/// </summary>
public sealed class ReadySounds(ISoundLibrary sounds, string? always = null, Task? notBefore = null) : ISoundLibrary
{
    /// <summary>Samples kept made: a few scenes' worth, where all the game's sounds take some 29 MB.</summary>
    public const long KeptBytes = 12L << 20;

    private readonly ConcurrentDictionary<string, AudioClip> _ready = new();
    private readonly ConcurrentDictionary<string, Task> _making = new();
    private readonly ConcurrentDictionary<string, AudioClip> _standIns = new();
    private readonly ConcurrentDictionary<string, long> _asked = new();
    private long _clock, _sceneStart;

    public bool Contains(string name) => sounds.Contains(name);

    public IReadOnlyCollection<string> Names => sounds.Names;

    public AudioClip Get(string name)
    {
        if (_ready.TryGetValue(name, out var clip))
        {
            Touch(name);
            return clip;
        }
        if (!sounds.Contains(name))
            return sounds.Get(name);
        Make(name);
        return _ready.TryGetValue(name, out clip) ? clip : _standIns.GetOrAdd(name, n => new AudioClip(n, [0]));
    }

    /// <summary>Starts synthesising the clip on a worker unless it is made or under way.</summary>
    public Task Make(string name)
    {
        if (!sounds.Contains(name))
            return Task.CompletedTask;
        Touch(name);
        var making = _making.GetOrAdd(name, Start);
        if (making.IsCompletedSuccessfully && !_ready.ContainsKey(name))
        {
            // Let go of since it was made.
            _making.TryRemove(KeyValuePair.Create(name, making));
            making = _making.GetOrAdd(name, Start);
        }
        return making;
    }

    /// <summary>True for a stand-in handed out while its clip was being made.</summary>
    public bool IsStandIn(AudioClip clip) => _standIns.TryGetValue(clip.Name, out var standIn) && ReferenceEquals(standIn, clip);

    /// <summary>The real clip for a stand-in, once it is made.</summary>
    public bool TryGetReady(string name, out AudioClip clip) => _ready.TryGetValue(name, out clip!);

    /// <summary>
    /// A scene is shown (on the main thread): the clips asked for before it, least recently first, are
    /// let go while more than <see cref="KeptBytes"/> are kept.
    /// </summary>
    public void SceneShown()
    {
        var start = Interlocked.Read(ref _clock);
        long kept = 0;
        var old = new List<(long Asked, string Name, long Bytes)>();
        foreach (var (name, clip) in _ready)
        {
            var bytes = clip.Length * 2L;
            kept += bytes;
            var asked = _asked.GetValueOrDefault(name);
            if (name != always && asked <= _sceneStart)
                old.Add((asked, name, bytes));
        }
        _sceneStart = start;
        if (kept <= KeptBytes)
            return;
        old.Sort();
        foreach (var (_, name, bytes) in old)
        {
            if (kept <= KeptBytes)
                break;
            _ready.TryRemove(name, out _);
            _making.TryRemove(name, out _);
            sounds.Release(name);
            kept -= bytes;
        }
    }

    private Task Start(string name) =>
        (notBefore ?? Task.CompletedTask).ContinueWith(_ =>
        {
            WorkerPriority.Lower();
            _ready[name] = sounds.Get(name);
        }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    private void Touch(string name) => _asked[name] = Interlocked.Increment(ref _clock);
}
