using System.Numerics;
using Engine.Graphics;
using Engine.Timing;
using Engine.UI.Rendering;

namespace Engine.UI;

/// <summary>
/// A simple particle emitter drawn as sprites in the UI: a rate and bursts, lifetime, speed, direction and spread,
/// gravity, size and colour over life. Particles live in the emitter's own space and a fixed pool.
/// It has its own random sequence, so effects never disturb the engine-wide generator.
/// </summary>
public sealed class UIParticleEmitter : Graphic
{
    private struct Particle
    {
        public Vector2 Position, Velocity;
        public float Age, Life;
    }

    private Particle[] particles = new Particle[128];
    private uint seed = 0x9E3779B9u;
    private float emitCarry, playTime;

    /// <summary>The sprite of each particle; null draws squares of the colour.</summary>
    public Sprite? Sprite { get; set; }
    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get => particles.Length; set => Array.Resize(ref particles, Math.Max(1, value)); }
    /// <summary>Particles emitted per second while playing.</summary>
    public float EmissionRate { get; set; } = 20f;
    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }
    /// <summary>Shortest and longest life in seconds.</summary>
    public Vector2 Lifetime { get; set; } = new(0.8f, 1.2f);
    /// <summary>Slowest and fastest start speed in canvas units per second.</summary>
    public Vector2 Speed { get; set; } = new(150f, 300f);
    /// <summary>Direction of emission in degrees (0 right, 90 up).</summary>
    public float Angle { get; set; } = 90f;
    /// <summary>Spread around the direction in degrees (360 all round).</summary>
    public float Spread { get; set; } = 30f;
    /// <summary>Acceleration in canvas units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -400f);
    /// <summary>Size at birth and at death (canvas units).</summary>
    public Vector2 SizeOverLife { get; set; } = new(24f, 6f);
    /// <summary>Colour at birth.</summary>
    public Colour StartColour { get; set; } = Colour.White;
    /// <summary>Colour at death.</summary>
    public Colour EndColour { get; set; } = Colour.White.WithAlpha(0f);
    /// <summary>Emit for ever (true) or for <see cref="Duration"/> seconds.</summary>
    public bool Loop { get; set; } = true;
    /// <summary>Emission time of a non-looping play.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Start playing when enabled.</summary>
    public bool PlayOnEnable { get; set; }
    /// <summary>Run on real time instead of game time.</summary>
    public bool UseUnscaledTime { get; set; } = true;
    /// <summary>Whether it is emitting.</summary>
    public bool IsPlaying { get; private set; }
    /// <summary>Whether playing emits particles (the burst and the rate); off, a playing emitter only lets its live particles run out.</summary>
    public bool EmissionEnabled { get; set; } = true;
    /// <summary>Particles alive now.</summary>
    public int ParticleCount { get; private set; }

    /// <summary>Seeds the emitter's own random sequence (for repeatable effects).</summary>
    public void SetSeed(uint value) => seed = value == 0 ? 1u : value;

    /// <inheritdoc />
    public override Texture2D? MainTexture => Sprite?.Texture;

    /// <summary>Starts emitting (with the burst).</summary>
    public void Play()
    {
        IsPlaying = true;
        playTime = 0f;
        emitCarry = 0f;
        if (EmissionEnabled) Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> removes live particles too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) ParticleCount = 0;
    }

    /// <summary>Emits a number of particles now (as many as the pool has room for).</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && ParticleCount < particles.Length; i++)
        {
            float angle = (Angle + (NextFloat() - 0.5f) * Spread) * MathF.PI / 180f;
            float speed = Speed.X + (Speed.Y - Speed.X) * NextFloat();
            particles[ParticleCount++] = new Particle
            {
                Position = Vector2.Zero,
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Age = 0f,
                Life = MathF.Max(0.01f, Lifetime.X + (Lifetime.Y - Lifetime.X) * NextFloat()),
            };
        }
    }

    /// <summary>Advances the particles by a time step (called every frame; public for tests and previews).</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime <= 0f) return;
        for (int i = ParticleCount - 1; i >= 0; i--)
        {
            ref var p = ref particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--ParticleCount];
                continue;
            }
            p.Velocity += Gravity * deltaTime;
            p.Position += p.Velocity * deltaTime;
        }
        if (!IsPlaying) return;
        playTime += deltaTime;
        if (!Loop && playTime >= Duration)
        {
            IsPlaying = false;
            return;
        }
        if (!EmissionEnabled) return;
        emitCarry += EmissionRate * deltaTime;
        int whole = (int)emitCarry;
        emitCarry -= whole;
        Emit(whole);
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable) Play();
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);

    /// <inheritdoc />
    protected internal override void OnPopulateMesh(MeshBuilder mesh, Rect rect, Colour colour)
    {
        ImageMesh.Uv(Sprite, out var uvMin, out var uvMax);
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = particles[i];
            float t = p.Age / p.Life;
            float half = (SizeOverLife.X + (SizeOverLife.Y - SizeOverLife.X) * t) * 0.5f;
            var tint = Colour.LerpUnclamped(StartColour, EndColour, t) * colour;
            mesh.AddQuad(p.Position - new Vector2(half), p.Position + new Vector2(half), uvMin, uvMax, tint);
        }
    }

    private float NextFloat()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
