namespace Flopster.Engine;

/// <summary>One shape to draw: its mesh, material and local-to-world matrix (row-vector form).</summary>
public readonly record struct MeshDraw(Mesh Mesh, Material Material, Matrix4x4 World, bool CastShadows)
{
    /// <summary>Whether it needs blending (drawn after the opaque shapes, far to near).</summary>
    public bool IsTransparent => Material.color.a < 0.999f;

    /// <summary>The radius of a sphere about <see cref="World"/>'s origin that holds the whole shape.</summary>
    public float BoundingRadius => Mesh.Size.Length() / 2 * Scale;

    /// <summary>The largest stretch <see cref="World"/> applies along any of the mesh's axes.</summary>
    public float Scale => MathF.Max(new Vector3(World.M11, World.M12, World.M13).Length(),
        MathF.Max(new Vector3(World.M21, World.M22, World.M23).Length(), new Vector3(World.M31, World.M32, World.M33).Length()));
}

/// <summary>
/// The frame's 3D content gathered in hierarchy order from active objects: enabled mesh
/// renderers with a mesh and a material, playing particle bursts and trails, and the first sky
/// and light. The lists are reused from frame to frame.
/// </summary>
public sealed class SceneDrawList
{
    /// <summary>Opaque shapes in hierarchy order.</summary>
    public List<MeshDraw> Opaque { get; } = new();
    /// <summary>Blended shapes.</summary>
    public List<MeshDraw> Transparent { get; } = new();
    /// <summary>Bursts with live particles.</summary>
    public List<ParticleBurst> Particles { get; } = new();
    /// <summary>Enabled trails.</summary>
    public List<TrailRenderer> Trails { get; } = new();
    /// <summary>The sky, if any.</summary>
    public Skybox? Sky { get; private set; }
    /// <summary>The sun, if any.</summary>
    public Light? Light { get; private set; }

    /// <summary>Collects the current scene.</summary>
    public void Build()
    {
        Opaque.Clear(); Transparent.Clear(); Particles.Clear(); Trails.Clear();
        Sky = null; Light = null;
        var roots = Registry.Roots;
        for (int i = 0; i < roots.Count; i++) Walk(roots[i]);
    }

    /// <summary>Orders the blended shapes far to near from the eye.</summary>
    public void SortTransparent(Vector3 eye)
        => Transparent.Sort((a, b) => Vector3.DistanceSquared(b.World.Translation, eye).CompareTo(Vector3.DistanceSquared(a.World.Translation, eye)));

    void Walk(GameObject g)
    {
        if (!g.activeSelf || g.building || g.IsDestroyed) return;
        var components = g.components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case { IsDestroyed: true }: break;
                case MeshRenderer { enabled: true, mesh: { } mesh } r when r.DrawMaterial is { } m:
                    var draw = new MeshDraw(mesh, m, r.LocalToWorld, r.castShadows);
                    (draw.IsTransparent ? Transparent : Opaque).Add(draw);
                    break;
                case ParticleBurst { enabled: true, HasParticles: true } p: Particles.Add(p); break;
                case TrailRenderer { enabled: true } t: Trails.Add(t); break;
                case Skybox { enabled: true } s: Sky ??= s; break;
                case Light l: Light ??= l; break;
            }
        }
        var children = g.transform.children;
        for (int i = 0; i < children.Count; i++) Walk(children[i].gameObject);
    }
}
