using System.Globalization;
using System.Text;

namespace Playhouse.Platform;

/// <summary>Preferences kept in <see cref="FileName"/> in a data folder, rewritten whole on every change.</summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "preferences.txt";

    /// <summary>Far more than any real set of values; anything bigger is not a preferences file.</summary>
    public const int MaxBytes = 64 * 1024;

    /// <summary>
    /// Throws on malformed bytes instead of substituting U+FFFD, so Load sets a damaged file aside
    /// rather than accepting altered keys.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private readonly string _folder;
    private readonly string _temporaryPath;
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    /// <summary>
    /// Held during the disk write too, so two saves never use the one temporary path at once.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _values;
    /// <summary>
    /// True while the last save attempt failed and memory is ahead of the file.
    /// </summary>
    private bool _unsaved;
    // A file that exists but could not be read may still hold the child's coins: never write over it.
    private bool _protectFile;

    /// <param name="keepChanges">False reads the file but never writes it: for a folder another writer may share.</param>
    public FilePreferences(string folder, ILog log, TimeProvider? clock = null, bool keepChanges = true)
    {
        _folder = folder;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(folder, FileName);
        _temporaryPath = FilePath + ".tmp";
        _protectFile = !keepChanges;
        _values = Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// A key that was never set reads as 0.
    /// </summary>
    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.GetValueOrDefault(key);
    }

    public bool Contains(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_unsaved && _values.TryGetValue(key, out var kept) && kept == value)
                return;
            _values[key] = value;
            Save();
        }
    }

    private void Save()
    {
        // The new value stays in memory for this run, and the disk is not touched.
        if (_protectFile)
            return;
        try
        {
            Directory.CreateDirectory(_folder);
            AtomicFile.Write(FilePath, _temporaryPath, PreferencesFormat.Write(_values));
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Reported once per run of failures, so a read-only folder does not flood the log.
            if (!_unsaved)
                _log.Error($"could not save preferences to {FilePath} ({e.Message}); changes are kept until the game closes");
            _unsaved = true;
        }
    }

    private Dictionary<string, int> Load()
    {
        // A leftover from a crash mid-write; the real file is still whole. A reader that may not write leaves
        // it, as it may be another writer's.
        if (!_protectFile)
            AtomicFile.TryDelete(_temporaryPath);
        var empty = new Dictionary<string, int>(StringComparer.Ordinal);
        switch (SmallFile.TryRead(FilePath, MaxBytes, out var content, out var problem))
        {
            case SmallFileStatus.Missing:
                return empty;
            case SmallFileStatus.Unreadable:
                _protectFile = true;
                _log.Error($"could not read preferences {FilePath} ({problem}); left it as it is, and nothing is saved over it until the game closes");
                return empty;
            case SmallFileStatus.NotARegularFile:
                _log.Error($"could not read preferences {FilePath} ({problem}); started from empty");
                return empty;
            case SmallFileStatus.TooLarge:
                SetAside(problem);
                return empty;
        }
        try
        {
            // Editors may save a byte-order mark; it is not part of the text.
            int start = content.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
            return PreferencesFormat.Parse(StrictUtf8.GetString(content, start, content.Length - start));
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            SetAside(e.Message);
            return empty;
        }
    }

    private void SetAside(string reason)
    {
        if (_protectFile)
        {
            _log.Error($"could not read preferences {FilePath} ({reason}); left it as it is and started from empty");
            return;
        }
        var aside = UnusedAsidePath();
        try
        {
            File.Move(FilePath, aside);
            _log.Error($"could not read preferences {FilePath} ({reason}); kept it as {aside} and started from empty");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"could not read preferences {FilePath} ({reason}) nor move it aside ({e.Message}); started from empty");
        }
    }

    private string UnusedAsidePath()
    {
        var stamp = _clock.GetUtcNow().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(_folder, $"preferences.corrupt-{stamp}.txt");
        // Files set aside within the same second get the suffixes -2, -3 and so on.
        for (var copy = 2; File.Exists(path); copy++)
            path = Path.Combine(_folder, $"preferences.corrupt-{stamp}-{copy}.txt");
        return path;
    }
}
