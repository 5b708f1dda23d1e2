namespace Flopster.Engine;

/// <summary>
/// The navigation mesh of the current scene. It is built on first use after each scene load (or
/// when <see cref="Build(NavMeshBuildSettings)"/> is called) from the scene's static geometry, and
/// carries the holes of the enabled <see cref="NavMeshObstacle"/>s.
/// </summary>
public static partial class NavMesh
{
    /// <summary>Every area (the mesh has one area; masks are accepted for familiarity).</summary>
    public const int AllAreas = -1;

    sealed class Mesh
    {
        public NavMeshData? Current;
        public NavMeshBuildSettings? LastSettings;
        public int SceneEpoch = Interlocked.Increment(ref epochs);
        public bool Dirty;
        public readonly List<NavMeshObstacle> Obstacles = new();
    }

    // Epochs are unique in the process, so a mesh of one engine is never taken for another's.
    static int epochs;

    static readonly EngineLocal<Mesh> ofEngine = new(() =>
    {
        var mesh = new Mesh();
        // The loaded scene has other geometry: the next use builds its mesh.
        SceneManager.SceneLoaded += _ => { mesh.SceneEpoch = Interlocked.Increment(ref epochs); mesh.Current = null; };
        return mesh;
    });

    static NavMeshData? current { get => ofEngine.Value.Current; set => ofEngine.Value.Current = value; }
    static NavMeshBuildSettings? lastSettings { get => ofEngine.Value.LastSettings; set => ofEngine.Value.LastSettings = value; }
    static int sceneEpoch => ofEngine.Value.SceneEpoch;
    static bool dirty { get => ofEngine.Value.Dirty; set => ofEngine.Value.Dirty = value; }
    static List<NavMeshObstacle> obstacles => ofEngine.Value.Obstacles;

    /// <summary>
    /// Settings of the mesh built on first use when nothing was built explicitly in this engine;
    /// kept across engines.
    /// </summary>
    public static NavMeshBuildSettings autoBuildSettings { get; set; } = NavMeshBuildSettings.Default;

    /// <summary>The current mesh, or null when none has been built since the last load (nothing is built by asking).</summary>
    public static NavMeshData? data => IsCurrent(current) ? current : null;

    /// <summary>Builds the mesh of the current scene now, walking on static boxes of <paramref name="walkableMask"/>.</summary>
    public static NavMeshData Build(int walkableMask, float agentRadius) =>
        Build((lastSettings ?? autoBuildSettings) with { walkableMask = walkableMask, agentRadius = agentRadius });

    /// <summary>
    /// Builds the mesh of the current scene now. Later rebuilds (after a load, or after
    /// <see cref="MarkDirty"/>) use the same settings. Throws <see cref="ArgumentException"/> for
    /// settings no mesh can be built from.
    /// </summary>
    public static NavMeshData Build(NavMeshBuildSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var built = NavMeshBuilder.Build(settings, sceneEpoch);
        lastSettings = settings;
        current = built;
        dirty = false;
        foreach (var o in obstacles) o.Recarve(built);
        return built;
    }

    /// <summary>Asks for a rebuild on next use (static geometry changed).</summary>
    public static void MarkDirty() => dirty = true;

    /// <summary>The mesh for a query: the current one, built first if there is none or it is out of date.</summary>
    internal static NavMeshData Acquire() => IsCurrent(current) ? current! : Build(lastSettings ?? autoBuildSettings);

    static bool IsCurrent(NavMeshData? mesh) => mesh != null && !dirty && mesh.sceneEpoch == sceneEpoch;

    internal static void Register(NavMeshObstacle obstacle)
    {
        if (!obstacles.Contains(obstacle)) obstacles.Add(obstacle);
        if (IsCurrent(current)) obstacle.Recarve(current!);
    }

    internal static void Unregister(NavMeshObstacle obstacle)
    {
        obstacles.Remove(obstacle);
        obstacle.Uncarve();
    }

    /// <summary>The current mesh for an obstacle's own upkeep; never builds one.</summary>
    internal static NavMeshData? Live => IsCurrent(current) ? current : null;
}
