using System.Globalization;
using System.Text;

namespace Playhouse.Platform;

/// <summary>Preferences kept in <see cref="FileName"/> in a data folder, rewritten whole on every change.</summary>
public sealed class FilePreferences : IPreferences
{
    public const string FileName = "preferences.txt";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly string _folder;
    private readonly string _temporaryPath;
    private readonly ILog _log;
    private readonly TimeProvider _clock;
    private readonly Lock _gate = new();
    private readonly Dictionary<string, int> _values;
    private bool _unsaved;

    public FilePreferences(string folder, ILog log, TimeProvider? clock = null)
    {
        _folder = folder;
        _log = log;
        _clock = clock ?? TimeProvider.System;
        FilePath = Path.Combine(folder, FileName);
        _temporaryPath = FilePath + ".tmp";
        _values = Load();
    }

    public string FilePath { get; }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _values.GetValueOrDefault(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (!_unsaved && _values.GetValueOrDefault(key) == value)
                return;
            _values[key] = value;
            Save();
        }
    }

    private void Save()
    {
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
        // A leftover from a crash mid-write; the real file is still whole.
        AtomicFile.TryDelete(_temporaryPath);
        try
        {
            return PreferencesFormat.Parse(File.ReadAllText(FilePath, StrictUtf8));
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or DecoderFallbackException)
        {
            SetAside(e.Message);
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    private void SetAside(string reason)
    {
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
        for (var copy = 2; File.Exists(path); copy++)
            path = Path.Combine(_folder, $"preferences.corrupt-{stamp}-{copy}.txt");
        return path;
    }
}
