namespace Flopster.Engine;

public sealed partial class NavMeshData
{
    // An obstacle a little sunk into the surface still covers it.
    const float CoverBelow = 0.1f;

    /// <summary>
    /// Covers every node whose centre lies within the agent radius of the footprint and whose
    /// headroom the footprint's height range reaches into; the covered nodes are added to <paramref name="into"/>.
    /// </summary>
    internal void Cover(in NavFootprint f, List<int> into)
    {
        if (nodeY.Length == 0) return;
        float r = settings.agentRadius, r2 = r * r + 1e-6f;
        int x0 = Math.Max(0, (int)MathF.Floor((f.minX - r - originX) * invCell)), x1 = Math.Min(width - 1, (int)MathF.Floor((f.maxX + r - originX) * invCell));
        int z0 = Math.Max(0, (int)MathF.Floor((f.minZ - r - originZ) * invCell)), z1 = Math.Min(depth - 1, (int)MathF.Floor((f.maxZ + r - originZ) * invCell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                var centre = new Vector2(originX + (x + 0.5f) * cell, originZ + (z + 0.5f) * cell);
                if (f.DistanceSquared(centre) > r2) continue;
                int c = z * width + x;
                for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
                {
                    float y = nodeY[n];
                    if (f.yMax < y - CoverBelow || f.yMin > y + settings.agentHeight) continue;
                    if (carve[n] < ushort.MaxValue) carve[n]++;
                    into.Add(n);
                }
            }
    }

    /// <summary>Covers again the nodes of a list that <see cref="Uncover"/> freed.</summary>
    internal void Recover(List<int> nodes)
    {
        foreach (int n in nodes)
            if (carve[n] < ushort.MaxValue) carve[n]++;
    }

    /// <summary>Frees the nodes an earlier <see cref="Cover"/> listed.</summary>
    internal void Uncover(List<int> nodes)
    {
        foreach (int n in nodes)
            if (carve[n] > 0) carve[n]--;
    }
}
