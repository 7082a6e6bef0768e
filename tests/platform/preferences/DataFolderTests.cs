/*
 * Checks how DataFolder.Resolve picks the folder for saved data from the operating system, the
 * environment variables and an optional override. The system is an argument and the variables come
 * through a function built by Lookup from a string such as A=1;B=2, so the rules of all three
 * systems run on one machine and the real environment plays no part.
 */
namespace Playhouse.Platform.Tests;

public class DataFolderTests
{
    /// <summary>
    /// An override wins and is used as given, with no program folder added. On Linux an empty or
    /// relative XDG_DATA_HOME counts as unset and HOME takes over. Windows prefers LOCALAPPDATA,
    /// then USERPROFILE, and like macOS ignores XDG_DATA_HOME.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/kid", null, "/xdg/playhouse")]
    [InlineData(HostOs.Linux, "HOME=/home/kid", null, "/home/kid/.local/share/playhouse")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=;HOME=/home/kid", null, "/home/kid/.local/share/playhouse")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative;HOME=/home/kid", null, "/home/kid/.local/share/playhouse")]
    [InlineData(HostOs.Linux, "HOME=/home/kid/", null, "/home/kid/.local/share/playhouse")]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=/xdg;HOME=/home/kid", "/mnt/stick", "/mnt/stick")]
    [InlineData(HostOs.Linux, "", "/mnt/stick", "/mnt/stick")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=C:\Users\kid\AppData\Local", null, @"C:\Users\kid\AppData\Local\Playhouse")]
    [InlineData(HostOs.Windows, @"USERPROFILE=C:\Users\kid", null, @"C:\Users\kid\AppData\Local\Playhouse")]
    [InlineData(HostOs.Windows, @"XDG_DATA_HOME=/xdg;HOME=/home/kid;LOCALAPPDATA=D:\Local", null, @"D:\Local\Playhouse")]
    [InlineData(HostOs.Windows, @"LOCALAPPDATA=D:\Local", @"E:\Saves", @"E:\Saves")]
    [InlineData(HostOs.MacOS, "HOME=/Users/kid", null, "/Users/kid/Library/Application Support/Playhouse")]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME=/xdg;HOME=/Users/kid", null, "/Users/kid/Library/Application Support/Playhouse")]
    [InlineData(HostOs.MacOS, "HOME=/Users/kid", "/Volumes/Saves", "/Volumes/Saves")]
    public void Resolves_the_folder_for_the_system_and_environment(HostOs os, string environment, string? overrideDirectory, string expected) =>
        Assert.Equal(expected, DataFolder.Resolve(os, Lookup(environment), overrideDirectory));

    /// <summary>
    /// Each case sets a variable that its system cannot use, so the outcome must be an error naming
    /// the option to pass, not a guessed folder.
    /// </summary>
    [Theory]
    [InlineData(HostOs.Linux, "XDG_DATA_HOME=relative")]
    [InlineData(HostOs.MacOS, "XDG_DATA_HOME=/xdg")]
    [InlineData(HostOs.Windows, "HOME=/home/kid")]
    public void Without_a_home_folder_asks_for_an_override(HostOs os, string environment)
    {
        var error = Assert.Throws<InvalidOperationException>(() => DataFolder.Resolve(os, Lookup(environment), null));
        Assert.Contains("--data-dir", error.Message);
    }

    private static Func<string, string?> Lookup(string environment)
    {
        // Splitting at the first equals sign only makes "XDG_DATA_HOME=" an empty value, which
        // differs from a variable that is absent and reads as null.
        var variables = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(pair => pair.Split('=', 2))
            .ToDictionary(pair => pair[0], pair => pair[1]);
        return name => variables.GetValueOrDefault(name);
    }
}
