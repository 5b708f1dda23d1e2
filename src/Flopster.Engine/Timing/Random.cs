namespace Flopster.Engine;

/// <summary>
/// The engine's seedable random generator (xorshift128). Integer ranges exclude their maximum;
/// float ranges include it.
/// </summary>
public static class Random
{
    sealed class Generator
    {
        public uint x, y, z, w;
    }

    // Each engine draws from its own sequence, so games stepped side by side repeat like games run alone.
    static readonly EngineLocal<Generator> ofEngine = new(() => Seeded(new Generator(), Environment.TickCount));

    /// <summary>Seeds the current engine's generator; the same seed gives the same sequence.</summary>
    public static void InitState(int seed) => Seeded(ofEngine.Value, seed);

    /// <summary>The current engine's generator position, to draw aside and come back (as the familiar engines' state).</summary>
    public static (uint x, uint y, uint z, uint w) state
    {
        get { var g = ofEngine.Value; return (g.x, g.y, g.z, g.w); }
        set { var g = ofEngine.Value; (g.x, g.y, g.z, g.w) = value; }
    }

    static Generator Seeded(Generator g, int seed)
    {
        g.x = (uint)seed;
        g.y = g.x * 1812433253u + 1u;
        g.z = g.y * 1812433253u + 1u;
        g.w = g.z * 1812433253u + 1u;
        return g;
    }

    static uint Next()
    {
        var g = ofEngine.Value;
        uint t = g.x ^ (g.x << 11);
        g.x = g.y; g.y = g.z; g.z = g.w;
        return g.w = g.w ^ (g.w >> 19) ^ t ^ (t >> 8);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public static float value => (Next() & 0x7FFFFFu) / 8388607f;

    /// <summary>An integer in [min, max) — the maximum is excluded; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        if (minInclusive == maxExclusive) return minInclusive;
        if (minInclusive > maxExclusive)
        {
            // Reversed bounds count down from the first argument, excluding the second.
            uint span = (uint)(minInclusive - maxExclusive);
            return minInclusive - (int)(Next() % span);
        }
        uint range = (uint)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + Next() % range);
    }

    /// <summary>A float in [min, max] — both ends included.</summary>
    public static float Range(float minInclusive, float maxInclusive)
        => minInclusive + value * (maxInclusive - minInclusive);

    /// <summary>A random point inside the unit sphere.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            Vector3 p;
            do p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
            while (p.LengthSquared() > 1f);
            return p;
        }
    }

    /// <summary>A random unit vector.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            Vector3 p;
            do p = insideUnitSphere; while (p.LengthSquared() < 1e-6f);
            return Vector3.Normalize(p);
        }
    }

    /// <summary>A random point inside the unit circle.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            Vector2 p;
            do p = new Vector2(Range(-1f, 1f), Range(-1f, 1f)); while (p.LengthSquared() > 1f);
            return p;
        }
    }
}
