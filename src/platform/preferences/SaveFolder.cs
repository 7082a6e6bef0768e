namespace Playhouse.Platform;

/// <summary>
/// The data folder a game saves in, locked to it while it runs so that a second game on the same folder is
/// refused rather than writing over the first one's coins.
/// </summary>
public sealed class SaveFolder : IDisposable
{
    private readonly string? _path;
    private readonly DataFolderLock? _lock;
    private readonly ILog _log;

    private SaveFolder(string? path, DataFolderLock? held, ILog log)
    {
        _path = path;
        _lock = held;
        _log = log;
    }

    /// <exception cref="DataFolderInUseException">Another game holds the folder.</exception>
    public static SaveFolder Claim(string? overrideDirectory, ILog log) =>
        Claim(() => DataFolder.ForCurrentUser(overrideDirectory), log);

    internal static SaveFolder Claim(Func<string> findFolder, ILog log)
    {
        string path;
        try
        {
            path = findFolder();
        }
        catch (InvalidOperationException e)
        {
            log.Error($"nothing is kept after this run: {e.Message}");
            return new SaveFolder(null, null, log);
        }
        switch (DataFolderLock.TryTake(path, out var held, out var problem))
        {
            case DataFolderLockStatus.HeldElsewhere:
                throw new DataFolderInUseException(path);
            case DataFolderLockStatus.Unavailable:
                // Without the lock another game could be writing here too: read what is kept, write nothing.
                log.Error($"nothing is kept after this run: could not lock the data folder {path} ({problem})");
                break;
        }
        return new SaveFolder(path, held, log);
    }

    public IPreferences OpenPreferences() =>
        _path is null ? new RunOnlyPreferences() : new FilePreferences(_path, _log, keepChanges: _lock is not null);

    public void Dispose() => _lock?.Dispose();
}

/// <summary>Another game is running on the same data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"another game is already running with the data folder {folder}; close it first, or give this one another --data-dir");
