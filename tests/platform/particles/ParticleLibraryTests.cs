/*
 * Exercises the loading of particle presets from YAML files in a folder: each test calls
 * ParticleLibrary.Load and looks either at the exception or at the presets it can fetch by name.
 * The tests for faulty files and for a full preset write their own file into a TemporaryFolder,
 * while the last one reads the repository's content folders through EffectsFixture. A preset is
 * fetched by its file name without the extension, so drip.yaml becomes drip.
 */
namespace Playhouse.Platform.Tests;

public sealed class ParticleLibraryTests
{
    [Theory]
    [InlineData("rate: 5\nsped: 2\n", "bad.yaml:2: unknown key 'sped'")]
    [InlineData("rate: 5\nlifetime: [2, 1]\n", "bad.yaml:2: lifetime: the smaller value comes first")]
    [InlineData("rate: 5\nspeed: [1, 2, 3]\n", "bad.yaml:2: speed [min, max] must list 2 values")]
    [InlineData("rate: 5\ncolor: [\"#FFFFFF\", white]\n", "bad.yaml:2: color must be a colour")]
    [InlineData("rate: 5\nmax: 0\n", "bad.yaml:2: max must be from 1 to 4096")]
    [InlineData("bursts:\n  - [0, 10]\n  - [0.5]\n", "bad.yaml:3: a burst [time, count] must list 2 values")]
    [InlineData("sprite: common/sparkle\n", "bad.yaml:1: a preset needs a rate or bursts")]
    [InlineData("rate: 5\nloop: 1\n", "bad.yaml:2: loop must be true or false")]
    public void A_bad_preset_file_is_reported_with_file_and_line(string yaml, string expected)
    {
        using var folder = new TemporaryFolder();
        File.WriteAllText(Path.Combine(folder.Path, "bad.yaml"), yaml);
        var e = Assert.Throws<SceneLoadException>(() => ParticleLibrary.Load(folder.Path));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void A_preset_file_sets_every_setting()
    {
        using var folder = new TemporaryFolder();
        // The raw string drops the indentation of its closing quotes, so the keys start at the
        // first column of the file.
        File.WriteAllText(Path.Combine(folder.Path, "drip.yaml"), """
            sprite: common/bubble
            max: 12
            rate: 4
            bursts: [[0.5, 3], [0, 2]]
            duration: 2
            loop: true
            lifetime: [1, 2]
            speed: 3
            direction: 270
            spread: 20
            gravity: -1.5
            size: [0.2, 0.6]
            color: ["#102030", "#40506070"]
            rotation: [0, 90]
            spin: -45
            area: [1, 0.5]
            """);
        Assert.True(ParticleLibrary.Load(folder.Path).TryGet("drip", out var p));
        // A single number makes a one-value range, so speed 3 equals new FloatRange(3), while [1,
        // 2] gives both ends.
        Assert.Equal(
            ("common/bubble", 12, 4f, 2f, true, new FloatRange(1, 2), new FloatRange(3), 270f, 20f, -1.5f),
            (p.Sprite, p.MaxParticles, p.Rate, p.Duration, p.Looping, p.Lifetime, p.Speed, p.Direction, p.Spread, p.Gravity));
        // The file lists the burst at 0.5 first; the loaded list is ordered by time.
        Assert.Equal([new ParticleBurst(0, 2), new ParticleBurst(0.5f, 3)], p.Bursts);
        // Six hex digits give an alpha of 255; with eight, the last pair is the alpha, here 0x70.
        Assert.Equal((0.2f, 0.6f, new Color32(0x10, 0x20, 0x30, 255), new Color32(0x40, 0x50, 0x60, 0x70)), (p.SizeStart, p.SizeEnd, p.ColorStart, p.ColorEnd));
        Assert.Equal((new FloatRange(0, 90), new FloatRange(-45), new System.Numerics.Vector2(1, 0.5f)), (p.StartRotation, p.Spin, p.SpawnArea));
    }

    [Fact]
    public void The_games_presets_load_and_draw_with_sprites_that_exist()
    {
        var library = ParticleLibrary.Load(EffectsFixture.ContentFolder("particles"));
        var art = EffectsFixture.ContentFolder("art");
        // The names are a fixed list, so a preset added to the content is checked only once it is
        // named here.
        foreach (var name in new[] { "sparkles", "confetti", "hearts", "notes", "bubbles", "smoke", "water", "splash", "stars-burst", "hit-burst", "blast" })
        {
            Assert.True(library.TryGet(name, out var preset), name);
            Assert.True(File.Exists(Path.Combine(art, preset.Sprite + ".svg")), $"{name}: {preset.Sprite}");
        }
    }
}
