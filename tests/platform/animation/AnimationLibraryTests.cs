/*
 * Tests how clip files in YAML become named clips, and how bad files are refused. The first two
 * tests write small files to a temporary folder and load it, while the last loads the game's own
 * clips and checks them against the art folder. A loading error must name the file and the line,
 * so that a content author can find it.
 */
namespace Playhouse.Platform.Tests;

public sealed class AnimationLibraryTests
{
    [Theory]
    [InlineData("loop: true\nposition: [[0, 0, 0, 0]]\n", "bad.yaml:1: 'duration' is missing")]
    [InlineData("duration: 1\nspeed: 2\n", "bad.yaml:2: unknown key 'speed'")]
    [InlineData("duration: 1\nscale:\n  - [0, 1, 1, 1]\n  - [0.5, 1, 1]\n", "bad.yaml:4: a scale key is [time, x, y, z]")]
    [InlineData("duration: 1\nposition: [[0, 0, 0, 0], [2, 0, 1, 0]]\n", "bad.yaml:2: the time of a position key must be from 0 to 1")]
    [InlineData("duration: 0.5\nloop: yes\nframes: [[0, a]]\n", "bad.yaml:2: loop must be true or false")]
    [InlineData("duration: 1\ncolor: [[0, \"#FFF\"]]\n", "bad.yaml:2: color must be a colour")]
    [InlineData("duration: 1\nrotation: [[0, 0, 0, a]]\n", "bad.yaml:2: rotation z must be a number")]
    [InlineData("duration: 1\n", "bad.yaml:1: a clip needs at least one track")]
    [InlineData("duration: [1\n", "bad.yaml:")]
    public void A_bad_clip_file_is_reported_with_file_and_line(string yaml, string expected)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(Path.Combine(folder.Path, "bad.yaml"), yaml);
        var e = Assert.Throws<SceneLoadException>(() => AnimationLibrary.Load(folder.Path));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Clips_are_named_by_their_path_below_the_folder()
    {
        using var folder = new TemporaryFolder();
        Directory.CreateDirectory(Path.Combine(folder.Path, "garden"));
        File.WriteAllText(Path.Combine(folder.Path, "garden", "dog-jump.yaml"), "duration: 0.5\nloop: true\nframes: [[0, a], [0.25, b]]\n");
        var library = AnimationLibrary.Load(folder.Path);
        // The name leaves out the extension and uses a forward slash on every system, though the
        // file path was joined with the system's separator.
        Assert.True(library.TryGet("garden/dog-jump", out var clip));
        Assert.Equal(("garden/dog-jump", 0.5f, true), (clip.Name, clip.Duration, clip.Loop));
        // Frames step and do not blend, so 0.3 still gives the key set at 0.25.
        Assert.Equal("b", clip.Frames!.Sample(0.3f));
    }

    [Fact]
    public void The_games_clips_load_and_their_frames_are_drawn_sprites()
    {
        var library = AnimationLibrary.Load(EffectsFixture.ContentFolder("animations"));
        var art = EffectsFixture.ContentFolder("art");
        // These names must exist whatever else the folder holds; the loop below then covers every
        // clip found.
        foreach (var name in new[] { "bounce", "wobble", "pulse", "spin", "sway", "flash", "hop", "garden/dog-jump", "garden/dog-play" })
            Assert.True(library.TryGet(name, out _), name);
        foreach (var name in library.Names)
        {
            library.TryGet(name, out var clip);
            // A clip that only moves or colours its object has no sprites to look up.
            if (clip.Frames == null)
                continue;
            foreach (var key in clip.Frames.Keys)
                Assert.True(File.Exists(Path.Combine(art, key.Value + ".svg")), $"{name}: {key.Value}");
        }
    }
}
