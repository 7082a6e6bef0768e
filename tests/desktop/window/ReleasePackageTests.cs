/*
 * Runs the packaged game as a separate process, with the LinuxPackage fixture serving both tests.
 * One test starts the program in the unpacked folder and compares its first picture with that of
 * the built game. The other installs under a prefix, then follows the menu entry to the program
 * and its icons.
 */
using System.Text.Json;

namespace Playhouse.Desktop.Tests.Window;

/// <summary>
/// The linux-x64 package as a family gets it: unpacked in an empty folder and run with no .NET on the
/// machine's path, then installed for a user, whose desktop finds the game and its icon from the menu entry.
/// </summary>
[Collection("window")]
public sealed class ReleasePackageTests(LinuxPackage package) : IClassFixture<LinuxPackage>
{
    [WindowFact]
    public void Unpacked_anywhere_it_starts_to_the_menu_on_the_runtime_it_carries()
    {
        // A self-contained publish lists its frameworks under includedFrameworks, while one that
        // needs an installed runtime names them under another key, so the key alone tells them
        // apart.
        var runtime = JsonDocument.Parse(File.ReadAllText(Path.Combine(package.Folder, "Playhouse.runtimeconfig.json"))).RootElement.GetProperty("runtimeOptions");
        Assert.True(runtime.TryGetProperty("includedFrameworks", out _), "the package borrows an installed .NET runtime instead of carrying one");
        Assert.True(File.Exists(Path.Combine(package.Folder, "libcoreclr.so")));
        Assert.Empty(Directory.GetDirectories(package.Folder, "runtimes"));

        var home = package.NewFolder("home-run");
        var packaged = Path.Combine(home, "packaged.png");
        var (code, output) = package.RunAsUser(XDisplay.Name, Path.Combine(package.Folder, "Playhouse"), home,
            "--windowed", "--mute", "--no-ads", "--seed", "3", "--quit-after", "0.3", "--screenshot", $"0:{packaged}");
        Assert.True(code == 0, output);

        var built = Path.Combine(home, "built.png");
        // Options, seed and screenshot time repeat the packaged run's, so the two pictures can be
        // compared pixel by pixel.
        var (builtCode, _, errors) = GameProcess.Run(XDisplay.Name, "--windowed", "--mute", "--no-ads", "--seed", "3", "--quit-after", "0.3", "--screenshot", $"0:{built}");
        Assert.True(builtCode == 0, errors);
        using var first = new Shot(packaged);
        using var expected = new Shot(built);
        // Sizes come first, since Differences reads both pictures at the same coordinates.
        Assert.Equal((expected.Width, expected.Height), (first.Width, first.Height));
        Assert.Equal(0, first.Differences(expected, 0, 0, first.Width, first.Height));
    }

    [Fact]
    public void Installed_under_a_prefix_its_menu_entry_names_the_program_and_an_icon_of_every_size()
    {
        var prefix = package.NewFolder("prefix");
        var home = package.NewFolder("home-install");
        var (installed, said) = package.Install(prefix, home);
        Assert.True(installed == 0, said);

        // Cuts at the first equals sign, so a line such as A=b=c gives key A and value b=c.
        // Section headers have no sign and drop out, and a repeated key makes ToDictionary throw.
        var entry = File.ReadAllLines(Path.Combine(prefix, "share", "applications", "playhouse.desktop"))
            .Where(l => l.Contains('=')).ToDictionary(l => l[..l.IndexOf('=')], l => l[(l.IndexOf('=') + 1)..]);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Playhouse", entry["Name"]);
        Assert.Equal("Playhouse", entry["StartupWMClass"]);
        var (code, version) = package.RunAsUser(null, entry["Exec"], home, "--version");
        Assert.True(code == 0, version);
        Assert.StartsWith("Playhouse ", version);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
            Assert.True(File.Exists(Path.Combine(prefix, "share", "icons", "hicolor", $"{size}x{size}", "apps", $"{entry["Icon"]}.png")), $"no {size} px icon");
        // The command in bin must print exactly what the menu entry's program printed.
        var (linked, same) = package.RunAsUser(null, Path.Combine(prefix, "bin", "playhouse"), home, "--version");
        Assert.Equal((0, version), (linked, same));
    }
}
