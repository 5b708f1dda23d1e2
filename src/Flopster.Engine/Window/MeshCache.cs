using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Flopster.Engine;

/// <summary>Device meshes built once per distinct primitive, size and detail.</summary>
internal sealed class MeshCache : IDisposable
{
    // A game that animates sizes would otherwise fill video memory; past this, start afresh.
    const int MaximumEntries = 2048;
    readonly Dictionary<(Mesh, MeshDetail), Rl.Mesh?> meshes = new();

    /// <summary>The device mesh for a shape, or null when the shape has nothing to draw.</summary>
    internal Rl.Mesh? Get(Mesh mesh, MeshDetail detail)
    {
        if (meshes.TryGetValue((mesh, detail), out var cached)) return cached;
        if (meshes.Count >= MaximumEntries) Dispose();
        var built = Upload(MeshGeometry.Build(mesh, detail));
        meshes[(mesh, detail)] = built;
        return built;
    }

    static unsafe Rl.Mesh? Upload(MeshData data)
    {
        if (data.TriangleCount == 0) return null;
        var m = new Rl.Mesh(data.VertexCount, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        for (int i = 0; i < data.VertexCount; i++)
        {
            Vector3 p = data.Positions[i], n = data.Normals[i];
            Vector2 uv = data.TexCoords[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = n.X; m.Normals[i * 3 + 1] = n.Y; m.Normals[i * 3 + 2] = n.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        for (int i = 0; i < data.Indices.Count; i++) m.Indices[i] = data.Indices[i];
        UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        foreach (var m in meshes.Values) if (m is { } mesh) UnloadMesh(mesh);
        meshes.Clear();
    }
}
