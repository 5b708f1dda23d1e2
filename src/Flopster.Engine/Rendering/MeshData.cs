namespace Flopster.Engine;

/// <summary>
/// Triangle data of a shape in local units: positions, unit normals and texture coordinates per
/// vertex, and three indices per triangle. Each triangle's corners (a, b, c) satisfy
/// (b − a) × (c − a) · normal &gt; 0: the cross product of its edges points out of the shape.
/// </summary>
public sealed class MeshData
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<ushort> indices = new();

    /// <summary>Vertex positions.</summary>
    public IReadOnlyList<Vector3> Positions => positions;
    /// <summary>Unit vertex normals.</summary>
    public IReadOnlyList<Vector3> Normals => normals;
    /// <summary>Texture coordinates.</summary>
    public IReadOnlyList<Vector2> TexCoords => uvs;
    /// <summary>Three vertex indices per triangle.</summary>
    public IReadOnlyList<ushort> Indices => indices;

    /// <summary>Number of vertices.</summary>
    public int VertexCount => positions.Count;
    /// <summary>Number of triangles.</summary>
    public int TriangleCount => indices.Count / 3;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        // Raylib meshes index with 16 bits.
        if (positions.Count >= ushort.MaxValue) throw new InvalidOperationException("mesh has too many vertices");
        positions.Add(position);
        normals.Add(normal.Normalized());
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>Adds a triangle of three vertex indices.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>
    /// Adds the two triangles of a quad a-b-c-d. The corners go so that the quad faces along
    /// (b − a) × (d − a).
    /// </summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a triangle whose winding is chosen to face along <paramref name="outward"/>.</summary>
    public void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, outward) >= 0) AddTriangle(a, b, c); else AddTriangle(a, c, b);
    }
}
