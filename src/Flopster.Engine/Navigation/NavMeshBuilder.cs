namespace Flopster.Engine;

/// <summary>
/// Builds a navigation mesh from the scene's static colliders (those with no rigid body on them or
/// above): the upward faces of boxes on the walkable layers become cells, every solid leaves out
/// the cells it stands on or hangs too low over, and the cells within the agent radius of an edge
/// are dropped.
/// </summary>
internal static class NavMeshBuilder
{
    // Larger grids are coarsened: a mesh this big would be slow to search anyway.
    const int MaxColumns = 1 << 18;
    // Surfaces closer than this in height are one surface; solids must rise this far to block one.
    const float Epsilon = 0.02f;

    struct Span
    {
        internal int column;
        internal float bottom, top, level;
        internal bool walkable;
    }

    internal static NavMeshData Build(NavMeshBuildSettings settings, int sceneEpoch)
    {
        settings.Validate();
        int walkMask = settings.ResolvedWalkableMask;
        var volumes = new List<(NavVolume volume, bool walkable)>();
        foreach (var collider in GameObject.FindObjectsOfType<Collider>())
        {
            if (!collider.enabled || collider.isTrigger || collider.attachedRigidbody != null) continue;
            if (!NavVolume.Of(collider, out var volume)) continue;
            bool walkable = collider is BoxCollider && (walkMask & (1 << (collider.gameObject.layer & 31))) != 0;
            volumes.Add((volume, walkable));
        }

        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        foreach (var (v, walkable) in volumes)
        {
            if (!walkable) continue;
            minX = MathF.Min(minX, v.minX); maxX = MathF.Max(maxX, v.maxX);
            minZ = MathF.Min(minZ, v.minZ); maxZ = MathF.Max(maxZ, v.maxZ);
        }
        if (!(minX <= maxX && minZ <= maxZ) || !float.IsFinite(maxX - minX) || !float.IsFinite(maxZ - minZ))
            return new NavMeshData(settings, 0f, 0f, 0, 0, [0], [], sceneEpoch);

        float cell = settings.cellSize;
        double area = (double)(maxX - minX) * (maxZ - minZ) / ((double)cell * cell);
        if (area > MaxColumns)
        {
            cell = (float)(cell * Math.Sqrt(area / MaxColumns) * 1.01);
            Debug.LogWarning($"navigation mesh: the walkable area is too large for cells of {settings.cellSize}; using {cell}");
            settings = settings with { cellSize = cell };
        }
        float originX = MathF.Floor(minX / cell) * cell, originZ = MathF.Floor(minZ / cell) * cell;
        int width = Math.Max(1, (int)MathF.Ceiling((maxX - originX) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((maxZ - originZ) / cell));

        var spans = CollectSpans(volumes, originX, originZ, cell, width, depth, out int[] spanStart);
        BuildSurfaces(settings, spans, spanStart, width * depth, out int[] columnStart, out float[] nodeY);
        var columns = NavMeshLinks.Columns(columnStart, nodeY.Length);
        var links = NavMeshLinks.Join(width, depth, columnStart, nodeY, columns, settings.stepHeight);
        var keep = Erode(links, nodeY.Length, cell, settings.agentRadius);
        Compact(keep, ref columnStart, ref nodeY);
        return new NavMeshData(settings, originX, originZ, width, depth, columnStart, nodeY, sceneEpoch);
    }

    /// <summary>Every solid's stretch over each cell centre, grouped by column in collider order.</summary>
    static Span[] CollectSpans(List<(NavVolume volume, bool walkable)> volumes, float originX, float originZ, float cell, int width, int depth, out int[] spanStart)
    {
        var found = new List<Span>();
        foreach (var (v, walkable) in volumes)
        {
            int x0 = Math.Max(0, (int)MathF.Floor((v.minX - originX) / cell)), x1 = Math.Min(width - 1, (int)MathF.Floor((v.maxX - originX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((v.minZ - originZ) / cell)), z1 = Math.Min(depth - 1, (int)MathF.Floor((v.maxZ - originZ) / cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    if (!v.Span(originX + (x + 0.5f) * cell, originZ + (z + 0.5f) * cell, out float bottom, out float top, out float level)) continue;
                    found.Add(new Span { column = z * width + x, bottom = bottom, top = top, level = level, walkable = walkable });
                }
        }
        // A counting sort by column keeps the collider order inside each column.
        spanStart = new int[width * depth + 1];
        foreach (var s in found) spanStart[s.column + 1]++;
        for (int c = 0; c < width * depth; c++) spanStart[c + 1] += spanStart[c];
        var sorted = new Span[found.Count];
        var fill = (int[])spanStart.Clone();
        foreach (var s in found) sorted[fill[s.column]++] = s;
        return sorted;
    }

    /// <summary>The walkable surfaces of each column, lowest first: level enough, with headroom, merged when equal.</summary>
    static void BuildSurfaces(NavMeshBuildSettings settings, Span[] spans, int[] spanStart, int columns, out int[] columnStart, out float[] nodeY)
    {
        float minLevel = MathF.Cos(settings.maxSlope * MathF.PI / 180f) - 1e-5f;
        var heights = new List<float>();
        var surfaces = new List<float>();
        columnStart = new int[columns + 1];
        for (int c = 0; c < columns; c++)
        {
            columnStart[c] = heights.Count;
            surfaces.Clear();
            for (int i = spanStart[c]; i < spanStart[c + 1]; i++)
            {
                var s = spans[i];
                if (!s.walkable || s.level < minLevel) continue;
                float h = s.top;
                bool blocked = false;
                for (int j = spanStart[c]; j < spanStart[c + 1] && !blocked; j++)
                    blocked = spans[j].bottom < h + settings.agentHeight && spans[j].top > h + Epsilon;
                if (!blocked) surfaces.Add(h);
            }
            surfaces.Sort();
            for (int i = 0; i < surfaces.Count; i++)
            {
                // Of surfaces that are one in practice, the highest stands.
                if (i + 1 < surfaces.Count && surfaces[i + 1] - surfaces[i] <= Epsilon) continue;
                heights.Add(surfaces[i]);
            }
        }
        columnStart[columns] = heights.Count;
        nodeY = heights.ToArray();
    }

    /// <summary>
    /// Which nodes lie at least <paramref name="radius"/> from the region's edge. Distances run over
    /// the links (straight and diagonal steps) from the edge nodes, whose centres lie half a cell
    /// inside the edge.
    /// </summary>
    static bool[] Erode(int[] links, int count, float cell, float radius)
    {
        var keep = new bool[count];
        Array.Fill(keep, true);
        if (radius <= 0f || count == 0) return keep;
        var dist = new float[count];
        Array.Fill(dist, float.PositiveInfinity);
        var heap = new NavHeap();
        for (int n = 0; n < count; n++)
        {
            if (links[n * 4] >= 0 && links[n * 4 + 1] >= 0 && links[n * 4 + 2] >= 0 && links[n * 4 + 3] >= 0) continue;
            dist[n] = 0.5f * cell;
            heap.Push(n, dist[n]);
        }
        float diagonal = cell * MathF.Sqrt(2f);
        while (heap.Count > 0)
        {
            int n = heap.Pop(out float d);
            if (d > dist[n]) continue;
            // Nothing beyond the radius matters.
            if (d >= radius) continue;
            for (int k = 0; k < 8; k++)
            {
                int m = k < 4 ? links[n * 4 + k] : NavMeshLinks.Diagonal(links, n, k - 4, (k - 3) & 3);
                if (m < 0) continue;
                float nd = d + (k < 4 ? cell : diagonal);
                if (nd < dist[m]) { dist[m] = nd; heap.Push(m, nd); }
            }
        }
        for (int n = 0; n < count; n++) keep[n] = dist[n] >= radius - 1e-4f;
        return keep;
    }

    static void Compact(bool[] keep, ref int[] columnStart, ref float[] nodeY)
    {
        var start = new int[columnStart.Length];
        var heights = new List<float>(nodeY.Length);
        for (int c = 0; c + 1 < columnStart.Length; c++)
        {
            start[c] = heights.Count;
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
                if (keep[n]) heights.Add(nodeY[n]);
        }
        start[^1] = heights.Count;
        columnStart = start;
        nodeY = heights.ToArray();
    }
}
