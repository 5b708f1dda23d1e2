namespace Flopster.Engine;

/// <summary>The result of a navigation mesh query.</summary>
public struct NavMeshHit
{
    /// <summary>The point on the mesh that was found.</summary>
    public Vector3 position { get; set; }

    /// <summary>The mesh's up direction there (for a ray, the direction back from the edge it met).</summary>
    public Vector3 normal { get; set; }

    /// <summary>Distance from the query's start to <see cref="position"/>.</summary>
    public float distance { get; set; }

    /// <summary>Whether something was found (a point on the mesh, or an edge in the ray's way).</summary>
    public bool hit { get; set; }
}
