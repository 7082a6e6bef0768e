/*
 * Checks the life of particles: emission, bursts, stopping, the pool limit, motion, repeatability
 * and memory use. Two presets, one with a single burst and one with a steady stream, are varied by
 * "with" expressions, and Emitting builds a scene with an emitter that plays from the start. Tests
 * then run frames of a sixtieth of a second and inspect the live particles. Random values come
 * from the seed given to the game, so runs with equal seeds can be compared exactly.
 */
using System.Numerics;
using Playhouse.Testing;

namespace Playhouse.Platform.Tests;

public sealed class ParticleEmitterTests
{
    /// <summary>
    /// The particles live for 1 s but the cycle lasts 0.5 s, so there is a stretch where emission
    /// has ended and the particles are still there.
    /// </summary>
    private static readonly ParticlePreset Burst = new()
    {
        Name = "burst",
        Bursts = [new ParticleBurst(0, 10)],
        Duration = 0.5f,
        Lifetime = new FloatRange(1f),
        Speed = new FloatRange(1f, 2f),
        Spread = 360,
        MaxParticles = 50,
    };

    /// <summary>
    /// At 30 particles a second, each living 0.5 s, about 15 are alive once the stream is steady.
    /// That is where the ranges of 14 to 16 in the tests come from.
    /// </summary>
    private static readonly ParticlePreset Stream = new()
    {
        Name = "stream",
        Rate = 30,
        Looping = true,
        Lifetime = new FloatRange(0.5f),
        Spread = 90,
        MaxParticles = 100,
    };

    [Fact]
    public void Stop_ends_emission_and_lets_the_live_particles_finish()
    {
        var (game, emitter) = Emitting(Stream);
        game.Frames(30);
        var live = emitter.Live.Length;
        Assert.InRange(live, 14, 16);

        emitter.Stop();
        // After 15 frames, or 0.25 s, some of the particles have aged out and some have not. The
        // 16 further frames below bring the total past the lifetime of 0.5 s, so none may be left.
        game.Frames(15);
        Assert.False(emitter.IsEmitting);
        Assert.InRange(emitter.Live.Length, 1, live - 1);
        game.Frames(16);
        Assert.Equal(0, emitter.Live.Length);
    }

    [Fact]
    public void A_cycle_without_a_loop_fires_its_bursts_once_and_play_fires_them_again()
    {
        var (game, emitter) = Emitting(Burst);
        game.Frames(1);
        Assert.Equal(10, emitter.Live.Length);
        // Frame 41 is at about 0.68 s: past the cycle of 0.5 s, so emission is over, but short of
        // the lifetime of 1 s, so the ten are still alive.
        game.Frames(40);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(10, emitter.Live.Length);

        emitter.Play();
        game.Frames(1);
        // The first ten are still alive at 0.7 s, so the new burst adds to them and does not
        // replace them.
        Assert.Equal(20, emitter.Live.Length);
    }

    [Fact]
    public void Starting_an_emitter_that_is_emitting_changes_nothing()
    {
        // Both games use the same default seed, so the stream that is restarted in each frame must
        // match the undisturbed one particle by particle. A Play that reset the emission clock or
        // drew random numbers would show up here.
        var (once, single) = Emitting(Stream);
        var (everyFrame, repeated) = Emitting(Stream);
        for (var i = 0; i < 60; i++)
        {
            repeated.Play();
            everyFrame.Frames(1);
            once.Frames(1);
        }

        Assert.InRange(repeated.Live.Length, 14, 16);
        Assert.Equal(single.Live.ToArray(), repeated.Live.ToArray());
    }

    [Fact]
    public void A_looping_cycle_fires_its_bursts_every_cycle()
    {
        // The long lifetime keeps the earlier bursts alive to be counted: 61 frames cover the
        // cycles starting at 0, 0.5 and 1 s, which gives 3 x 10 = 30.
        var (game, emitter) = Emitting(Burst with { Looping = true, Lifetime = new FloatRange(10f) });
        game.Frames(61);
        Assert.Equal(30, emitter.Live.Length);
    }

    [Theory]
    [InlineData(1000f, 0, 8)]
    [InlineData(0f, 40, 8)]
    public void The_pool_never_holds_more_than_the_preset_allows(float rate, int burst, int max)
    {
        // A lifetime of 5 s outlasts the 120 frames, or 2 s, of the test. No particle dies, so the
        // pool must stay full and the final count must equal the limit exactly.
        var preset = Stream with { Rate = rate, Bursts = burst > 0 ? [new ParticleBurst(0, burst)] : [], MaxParticles = max, Lifetime = new FloatRange(5f) };
        var (game, emitter) = Emitting(preset);
        for (var i = 0; i < 120; i++)
        {
            game.Frames(1);
            Assert.True(emitter.Live.Length <= max);
        }
        Assert.Equal(max, emitter.Live.Length);
    }

    [Fact]
    public void Nothing_is_emitted_while_the_object_is_inactive()
    {
        var (game, emitter) = Emitting(Stream);
        emitter.Owner.SetActive(false);
        game.Frames(30);
        Assert.Equal(0, emitter.Live.Length);
        emitter.Owner.SetActive(true);
        game.Frames(30);
        Assert.InRange(emitter.Live.Length, 14, 16);
    }

    [Fact]
    public void Particles_spawn_at_the_world_position_and_then_stay_in_world_space_under_gravity()
    {
        var preset = Burst with { Speed = new FloatRange(0), Gravity = 2f, Lifetime = new FloatRange(2f), SizeStart = 1, SizeEnd = 0, ColorEnd = new Color32(255, 255, 255, 0) };
        var (game, emitter) = Emitting(preset);
        game.Frames(1);
        // The emitter sits at (2, 0, 0) + (1, 1, 0) in the world. The positions are exact because
        // a particle has not moved yet in the frame that spawns it.
        Assert.All(emitter.Live.ToArray(), p => Assert.Equal(new Vector3(3, 1, 0), p.Position));

        // The holder moves away after the burst. Particles tied to the emitter would follow it,
        // while these must keep their X of 3.
        emitter.Owner.Parent!.LocalPosition = new Vector3(-5, -5, 0);
        game.Frames(60);
        var p = emitter.Live[0];
        Assert.Equal(-2f, p.Velocity.Y, 2);
        Assert.Equal(3f, p.Position.X, 3);
        // From y = 1, falling for a second at 2 units/s².
        Assert.InRange(p.Position.Y, -0.05f, 0.01f);
        // One second is half of the lifetime of 2 s, so size and alpha are half way between start
        // and end: 0.5, and about 127 of 255.
        Assert.Equal(0.5f, p.Size, 2);
        Assert.InRange(p.Color.A, 125, 130);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        Particle[] Run(int seed)
        {
            var (game, emitter) = Emitting(Stream with { Bursts = [new ParticleBurst(0, 5)], SpawnArea = new Vector2(2, 1), Spin = new FloatRange(-90, 90) }, seed);
            game.Frames(20);
            return emitter.Live.ToArray();
        }

        Assert.Equal(Run(3), Run(3));
        // The spawn area, spin and spread give the seed something to act on, so that different
        // seeds lead to visibly different particles.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Emitting_and_ageing_allocate_nothing()
    {
        var (_, emitter) = Emitting(Stream with { Bursts = [new ParticleBurst(0.5f, 10)] });
        // One step runs before the measurement, so that costs of the first call are not counted.
        emitter.Advance(Engine.FrameSeconds);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
            emitter.Advance(Engine.FrameSeconds);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEqual(0, emitter.Live.Length);
    }

    [Fact]
    public void One_marked_to_play_from_the_start_under_a_hidden_object_emits_from_when_it_is_shown()
    {
        ParticleEmitter emitter = null!;
        SceneObject holder = null!;
        var game = EffectsFixture.Start(s =>
        {
            holder = s.CreateObject("holder");
            emitter = s.AddComponent(s.CreateObject("spout", holder), new ParticleEmitter { Preset = Stream, PlayOnStart = true });
            // Hidden while the scene is still being built, so the emitter is never visible before
            // the test shows it.
            holder.SetActive(false);
        });
        game.Frames(30);
        Assert.Equal(0, emitter.Live.Length);

        holder.SetActive(true);
        game.Frames(30);

        Assert.InRange(emitter.Live.Length, 14, 16);
    }

    /// <summary>
    /// Starts a game with one playing emitter, two levels deep at the world position (3, 1, 0). The
    /// emitter can only be created in the build callback, so it is handed out through a captured
    /// variable together with the game that drives it.
    /// </summary>
    private static (GameHarness, ParticleEmitter) Emitting(ParticlePreset preset, int seed = 7)
    {
        ParticleEmitter emitter = null!;
        var game = EffectsFixture.Start(s =>
        {
            var holder = s.CreateObject("holder");
            holder.LocalPosition = new Vector3(2, 0, 0);
            var bell = s.CreateObject("bell", holder);
            bell.LocalPosition = new Vector3(1, 1, 0);
            emitter = s.AddComponent(bell, new ParticleEmitter { Preset = preset, PlayOnStart = true });
        }, seed);
        return (game, emitter);
    }
}
