namespace Flopster.Engine;

/// <summary>A path over the navigation mesh: its corners from start to end, and how far it gets.</summary>
public sealed class NavMeshPath
{
    internal readonly CornerList list = new();

    /// <summary>Whether the path is complete, partial or invalid.</summary>
    public NavMeshPathStatus status { get; internal set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>A new array of the corners (allocates; see <see cref="GetCornersNonAlloc"/>).</summary>
    public Vector3[] corners
    {
        get
        {
            var result = new Vector3[list.Count];
            list.CopyTo(0, result);
            return result;
        }
    }

    /// <summary>Copies as many corners as fit into <paramref name="results"/>; returns how many were copied.</summary>
    public int GetCornersNonAlloc(Vector3[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        return list.CopyTo(0, results);
    }

    /// <summary>Removes every corner; the path becomes invalid.</summary>
    public void ClearCorners()
    {
        list.Clear();
        status = NavMeshPathStatus.PathInvalid;
    }

    /// <summary>Length of the path along its corners.</summary>
    public float length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < list.Count; i++) total += Vector3.Distance(list[i - 1], list[i]);
            return total;
        }
    }
}
