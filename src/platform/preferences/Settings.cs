namespace Playhouse.Platform;

/// <summary>
/// Reads and keeps <see cref="Setting"/>s in the preferences, beside whatever else they hold. A kept value the
/// setting does not allow reads as its default and is reported once a run; the rest of the file is untouched.
/// </summary>
public sealed class Settings(IPreferences preferences, ILog log)
{
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    public int Get(Setting setting)
    {
        if (!preferences.Contains(setting.Key))
            return setting.Default;
        var kept = preferences.GetInt(setting.Key);
        if (setting.Allows(kept))
            return kept;
        if (_reported.Add(setting.Key))
            log.Error($"the kept setting {setting.Key}={kept} is not one of {Range(setting)}; using {setting.Default}");
        return setting.Default;
    }

    /// <summary>Keeps the nearest value the setting allows.</summary>
    public int Set(Setting setting, int value)
    {
        var clamped = Math.Clamp(value, setting.Least, setting.Most);
        var allowed = setting.Least + (clamped - setting.Least + setting.Step / 2) / setting.Step * setting.Step;
        if (allowed > setting.Most)
            allowed -= setting.Step;
        preferences.SetInt(setting.Key, allowed);
        return allowed;
    }

    private static string Range(Setting setting) =>
        setting.Step == 1 ? $"{setting.Least} to {setting.Most}" : $"{setting.Least} to {setting.Most} in steps of {setting.Step}";
}
