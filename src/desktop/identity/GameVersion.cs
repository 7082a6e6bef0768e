using System.Reflection;

namespace Playhouse.Desktop.Identity;

/// <summary>The version set once, in the executable's project file.</summary>
public static class GameVersion
{
    /// <summary>Such as "1.0.0", without the build's source revision the SDK appends after a '+'.</summary>
    public static string Text { get; } = Read();

    private static string Read()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
        var plus = informational.IndexOf('+');
        return plus < 0 ? informational : informational[..plus];
    }
}
