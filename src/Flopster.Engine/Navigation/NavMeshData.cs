namespace Flopster.Engine;

/// <summary>
/// A built navigation mesh: a grid of square cells over the arena, each column holding the walkable
/// surfaces found there (several when surfaces are stacked), joined to the surfaces of the four
/// neighbouring columns that are within a step. Cells near edges and static obstacles are left out
/// by the agent radius; obstacles carve holes at run time without a rebuild.
/// </summary>
public sealed partial class NavMeshData
{
    internal const int East = 0, North = 1, West = 2, South = 3;
    internal static readonly int[] StepX = [1, 0, -1, 0];
    internal static readonly int[] StepZ = [0, 1, 0, -1];

    internal readonly float originX, originZ, cell, invCell;
    internal readonly int width, depth;
    // Nodes of column c are columnStart[c] .. columnStart[c + 1] - 1, lowest first.
    internal readonly int[] columnStart;
    internal readonly float[] nodeY;
    internal readonly int[] nodeColumn;
    // The column's grid coordinates, for the search's distance estimate.
    internal readonly int[] nodeX, nodeZ;
    // Four links per node (east, north, west, south): the neighbour node, or -1.
    internal readonly int[] links;
    // Nodes joined by links share a component; no path leaves a component.
    internal readonly int[] component;
    // How many obstacles cover each node; a covered node is not walked on.
    internal readonly ushort[] carve;
    internal readonly int sceneEpoch;
    internal readonly NavMeshSearch search;

    internal NavMeshData(NavMeshBuildSettings settings, float originX, float originZ, int width, int depth, int[] columnStart, float[] nodeY, int sceneEpoch)
    {
        this.settings = settings;
        this.originX = originX;
        this.originZ = originZ;
        cell = settings.cellSize;
        invCell = 1f / cell;
        this.width = width;
        this.depth = depth;
        this.columnStart = columnStart;
        this.nodeY = nodeY;
        this.sceneEpoch = sceneEpoch;
        nodeColumn = NavMeshLinks.Columns(columnStart, nodeY.Length);
        nodeX = new int[nodeY.Length];
        nodeZ = new int[nodeY.Length];
        for (int n = 0; n < nodeY.Length; n++) { nodeX[n] = ColumnX(nodeColumn[n]); nodeZ[n] = ColumnZ(nodeColumn[n]); }
        links = NavMeshLinks.Join(width, depth, columnStart, nodeY, nodeColumn, settings.stepHeight);
        component = NavMeshLinks.Components(links, nodeY.Length, out int components);
        componentCount = components;
        carve = new ushort[nodeY.Length];
        search = new NavMeshSearch(this);
        float top = float.NegativeInfinity, bottom = float.PositiveInfinity;
        foreach (float y in nodeY) { top = MathF.Max(top, y); bottom = MathF.Min(bottom, y); }
        if (nodeY.Length == 0) top = bottom = 0f;
        var lo = new Vector3(originX, bottom, originZ);
        var hi = new Vector3(originX + width * cell, top, originZ + depth * cell);
        bounds = new Bounds((lo + hi) * 0.5f, hi - lo);
    }

    /// <summary>The settings the mesh was built with.</summary>
    public NavMeshBuildSettings settings { get; }

    /// <summary>Number of walkable cells (surfaces) in the mesh.</summary>
    public int nodeCount => nodeY.Length;

    /// <summary>Number of separate walkable regions; no path joins two of them.</summary>
    public int componentCount { get; }

    /// <summary>Side of one cell.</summary>
    public float cellSize => cell;

    /// <summary>The box covering every cell.</summary>
    public Bounds bounds { get; }

    /// <summary>How many cells the last path search looked at (for benchmarks).</summary>
    public int lastSearchExpansions => search.Expanded;

    /// <summary>Grows each time obstacles change which cells are free; agents recheck their paths then.</summary>
    public int version { get; internal set; }

    /// <summary>How far from the point a query looks for the mesh (placing agents, sampling destinations).</summary>
    internal float NearRadius => MathF.Max(1f, 2f * settings.agentRadius + 2f * cell);

    internal int ColumnX(int column) => column % width;
    internal int ColumnZ(int column) => column / width;

    /// <summary>The centre of a node's cell, at the node's height.</summary>
    internal Vector3 Center(int node)
    {
        int c = nodeColumn[node];
        return new Vector3(originX + (ColumnX(c) + 0.5f) * cell, nodeY[node], originZ + (ColumnZ(c) + 0.5f) * cell);
    }

    internal bool Free(int node) => carve[node] == 0;

    /// <summary>The column under a plan point, or -1 outside the grid.</summary>
    internal int ColumnAt(float x, float z)
    {
        float gx = (x - originX) * invCell, gz = (z - originZ) * invCell;
        if (!(gx >= 0f && gz >= 0f && gx < width && gz < depth)) return -1;
        return (int)gz * width + (int)gx;
    }

    /// <summary>
    /// The highest surface in the column under <paramref name="p"/> that lies between
    /// <paramref name="below"/> under it and <paramref name="above"/> over it; -1 if none.
    /// </summary>
    internal int NodeAt(Vector3 p, float below, float above)
    {
        int c = ColumnAt(p.X, p.Z);
        if (c < 0) return -1;
        for (int n = columnStart[c + 1] - 1; n >= columnStart[c]; n--)
        {
            float y = nodeY[n];
            if (y <= p.Y + above && y >= p.Y - below) return n;
        }
        return -1;
    }

    /// <summary>
    /// The node nearest to <paramref name="p"/> within <paramref name="radius"/> in plan and the
    /// height band, with the nearest point of its cell; -1 if there is none.
    /// </summary>
    internal int Nearest(Vector3 p, float radius, float below, float above, bool freeOnly, out Vector3 onMesh)
    {
        onMesh = p;
        if (!p.IsFinite() || nodeY.Length == 0) return -1;
        // Points are kept a hair inside their cell, so that they map back to it.
        float inset = cell * 1e-3f;
        // Most points lie over the mesh: the cell under them bounds how far the rest must be looked through.
        int under = ColumnAt(p.X, p.Z);
        if (under >= 0)
            for (int n = columnStart[under]; n < columnStart[under + 1]; n++)
            {
                float y = nodeY[n];
                if (y > p.Y + above || y < p.Y - below || (freeOnly && carve[n] != 0)) continue;
                radius = MathF.Min(radius, MathF.Abs(y - p.Y) + 2f * inset);
            }
        int x0 = Math.Max(0, (int)MathF.Floor((p.X - radius - originX) * invCell));
        int x1 = Math.Min(width - 1, (int)MathF.Floor((p.X + radius - originX) * invCell));
        int z0 = Math.Max(0, (int)MathF.Floor((p.Z - radius - originZ) * invCell));
        int z1 = Math.Min(depth - 1, (int)MathF.Floor((p.Z + radius - originZ) * invCell));
        int best = -1;
        float bestD2 = float.PositiveInfinity, r2 = radius * radius;
        for (int z = z0; z <= z1; z++)
        {
            float cz = Math.Clamp(p.Z, originZ + z * cell + inset, originZ + (z + 1) * cell - inset);
            for (int x = x0; x <= x1; x++)
            {
                float cx = Math.Clamp(p.X, originX + x * cell + inset, originX + (x + 1) * cell - inset);
                float plan = (cx - p.X) * (cx - p.X) + (cz - p.Z) * (cz - p.Z);
                if (plan > r2) continue;
                int c = z * width + x;
                for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
                {
                    float y = nodeY[n];
                    if (y > p.Y + above || y < p.Y - below || (freeOnly && carve[n] != 0)) continue;
                    float d2 = plan + (y - p.Y) * (y - p.Y);
                    if (d2 < bestD2) { bestD2 = d2; best = n; onMesh = new Vector3(cx, y, cz); }
                }
            }
        }
        return best;
    }

    /// <summary>A diagonal step (see <see cref="NavMeshLinks.Diagonal"/>), through free nodes only when <paramref name="freeOnly"/>.</summary>
    internal int Diagonal(int node, int a, int b, bool freeOnly)
    {
        int end = NavMeshLinks.Diagonal(links, node, a, b);
        if (end < 0 || !freeOnly) return end;
        return carve[end] == 0 && carve[links[node * 4 + a]] == 0 && carve[links[node * 4 + b]] == 0 ? end : -1;
    }

    /// <summary>Where an agent at <paramref name="p"/> stands on the mesh (holes do not count); -1 when it is off the mesh.</summary>
    internal int FindStart(Vector3 p, out Vector3 onMesh) =>
        Nearest(p, NearRadius, settings.agentHeight, 0.5f, false, out onMesh);

    /// <summary>
    /// The free point a destination <paramref name="p"/> leads to: the nearest free cell to it, also
    /// when it lies in an obstacle's hole; -1 when it is off the mesh.
    /// </summary>
    internal int FindGoal(Vector3 p, out Vector3 onMesh)
    {
        float below = settings.agentHeight + 1f, above = 0.5f;
        int node = Nearest(p, NearRadius, below, above, false, out onMesh);
        if (node < 0 || Free(node)) return node;
        const float holeReach = 3f;
        return Nearest(onMesh, holeReach, settings.stepHeight + 0.1f, settings.stepHeight + 0.1f, true, out onMesh);
    }
}
