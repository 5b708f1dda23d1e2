namespace Flopster.Engine;

/// <summary>
/// Paths over one mesh: an A* search over the cells (eight directions, corners cut only where both
/// sides are open) followed by string pulling, which keeps only the corners that the straight line
/// from the previous corner cannot see past. All storage is kept between searches.
/// </summary>
internal sealed class NavMeshSearch
{
    // How far from a start inside an obstacle's hole the way out is looked for.
    const float EscapeRadius = 3f;

    readonly NavMeshData mesh;
    readonly float[] cost;
    readonly int[] parent, seen, closed;
    readonly NavHeap open = new();
    int[] chain = new int[64];
    int chainCount, searchId;
    int targetX, targetZ;

    internal NavMeshSearch(NavMeshData mesh)
    {
        this.mesh = mesh;
        int n = mesh.nodeCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
    }

    /// <summary>Nodes the last search expanded.</summary>
    internal int Expanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from <paramref name="start"/> (on
    /// <paramref name="startNode"/>) to <paramref name="goal"/> (on the free node
    /// <paramref name="goalNode"/>), or to the reachable point nearest to it.
    /// </summary>
    internal NavMeshPathStatus FindPath(Vector3 start, int startNode, Vector3 goal, int goalNode, CornerList corners)
    {
        corners.Clear();
        if (startNode < 0 || goalNode < 0) return NavMeshPathStatus.PathInvalid;
        Vector3 from = start;
        int fromNode = startNode;
        if (!mesh.Free(startNode))
        {
            // The start lies in an obstacle's hole: the path first leads out of it.
            var s = mesh.settings;
            fromNode = mesh.Nearest(start, EscapeRadius, s.stepHeight + 0.1f, s.stepHeight + 0.1f, true, out from);
            if (fromNode < 0) return NavMeshPathStatus.PathInvalid;
            corners.Add(start);
        }
        var status = NavMeshPathStatus.PathComplete;
        int target = goalNode;
        Vector3 targetPoint = goal;
        if (mesh.component[fromNode] != mesh.component[goalNode])
        {
            target = NearestInRegion(mesh.component[fromNode], goal);
            if (target < 0) return Invalid(corners);
            status = NavMeshPathStatus.PathPartial;
        }
        int reached = Search(fromNode, target);
        if (reached != target) status = NavMeshPathStatus.PathPartial;
        if (status == NavMeshPathStatus.PathPartial) targetPoint = PointToward(reached, goal);
        Chain(reached);
        Pull(from, targetPoint, corners);
        return status;
    }

    static NavMeshPathStatus Invalid(CornerList corners)
    {
        corners.Clear();
        return NavMeshPathStatus.PathInvalid;
    }

    /// <summary>The free node of a region nearest to a point (a scan, cheaper than flooding the region).</summary>
    int NearestInRegion(int region, Vector3 p)
    {
        int best = -1;
        float bestD2 = float.PositiveInfinity;
        for (int n = 0; n < mesh.nodeCount; n++)
        {
            if (mesh.component[n] != region || !mesh.Free(n)) continue;
            float d2 = Vector3.DistanceSquared(mesh.Center(n), p);
            if (d2 < bestD2) { bestD2 = d2; best = n; }
        }
        return best;
    }

    /// <summary>The point of a node's cell nearest to <paramref name="p"/>, at the node's height.</summary>
    Vector3 PointToward(int node, Vector3 p)
    {
        Vector3 c = mesh.Center(node);
        float half = mesh.cell * 0.499f;
        return new Vector3(Math.Clamp(p.X, c.X - half, c.X + half), c.Y, Math.Clamp(p.Z, c.Z - half, c.Z + half));
    }

    /// <summary>A* from one node to another; returns the target, or the node nearest to it when it cannot be reached.</summary>
    int Search(int from, int target)
    {
        if (++searchId == int.MaxValue)
        {
            Array.Clear(seen);
            Array.Clear(closed);
            searchId = 1;
        }
        int id = searchId;
        targetX = mesh.nodeX[target];
        targetZ = mesh.nodeZ[target];
        open.Clear();
        Expanded = 0;
        cost[from] = 0f;
        parent[from] = -1;
        seen[from] = id;
        float h0 = Heuristic(from);
        open.Push(from, h0, h0);
        int best = from;
        float bestH = h0;
        float straight = mesh.cell, diagonal = mesh.cell * MathF.Sqrt(2f);
        while (open.Count > 0)
        {
            int n = open.Pop(out _);
            if (closed[n] == id) continue;
            closed[n] = id;
            Expanded++;
            if (n == target) return target;
            float h = Heuristic(n);
            if (h < bestH) { bestH = h; best = n; }
            for (int k = 0; k < 8; k++)
            {
                int m;
                if (k < 4)
                {
                    m = mesh.links[n * 4 + k];
                    if (m < 0 || !mesh.Free(m)) continue;
                }
                else
                {
                    m = mesh.Diagonal(n, k - 4, (k - 3) & 3, true);
                    if (m < 0) continue;
                }
                if (closed[m] == id) continue;
                float rise = mesh.nodeY[m] - mesh.nodeY[n];
                float plan = k < 4 ? straight : diagonal;
                float g = cost[n] + (rise == 0f ? plan : MathF.Sqrt(plan * plan + rise * rise));
                if (seen[m] == id && g >= cost[m]) continue;
                seen[m] = id;
                cost[m] = g;
                parent[m] = n;
                float hm = Heuristic(m);
                open.Push(m, g + hm, hm);
            }
        }
        return best;
    }

    /// <summary>Octile distance in plan to the target's column: never more than the real path.</summary>
    float Heuristic(int node)
    {
        int dx = Math.Abs(mesh.nodeX[node] - targetX), dz = Math.Abs(mesh.nodeZ[node] - targetZ);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + lo * 1.41421356f) * mesh.cell;
    }

    void Chain(int end)
    {
        chainCount = 0;
        for (int n = end; n >= 0; n = parent[n])
        {
            if (chainCount == chain.Length) Array.Resize(ref chain, chain.Length * 2);
            chain[chainCount++] = n;
        }
        Array.Reverse(chain, 0, chainCount);
    }

    /// <summary>String pulling along the chain: from each corner, on to the furthest chain cell it still sees.</summary>
    void Pull(Vector3 from, Vector3 targetPoint, CornerList corners)
    {
        corners.Add(from);
        int last = chainCount - 1;
        int i = 0;
        Vector3 anchor = from;
        while (true)
        {
            int anchorNode = chain[i];
            if (mesh.Sees(anchorNode, anchor, targetPoint, chain[last])) break;
            int far = i;
            for (int j = i + 1; j < last; j++)
            {
                if (!mesh.Sees(anchorNode, anchor, mesh.Center(chain[j]), chain[j])) break;
                far = j;
            }
            // The search's own step is always allowed, even from a point off the cell's centre.
            if (far == i) far = i + 1;
            if (far >= last) break;
            i = far;
            anchor = mesh.Center(chain[i]);
            corners.Add(anchor);
        }
        corners.Add(targetPoint);
    }
}
