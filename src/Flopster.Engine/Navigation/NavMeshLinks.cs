namespace Flopster.Engine;

/// <summary>Joins the surfaces of a grid to their neighbours and groups them into regions.</summary>
internal static class NavMeshLinks
{
    /// <summary>The column of every node.</summary>
    internal static int[] Columns(int[] columnStart, int nodeCount)
    {
        var columns = new int[nodeCount];
        for (int c = 0; c + 1 < columnStart.Length; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++) columns[n] = c;
        return columns;
    }

    /// <summary>
    /// Four links per node: to the surface of the neighbouring column nearest in height, when it is
    /// within <paramref name="step"/> and that surface's nearest neighbour back is this one.
    /// </summary>
    internal static int[] Join(int width, int depth, int[] columnStart, float[] nodeY, int[] nodeColumn, float step)
    {
        int count = nodeY.Length;
        var links = new int[count * 4];
        for (int n = 0; n < count; n++)
        {
            int x = nodeColumn[n] % width, z = nodeColumn[n] / width;
            for (int d = 0; d < 4; d++)
            {
                int nx = x + NavMeshData.StepX[d], nz = z + NavMeshData.StepZ[d];
                links[n * 4 + d] = nx < 0 || nz < 0 || nx >= width || nz >= depth ? -1 : Closest(columnStart, nodeY, nz * width + nx, nodeY[n], step);
            }
        }
        // A link holds only when it is chosen from both ends.
        for (int n = 0; n < count; n++)
            for (int d = 0; d < 4; d++)
            {
                int m = links[n * 4 + d];
                if (m >= 0 && links[m * 4 + ((d + 2) & 3)] != n) links[n * 4 + d] = -1;
            }
        return links;
    }

    static int Closest(int[] columnStart, float[] nodeY, int column, float y, float step)
    {
        int best = -1;
        float bestGap = float.PositiveInfinity;
        for (int m = columnStart[column]; m < columnStart[column + 1]; m++)
        {
            float gap = MathF.Abs(nodeY[m] - y);
            if (gap <= step && gap < bestGap) { bestGap = gap; best = m; }
        }
        return best;
    }

    /// <summary>
    /// The node reached from <paramref name="node"/> by a diagonal step (along <paramref name="a"/>
    /// and <paramref name="b"/>), allowed only when both ways round the corner are open and meet there; -1 otherwise.
    /// </summary>
    internal static int Diagonal(int[] links, int node, int a, int b)
    {
        int viaA = links[node * 4 + a], viaB = links[node * 4 + b];
        if (viaA < 0 || viaB < 0) return -1;
        int end = links[viaA * 4 + b];
        return end >= 0 && end == links[viaB * 4 + a] ? end : -1;
    }

    /// <summary>A region number for every node (flood fill over the links), and how many regions there are.</summary>
    internal static int[] Components(int[] links, int nodeCount, out int count)
    {
        var component = new int[nodeCount];
        Array.Fill(component, -1);
        var queue = new int[Math.Max(1, nodeCount)];
        count = 0;
        for (int seed = 0; seed < nodeCount; seed++)
        {
            if (component[seed] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = seed;
            component[seed] = count;
            while (head < tail)
            {
                int n = queue[head++];
                for (int d = 0; d < 4; d++)
                {
                    int m = links[n * 4 + d];
                    if (m >= 0 && component[m] < 0) { component[m] = count; queue[tail++] = m; }
                }
            }
            count++;
        }
        return component;
    }
}
