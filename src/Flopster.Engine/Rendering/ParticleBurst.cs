using System.Runtime.CompilerServices;

namespace Flopster.Engine;

/// <summary>One live particle of a <see cref="ParticleBurst"/>, in world space.</summary>
public struct Particle
{
    /// <summary>World position.</summary>
    public Vector3 Position;
    /// <summary>World velocity.</summary>
    public Vector3 Velocity;
    /// <summary>Seconds lived.</summary>
    public float Age;
    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;
    /// <summary>Size at birth.</summary>
    public float Size;

    /// <summary>Share of its life gone, 0..1.</summary>
    public readonly float Progress => Lifetime > 0 ? Mathf.Clamp01(Age / Lifetime) : 1f;
}

/// <summary>
/// Simple CPU particles: <see cref="Play"/> throws out <see cref="emitCount"/> particles from the
/// object's position in a cone around <see cref="direction"/>, and, while playing, more at
/// <see cref="rateOverTime"/>. Particles fly under gravity and drag, fade from <see cref="color"/>
/// to <see cref="endColor"/> and shrink to <see cref="endSize"/>. Each burst draws its random
/// numbers from its own generator, so it never disturbs the game's random sequence and runs the
/// same on every machine. Headless runs simulate too (it is cheap), so <see cref="isPlaying"/>
/// reads the same with or without a window; only drawing is skipped.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    const int MaximumParticles = 4096;
    // Counted per engine, so the n-th burst of a game draws the same numbers whatever else runs.
    static readonly EngineLocal<StrongBox<uint>> instances = new(() => new());

    Particle[] particles = new Particle[16];
    int count;
    uint state;
    float playTime, emitDebt;

    /// <summary>Creates a burst with its own deterministic random sequence.</summary>
    public ParticleBurst() => state = (0x9E3779B9u ^ (++instances.Value.Value * 0x85EBCA6Bu)) | 1u;

    /// <summary>Particles thrown out by <see cref="Play"/>.</summary>
    public int emitCount { get; set; } = 20;
    /// <summary>Particles per second while playing (0: the burst only).</summary>
    public float rateOverTime { get; set; }
    /// <summary>Seconds a playing burst keeps emitting at <see cref="rateOverTime"/>.</summary>
    public float duration { get; set; } = 1f;
    /// <summary>Whether emission repeats (with a new burst) every <see cref="duration"/> until stopped.</summary>
    public bool loop { get; set; }
    /// <summary>Whether it plays as soon as it starts.</summary>
    public bool playOnAwake { get; set; }
    /// <summary>Seconds each particle lives.</summary>
    public float lifetime { get; set; } = 0.6f;
    /// <summary>Share by which lifetimes vary, 0..1.</summary>
    public float lifetimeVariation { get; set; } = 0.3f;
    /// <summary>Launch speed in metres per second.</summary>
    public float speed { get; set; } = 4f;
    /// <summary>Share by which launch speeds vary, 0..1.</summary>
    public float speedVariation { get; set; } = 0.5f;
    /// <summary>Downward acceleration in m/s².</summary>
    public float gravity { get; set; } = 6f;
    /// <summary>Velocity lost per second, as a share (0 none).</summary>
    public float drag { get; set; } = 1f;
    /// <summary>Local direction the cone opens toward.</summary>
    public Vector3 direction { get; set; } = Vector3.UnitY;
    /// <summary>Half-angle of the cone in degrees (180 throws in every direction).</summary>
    public float spreadAngle { get; set; } = 60f;
    /// <summary>Colour at birth.</summary>
    public Color color { get; set; } = Color.white;
    /// <summary>Colour at death.</summary>
    public Color endColor { get; set; } = Color.white.WithAlpha(0f);
    /// <summary>Diameter at birth in metres.</summary>
    public float size { get; set; } = 0.18f;
    /// <summary>Diameter at death in metres.</summary>
    public float endSize { get; set; } = 0.05f;

    /// <summary>True from <see cref="Play"/> until it is stopped or a one-shot burst has died out.</summary>
    public bool isPlaying { get; private set; }
    /// <summary>Whether any particle is alive.</summary>
    public bool HasParticles => count > 0;
    /// <summary>Live particles.</summary>
    public int particleCount => count;
    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <inheritdoc />
    protected override void Start()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts playing: throws out the burst and begins timed emission.</summary>
    public void Play()
    {
        isPlaying = true;
        playTime = 0f;
        emitDebt = 0f;
        Emit(emitCount);
    }

    /// <summary>Stops emitting; live particles finish unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Throws out <paramref name="n"/> particles now.</summary>
    public void Emit(int n)
    {
        Vector3 origin = transform.position;
        Vector3 axis = transform.rotation.Rotate(direction).Normalized();
        if (axis == Vector3.Zero) axis = Vector3.UnitY;
        for (int i = 0; i < n && count < MaximumParticles; i++)
        {
            if (count == particles.Length) Array.Resize(ref particles, Math.Min(particles.Length * 2, MaximumParticles));
            float v = speed * (1f + speedVariation * (Next() * 2f - 1f));
            particles[count++] = new Particle
            {
                Position = origin,
                Velocity = ConeDirection(axis) * MathF.Max(0f, v),
                Lifetime = MathF.Max(0.01f, lifetime * (1f + lifetimeVariation * (Next() * 2f - 1f))),
                Size = size,
            };
        }
    }

    /// <inheritdoc />
    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances every particle and the emission by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f || !float.IsFinite(dt)) return;
        float keep = 1f / (1f + MathF.Max(0f, drag) * dt);
        Vector3 fall = new(0, -gravity * dt, 0);
        int alive = 0;
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity = (p.Velocity + fall) * keep;
            p.Position += p.Velocity * dt;
            particles[alive++] = p;
        }
        count = alive;
        if (isPlaying) AdvanceEmission(dt);
    }

    void AdvanceEmission(float dt)
    {
        playTime += dt;
        if (playTime < duration)
        {
            emitDebt += rateOverTime * dt;
            int n = (int)emitDebt;
            emitDebt -= n;
            if (n > 0) Emit(n);
        }
        else if (loop)
        {
            playTime -= MathF.Max(duration, 0.01f);
            Emit(emitCount);
        }
        else if (count == 0) isPlaying = false;
    }

    /// <summary>Colour of a particle at its age.</summary>
    public Color ColorOf(in Particle p) => Color.Lerp(color, endColor, p.Progress);

    /// <summary>Diameter of a particle at its age.</summary>
    public float SizeOf(in Particle p) => Mathf.Lerp(p.Size, endSize, p.Progress);

    Vector3 ConeDirection(Vector3 axis)
    {
        // Uniform over the spherical cap of the given half-angle.
        float cosMax = MathF.Cos(Mathf.Clamp(spreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - Next() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = Next() * MathF.Tau;
        Vector3 side = Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX).Normalized();
        Vector3 other = Vector3.Cross(axis, side);
        return axis * cos + (side * MathF.Cos(phi) + other * MathF.Sin(phi)) * sin;
    }

    float Next()
    {
        // xorshift32: small, fast and the same everywhere.
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }
}
