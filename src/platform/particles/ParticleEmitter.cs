using System.Numerics;

namespace Playhouse.Platform;

/// <summary>
/// Emits particles into world space from its object's world position, from a fixed pool sized by the
/// preset. It emits only while live (enabled, object active); stopping ends emission and lets the
/// live particles finish.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private const float ToRadians = MathF.PI / 180f;

    private Particle[] _pool = [];
    private int _live;
    private float _cycleTime;
    private int _nextBurst;
    private float _rateCarry;

    public ParticlePreset Preset { get; set; } = new();

    /// <summary>Whether the scene plays it as it starts.</summary>
    public bool PlayOnStart { get; set; }

    /// <summary>Plays from the beginning every time its object is shown.</summary>
    public bool PlayWhenShown { get; set; }

    public bool IsEmitting { get; private set; }

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Live => _pool.AsSpan(0, _live);

    /// <summary>
    /// Starts emitting from the beginning of the cycle, bursts included. An emitter already emitting
    /// goes on as it was, so one started on every move of a drag keeps a steady stream.
    /// </summary>
    public void Play()
    {
        if (IsEmitting)
            return;
        EnsurePool();
        IsEmitting = true;
        _cycleTime = 0f;
        _nextBurst = 0;
        _rateCarry = 0f;
    }

    /// <summary>No new particles; the live ones finish their lives.</summary>
    public void Stop() => IsEmitting = false;

    internal override void Attach(Scene scene) => EnsurePool();

    internal override void OnShown()
    {
        if (PlayWhenShown)
            Play();
    }

    internal void Advance(float dt)
    {
        var preset = Preset;
        for (var i = 0; i < _live;)
        {
            ref var p = ref _pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                p = _pool[--_live];
                continue;
            }
            Age(ref p, preset, dt);
            i++;
        }
        if (IsEmitting && IsLive)
            Emit(preset, dt);
    }

    private void EnsurePool()
    {
        var size = Math.Max(Preset.MaxParticles, 0);
        if (_pool.Length == size)
            return;
        _pool = new Particle[size];
        _live = 0;
    }

    private static void Age(ref Particle p, ParticlePreset preset, float dt)
    {
        var velocity = p.Velocity;
        velocity.Y -= preset.Gravity * dt;
        p.Velocity = velocity;
        p.Position += velocity * dt;
        p.Rotation += p.Spin * dt;
        var life = p.Age / p.Lifetime;
        p.Size = preset.SizeStart + (preset.SizeEnd - preset.SizeStart) * life;
        p.Color = Color32.Lerp(preset.ColorStart, preset.ColorEnd, life);
    }

    private void Emit(ParticlePreset preset, float dt)
    {
        var duration = MathF.Max(preset.Duration, 1e-3f);
        var remaining = dt;
        while (true)
        {
            var end = MathF.Min(_cycleTime + remaining, duration);
            for (; _nextBurst < preset.Bursts.Count && preset.Bursts[_nextBurst].Time <= end; _nextBurst++)
                Spawn(preset, preset.Bursts[_nextBurst].Count);
            _rateCarry += preset.Rate * (end - _cycleTime);
            var due = (int)_rateCarry;
            _rateCarry -= due;
            Spawn(preset, due);
            remaining -= end - _cycleTime;
            _cycleTime = end;
            if (_cycleTime < duration)
                return;
            if (!preset.Looping)
            {
                IsEmitting = false;
                return;
            }
            _cycleTime = 0f;
            _nextBurst = 0;
            if (remaining <= 0f)
                return;
        }
    }

    private void Spawn(ParticlePreset preset, int count)
    {
        if (count <= 0)
            return;
        var random = Owner.Scene.Services.Random;
        var origin = Owner.Position;
        for (var n = 0; n < count && _live < _pool.Length; n++)
        {
            var angle = (preset.Direction + (random.NextSingle() - 0.5f) * preset.Spread) * ToRadians;
            var speed = preset.Speed.Pick(random);
            var offset = new Vector3(
                (random.NextSingle() - 0.5f) * preset.SpawnArea.X,
                (random.NextSingle() - 0.5f) * preset.SpawnArea.Y, 0f);
            _pool[_live++] = new Particle
            {
                Position = origin + offset,
                Velocity = new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f),
                Lifetime = MathF.Max(preset.Lifetime.Pick(random), 1e-3f),
                Size = preset.SizeStart,
                Rotation = preset.StartRotation.Pick(random),
                Spin = preset.Spin.Pick(random),
                Color = preset.ColorStart,
            };
        }
    }
}
