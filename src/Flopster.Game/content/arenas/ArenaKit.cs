namespace Flopster.Game;

/// <summary>
/// The pieces the arenas are built from: platforms over the void with a rim that marks their
/// edge, ramps, bridges, lava pools, blocks, spawn and throw points, and the stage (sun, follow
/// camera, the sea far below). Platforms are static boxes on the "Ground" layer, so the
/// navigation mesh walks their tops; blocks stand on other layers and are walked round.
/// </summary>
public sealed class ArenaKit(ArenaPalette palette)
{
    public const string SpawnTag = "Spawn Postion";
    public const string ThrowTag = "Throw Position";
    public const string LavaTag = "Lava";

    /// <summary>How thick platforms are; their tops are what the arenas place.</summary>
    public const float Thickness = 1.2f;

    static readonly PhysicMaterial Frictionless = new("Ground") { dynamicFriction = 0f, staticFriction = 0f };
    // Feet slide on level floors, but on a slope a frictionless foot slides downhill, and a fighter
    // standing on a ramp would slide off it.
    static readonly PhysicMaterial Gripping = new("Ramp") { dynamicFriction = 0.6f, staticFriction = 0.6f };

    public ArenaPalette Palette => palette;

    static int GroundLayer => LayerMask.NameToLayer("Ground");

    /// <summary>How far the arenas reach from their centre, at most; the kill zone covers that and more.</summary>
    public const float Reach = 40f;

    /// <summary>Sun, sky, follow camera, the kill zone under everything and the sea far below that shows the drop.</summary>
    public void Stage(float sunYaw = -30f)
    {
        var sun = new GameObject("Directional Light");
        var light = sun.AddComponent<Light>();
        light.intensity = 1.0f;
        light.ambient = palette.Ambient;
        sun.transform.rotation = Quat.Euler(52f, sunYaw, 0f);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = palette.Sky;
        camera.AddComponent<CameraFollow>();
        camera.transform.position = new Vector3(0, 9, -14);
        camera.transform.LookAt(Vector3.Zero);
        ArenaMotion.Sky(camera, palette.Sky);

        ArenaBuilder.KillZone(Reach * 2);

        var sea = new GameObject("Sea");
        sea.transform.position = new Vector3(0, -40f, 0);
        var mesh = sea.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Plane(400f, 400f);
        mesh.castShadows = false;
        mesh.sharedMaterial = new Material("Sea", palette.Sea) { smoothness = 0.7f };
    }

    /// <summary>
    /// A walkable platform whose top centre is at <paramref name="top"/>, turned <paramref name="yaw"/>
    /// degrees. A <paramref name="border"/> paints a line a little inside its edge, for platforms that
    /// stand alone (on overlapping ones it would cross walkable floor).
    /// </summary>
    public GameObject Platform(string name, Vector3 top, float width, float depth, float yaw = 0f, Color? color = null, bool border = false)
    {
        var go = Solid(name, top - new Vector3(0, Thickness / 2, 0), new Vector3(width, Thickness, depth), Quat.Euler(0, yaw, 0), color ?? palette.Ground, GroundLayer);
        go.GetComponent<BoxCollider>()!.material = Frictionless;
        Rim(go.transform, width, depth);
        if (border) Border(go.transform, width, depth);
        return go;
    }

    // A painted line 0.8 m inside the edge warns of the drop before the fighter reaches it.
    void Border(Transform platform, float width, float depth)
    {
        const float inset = 0.8f, line = 0.18f;
        float y = Thickness / 2 + 0.01f;
        var paint = new Material("Paint", palette.Rim) { smoothness = 0.1f };
        foreach (var (at, size) in new[]
        {
            (new Vector3(0, y, depth / 2 - inset), new Vector3(width - inset * 2, 0.01f, line)),
            (new Vector3(0, y, -depth / 2 + inset), new Vector3(width - inset * 2, 0.01f, line)),
            (new Vector3(width / 2 - inset, y, 0), new Vector3(line, 0.01f, depth - inset * 2)),
            (new Vector3(-width / 2 + inset, y, 0), new Vector3(line, 0.01f, depth - inset * 2)),
        })
        {
            var stripe = new GameObject("Border", platform);
            stripe.transform.localPosition = at;
            var mesh = stripe.AddComponent<MeshRenderer>();
            mesh.mesh = Mesh.Box(size);
            mesh.sharedMaterial = paint;
            mesh.castShadows = false;
        }
    }

    // A darker lip just under the top so every edge reads from the camera; it is visual only.
    void Rim(Transform platform, float width, float depth)
    {
        var rim = new GameObject("Rim", platform);
        rim.transform.localPosition = new Vector3(0, -0.12f, 0);
        var mesh = rim.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Box(new Vector3(width + 0.35f, Thickness, depth + 0.35f));
        mesh.sharedMaterial = new Material("Rim", palette.Rim);
    }

    /// <summary>A walkable slope from <paramref name="from"/> up (or down) to <paramref name="to"/>, both top centres; fighters' feet grip it.</summary>
    public GameObject Ramp(string name, Vector3 from, Vector3 to, float width)
    {
        var run = to - from;
        float flat = MathF.Sqrt(run.X * run.X + run.Z * run.Z);
        float yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        float pitch = -MathF.Atan2(run.Y, flat) * 180f / MathF.PI;
        var turn = Quat.Euler(0, yaw, 0) * Quat.Euler(pitch, 0, 0);
        var middle = (from + to) / 2 - turn.Rotate(new Vector3(0, 0.25f, 0));
        var go = Solid(name, middle, new Vector3(width, 0.5f, run.Length() + 0.4f), turn, palette.Path, GroundLayer);
        go.GetComponent<BoxCollider>()!.material = Gripping;
        return go;
    }

    /// <summary>A flat bridge between two points at the same height, a path of its own colour.</summary>
    public GameObject Bridge(string name, Vector3 from, Vector3 to, float width)
    {
        var run = to - from;
        float yaw = MathF.Atan2(run.X, run.Z) * 180f / MathF.PI;
        return Platform(name, (from + to) / 2, width, run.Length(), yaw, palette.Path);
    }

    /// <summary>
    /// A glowing slab tagged "Lava" with its surface at <paramref name="surface"/>: a pool lies a
    /// hair over the floor it is on, a river fills a trench. It is not walkable ground, so the
    /// navigation mesh leaves it out. It erupts now and then (<see cref="ArenaLava"/>).
    /// </summary>
    public GameObject Lava(string name, Vector3 surface, float width, float depth)
        => ArenaLava.Pool(name, surface, width, depth, ArenaLava.Stagger * lavaPools++);

    // Each further pool of an arena erupts a little later than the one before, so they take turns.
    int lavaPools;

    /// <summary>A block that stands in the way (crate, pillar, wall); not walked on.</summary>
    public GameObject Block(string name, Vector3 bottom, Vector3 size, float yaw = 0f, Color? color = null)
        => Solid(name, bottom + new Vector3(0, size.Y / 2, 0), size, Quat.Euler(0, yaw, 0), color ?? palette.Block, 0);

    /// <summary>The surface height of a lava pool on a floor at height 0.</summary>
    public const float PoolSurface = 0.04f;

    /// <summary>The horizontal unit direction <paramref name="degrees"/> clockwise from +z, the way a platform turned that far faces.</summary>
    public static Vector3 Direction(float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    /// <summary>A spawn point on the floor at <paramref name="at"/>.</summary>
    public void Spawn(Vector3 at) => Marker("SpawnPoint", SpawnTag, at + new Vector3(0, 0.1f, 0));

    /// <summary>A point near an edge where fighters are thrown from.</summary>
    public void Throw(Vector3 at) => Marker("ThrowPoint", ThrowTag, at + new Vector3(0, 0.1f, 0));

    static void Marker(string name, string tag, Vector3 at)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.position = at;
    }

    static GameObject Solid(string name, Vector3 center, Vector3 size, Quaternion rotation, Color color, int layer)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.SetPositionAndRotation(center, rotation);
        go.AddComponent<BoxCollider>().size = size;
        var mesh = go.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Box(size);
        mesh.sharedMaterial = new Material(name, color);
        return go;
    }
}
