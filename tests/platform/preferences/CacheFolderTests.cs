/*
 * Checks CacheFolder.Resolve against a table of systems, environments and data directories. Each
 * row writes its environment as one string, which the test turns into a lookup, so the real
 * environment of the machine plays no part.
 */
namespace Playhouse.Platform.Tests;

public class CacheFolderTests
{
    /// <summary>
    /// A given data directory wins over the variables. On Linux a relative XDG_CACHE_HOME counts as
    /// unset and falls back to HOME, and with neither usable the result is null. Variables that
    /// belong to another system are ignored.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/xdg;HOME=/home/kid", null, "/xdg/playhouse")]
    [InlineData(HostOs.Linux, "HOME=/home/kid/", null, "/home/kid/.cache/playhouse")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=relative;HOME=/home/kid", null, "/home/kid/.cache/playhouse")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/xdg;HOME=/home/kid", "/mnt/stick", "/mnt/stick/cache")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=/xdg", null, "/xdg/playhouse")]
    [InlineData(HostOs.Linux, "XDG_CACHE_HOME=relative", null, null)]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=C:\Users\kid\AppData\Local", null, @"C:\Users\kid\AppData\Local\Playhouse\Cache")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\kid", null, @"C:\Users\kid\AppData\Local\Playhouse\Cache")]
    [InlineData(HostOs.Windows, "HOME=/home/kid", null, null)]
    [InlineData(HostOs.MacOS, "HOME=/Users/kid;XDG_CACHE_HOME=/xdg", null, "/Users/kid/Library/Caches/Playhouse")]
    [InlineData(HostOs.MacOS, "", null, null)]
    public void Resolves_the_folder_or_none_for_the_system_and_environment(HostOs os, string environment, string? dataDirectory, string? expected)
    {
        // Each pair is cut at its first equals sign only, and an empty string yields no pairs at
        // all.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        // A variable that is not in the row reads as null, as an unset one does.
        Assert.Equal(expected, CacheFolder.Resolve(os, variables.GetValueOrDefault, dataDirectory));
    }
}
