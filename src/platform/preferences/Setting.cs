namespace Playhouse.Platform;

/// <summary>
/// A choice kept in the preferences under <paramref name="Key"/>: a whole number from <paramref name="Least"/>
/// to <paramref name="Most"/> in steps of <paramref name="Step"/> counted from <paramref name="Least"/>, and
/// <paramref name="Default"/> until one is kept.
/// </summary>
public readonly record struct Setting(string Key, int Default, int Least, int Most, int Step = 1)
{
    public bool Allows(int value) => value >= Least && value <= Most && (value - Least) % Step == 0;
}
