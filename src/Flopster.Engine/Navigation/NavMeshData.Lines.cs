namespace Flopster.Engine;

public sealed partial class NavMeshData
{
    /// <summary>
    /// Follows the straight plan line from <paramref name="a"/> (on node <paramref name="start"/>)
    /// to <paramref name="b"/> through linked, uncovered cells. Returns true when it gets to
    /// <paramref name="b"/>'s column; <paramref name="last"/> is the node it got to and
    /// <paramref name="stop"/> the fraction of the line it covered. With
    /// <paramref name="leaveCovered"/>, cells covered by an obstacle may be crossed until the first
    /// free one (the start lies in a hole and the line leads out of it).
    /// </summary>
    internal bool Walk(int start, Vector3 a, Vector3 b, bool leaveCovered, out int last, out float stop)
    {
        last = start;
        stop = 0f;
        bool inHole = carve[start] != 0;
        if (inHole && !leaveCovered) return false;
        int column = nodeColumn[start];
        int cx = ColumnX(column), cz = ColumnZ(column);
        float ax = (a.X - originX) * invCell, az = (a.Z - originZ) * invCell;
        float bx = (b.X - originX) * invCell, bz = (b.Z - originZ) * invCell;
        if (!float.IsFinite(bx) || !float.IsFinite(bz) || !float.IsFinite(ax) || !float.IsFinite(az)) return false;
        // Far beyond the grid there is nothing to walk on; stop at its edge.
        int ex = (int)MathF.Floor(Math.Clamp(bx, -1f, width)), ez = (int)MathF.Floor(Math.Clamp(bz, -1f, depth));
        float dx = bx - ax, dz = bz - az;
        float deltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float deltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float nextX = dx > 0f ? (cx + 1 - ax) * deltaX : dx < 0f ? (ax - cx) * deltaX : float.PositiveInfinity;
        float nextZ = dz > 0f ? (cz + 1 - az) * deltaZ : dz < 0f ? (az - cz) * deltaZ : float.PositiveInfinity;
        // Steps always head for the end column, even when rounding put the start a hair outside its own.
        int sx = ex > cx ? 1 : -1, sz = ez > cz ? 1 : -1;
        int dirX = sx > 0 ? East : West, dirZ = sz > 0 ? North : South;
        int cur = start;
        int steps = Math.Abs(ex - cx) + Math.Abs(ez - cz);
        while (steps > 0)
        {
            int next;
            float at;
            if (cx != ex && cz != ez && MathF.Abs(nextX - nextZ) <= 1e-6f)
            {
                // Exactly through a corner: both ways round it must be open.
                at = nextX;
                next = Diagonal(cur, dirX, dirZ, !inHole);
                if (next < 0) { last = cur; stop = Math.Clamp(at, 0f, 1f); return false; }
                cx += sx; cz += sz;
                nextX += deltaX; nextZ += deltaZ;
                steps -= 2;
            }
            else
            {
                bool alongX = cz == ez || (cx != ex && nextX < nextZ);
                at = alongX ? nextX : nextZ;
                next = links[cur * 4 + (alongX ? dirX : dirZ)];
                if (next < 0 || (carve[next] != 0 && !inHole)) { last = cur; stop = Math.Clamp(at, 0f, 1f); return false; }
                if (alongX) { cx += sx; nextX += deltaX; } else { cz += sz; nextZ += deltaZ; }
                steps--;
            }
            if (carve[next] == 0) inHole = false;
            cur = next;
        }
        last = cur;
        stop = 1f;
        return cx >= 0 && cz >= 0 && cx < width && cz < depth;
    }

    /// <summary>Whether the straight line from <paramref name="a"/> on <paramref name="start"/> reaches node <paramref name="end"/> at <paramref name="b"/>.</summary>
    internal bool Sees(int start, Vector3 a, Vector3 b, int end, bool leaveCovered = false) =>
        Walk(start, a, b, leaveCovered, out int last, out _) && last == end;
}
