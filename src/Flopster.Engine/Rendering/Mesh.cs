namespace Flopster.Engine;

/// <summary>The primitive shapes the game draws with.</summary>
public enum PrimitiveShape { Box, Sphere, Capsule, Cylinder, Plane, Cone }

/// <summary>
/// A drawable shape in local units: a primitive with its dimensions. Capsules and cylinders stand
/// along local Y. The renderer builds and caches the device mesh.
/// </summary>
public sealed record Mesh(PrimitiveShape Shape, Vector3 Size)
{
    /// <summary>A box of the given full size.</summary>
    public static Mesh Box(Vector3 size) => new(PrimitiveShape.Box, size);
    /// <summary>A sphere of the given radius.</summary>
    public static Mesh Sphere(float radius) => new(PrimitiveShape.Sphere, new Vector3(radius * 2));
    /// <summary>A capsule of a radius and a total height along Y.</summary>
    public static Mesh Capsule(float radius, float height) => new(PrimitiveShape.Capsule, new Vector3(radius * 2, height, radius * 2));
    /// <summary>A cylinder of a radius and a height along Y.</summary>
    public static Mesh Cylinder(float radius, float height) => new(PrimitiveShape.Cylinder, new Vector3(radius * 2, height, radius * 2));
    /// <summary>A cone of a base radius and a height along Y.</summary>
    public static Mesh Cone(float radius, float height) => new(PrimitiveShape.Cone, new Vector3(radius * 2, height, radius * 2));
    /// <summary>A flat rectangle in the XZ plane.</summary>
    public static Mesh Plane(float width, float depth) => new(PrimitiveShape.Plane, new Vector3(width, 0, depth));
}

/// <summary>Draws a mesh with a material at its object's transform.</summary>
public sealed class MeshRenderer : Component
{
    Material? material_;
    Material? shared;

    /// <summary>The shape; null draws nothing.</summary>
    public Mesh? mesh { get; set; }

    /// <summary>Whether it is drawn.</summary>
    public bool enabled { get; set; } = true;

    /// <summary>Whether it darkens what lies behind it from the sun.</summary>
    public bool castShadows { get; set; } = true;

    /// <summary>Extra offset of the mesh from the object's origin, in local units.</summary>
    public Vector3 offset { get; set; }

    /// <summary>Extra local rotation of the mesh.</summary>
    public Quaternion meshRotation { get; set; } = Quaternion.Identity;

    /// <summary>The material asset the renderer draws with (shared with others).</summary>
    public Material? sharedMaterial { get => shared; set { shared = value; material_ = null; } }

    /// <summary>This renderer's own copy of its material, made on first use, as engines do.</summary>
    public Material? material
    {
        get
        {
            if (material_ == null && shared != null) material_ = new Material(shared);
            return material_ ?? shared;
        }
        set { material_ = value; shared = value; }
    }

    /// <summary>What the renderer draws with right now.</summary>
    public Material? DrawMaterial => material_ ?? shared;

    /// <summary>Local to world for the drawn shape: the mesh offset and rotation, then the object's transform.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            var t = transform;
            return Matrix4x4.CreateFromQuaternion(meshRotation) * Matrix4x4.CreateTranslation(offset)
                * Matrix4x4.CreateScale(t.lossyScale) * Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        }
    }
}
