namespace Flopster.Game;

/// <summary>
/// Lava pools: a glowing slab tagged "Lava" whose surface throws up what lands on it, and over it
/// an eruption that now and then sprays and, for an instant, throws up every fighter standing in
/// its column. The single-player arenas lay theirs out with <see cref="ArenaKit.Lava"/>; the online
/// arenas get theirs from <see cref="Place"/>.
/// </summary>
public static class ArenaLava
{
    /// <summary>Seconds between one pool's eruptions.</summary>
    public const float EruptInterval = 6f;

    /// <summary>Seconds by which each further pool of an arena erupts later than the one before.</summary>
    public const float Stagger = 2f;

    /// <summary>How high over the surface an eruption's column reaches.</summary>
    public const float ColumnHeight = 2f;

    const float SlabThickness = 0.4f;

    /// <summary>The online arenas' pools (surface centre, width, depth), by arena number; arenas not listed have none.</summary>
    static readonly Dictionary<int, (Vector3 surface, float width, float depth)[]> onlinePools = new()
    {
        [ArenaScenes.FirstOnlineArena] = [(new Vector3(0f, ArenaKit.PoolSurface, 0f), 3f, 3f)],
        [ArenaScenes.FirstOnlineArena + 2] = [(new Vector3(0f, ArenaKit.PoolSurface, 0f), 2.5f, 2.5f)],
    };

    /// <summary>Whether the online arena "Battle" + <paramref name="arena"/> has lava.</summary>
    public static bool HasLava(int arena) => onlinePools.ContainsKey(arena);

    /// <summary>Lays out the lava pools of the online arena "Battle" + <paramref name="arena"/> (none for most).</summary>
    public static void Place(int arena)
    {
        if (!onlinePools.TryGetValue(arena, out var pools)) return;
        for (int i = 0; i < pools.Length; i++)
            Pool("Lava (Pool)", pools[i].surface, pools[i].width, pools[i].depth, Stagger * i);
    }

    /// <summary>
    /// A pool with its surface centre at <paramref name="surface"/>; it erupts every
    /// <see cref="EruptInterval"/> seconds, the first time <paramref name="lateBy"/> seconds after that.
    /// </summary>
    public static GameObject Pool(string name, Vector3 surface, float width, float depth, float lateBy)
    {
        var size = new Vector3(width, SlabThickness, depth);
        // Not on the "Ground" layer: the navigation mesh leaves it out and fighters walk round it.
        var go = new GameObject(name) { tag = ArenaKit.LavaTag };
        go.transform.position = surface - new Vector3(0f, SlabThickness / 2f, 0f);
        go.AddComponent<BoxCollider>().size = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Box(size);
        renderer.sharedMaterial = new Material("Lava", Color.FromHex("#FF6A1F")) { emission = 0.85f, secondaryColor = Color.FromHex("#FFD166"), smoothness = 0.8f };
        renderer.castShadows = false;

        var lava = go.AddComponent<LavaItemLogic>();
        lava.eruptInterval = EruptInterval;
        lava.nextEruption = EruptInterval + lateBy;
        lava.triggerNode = Column(go.transform, width, depth);
        lava.psObj = Spray(go.transform, width * depth);
        return go;
    }

    // The column a little narrower than the pool, so a fighter at its rim is not thrown.
    static GameObject Column(Transform slab, float width, float depth)
    {
        var column = new GameObject("Eruption Column", slab) { tag = ArenaKit.LavaTag };
        column.transform.localPosition = new Vector3(0f, SlabThickness / 2f + ColumnHeight / 2f, 0f);
        var box = column.AddComponent<BoxCollider>();
        box.size = new Vector3(width * 0.9f, ColumnHeight, depth * 0.9f);
        box.isTrigger = true;
        column.SetActive(false);
        return column;
    }

    static GameObject Spray(Transform slab, float area)
    {
        var spray = new GameObject("Eruption", slab);
        spray.transform.localPosition = new Vector3(0f, SlabThickness / 2f, 0f);
        var burst = spray.AddComponent<ParticleBurst>();
        burst.emitCount = Math.Clamp((int)(area * 4f), 24, 120);
        burst.rateOverTime = 50f;
        burst.duration = 1.2f;
        burst.direction = Vector3.UnitY;
        burst.spreadAngle = 22f;
        burst.speed = 8f;
        burst.gravity = 9f;
        burst.drag = 0.3f;
        burst.lifetime = 1.3f;
        burst.size = 0.28f;
        burst.endSize = 0.08f;
        burst.color = Color.FromHex("#FFD166");
        burst.endColor = Color.FromHex("#C2381B").WithAlpha(0f);
        spray.SetActive(false);
        return spray;
    }
}
