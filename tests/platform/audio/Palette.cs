/*
 * Finds the sound file by walking up from the test binaries, and hands the tests its clip names
 * and two separately rendered banks. The banks are static and shared, so a test that releases
 * clips should load a bank of its own.
 */
using Playhouse.Platform.Audio;

namespace Playhouse.Platform.Tests.Audio;

/// <summary>The game's real sounds.yaml, rendered once for all the palette tests (and once more to compare).</summary>
internal static class Palette
{
    /// <summary>
    /// Lazy runs Render once, on the first read of Value, even when tests ask in parallel. By then
    /// SoundsYaml, initialised further down, is set.
    /// </summary>
    private static readonly Lazy<SoundBank> RenderedBank = new(Render);
    private static readonly Lazy<SoundBank> RenderedAgainBank = new(Render);

    public static string SoundsYaml { get; } = FindSoundsYaml();

    public static SoundBank Rendered => RenderedBank.Value;

    public static SoundBank RenderedAgain => RenderedAgainBank.Value;

    public static IEnumerable<string> Names => SoundBank.Load(SoundsYaml).Names;

    /// <summary>
    /// The name must hold a slash: "piano/C4" gives "piano", and a name without one throws.
    /// </summary>
    public static string KindOf(string name) => name[..name.IndexOf('/')];

    private static SoundBank Render()
    {
        var bank = SoundBank.Load(SoundsYaml);
        bank.RenderAll();
        return bank;
    }

    private static string FindSoundsYaml()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "content", "sounds.yaml");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("no content/sounds.yaml above " + AppContext.BaseDirectory);
    }
}
