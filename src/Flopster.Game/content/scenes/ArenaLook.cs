namespace Flopster.Game;

/// <summary>The colours and size of one arena.</summary>
public sealed record ArenaLook(Color Ground, Color Rim, Color Sky, float HalfSize);

/// <summary>Builds the physical ground, light and camera that every arena scene shares.</summary>
public static class ArenaBuilder
{
    /// <summary>
    /// The walkable ground: a static box of <paramref name="size"/> whose top is at y = 0, on the
    /// "Ground" layer.
    /// </summary>
    public static BoxCollider Floor(Vector3 size, Color color)
    {
        var floor = new GameObject("Ground") { layer = LayerMask.NameToLayer("Ground") };
        floor.transform.position = new Vector3(0, -size.Y / 2, 0);
        var collider = floor.AddComponent<BoxCollider>();
        collider.size = size;
        // Feet slide, balls grip: friction takes the larger of two surfaces, so a default ground would make feet grip.
        collider.material = new PhysicMaterial("Ground") { dynamicFriction = 0f, staticFriction = 0f };
        var mesh = floor.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Box(size);
        mesh.sharedMaterial = new Material("Ground", color);
        return collider;
    }

    /// <summary>How far below the ground a fighter that left the arena dies.</summary>
    public const float KillZoneDepth = 4f;

    /// <summary>
    /// The kill zone: a trigger tagged "HelperKill" under the whole of a ground <paramref name="width"/>
    /// across (and a margin beyond it), so whatever falls off the arena dies on the way down.
    /// </summary>
    public static BoxCollider KillZone(float width)
    {
        const float thickness = 20f, margin = 60f;
        var zone = new GameObject("HelperKill") { tag = "HelperKill" };
        zone.transform.position = new Vector3(0f, -KillZoneDepth - thickness / 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(width + margin * 2f, thickness, width + margin * 2f);
        box.isTrigger = true;
        return box;
    }

    /// <summary>Ground, sun, camera, kill zone and spawn points on a square arena.</summary>
    public static void BuildGround(ArenaLook look, int spawnPoints)
    {
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camera.AddComponent<Camera>();
        cam.backgroundColor = look.Sky;
        camera.AddComponent<CameraFollow>();
        camera.transform.position = new Vector3(0, 6, -9);
        camera.transform.LookAt(Vector3.Zero);
        ArenaMotion.Sky(camera, look.Sky);

        int ground = LayerMask.NameToLayer("Ground");
        Floor(new Vector3(look.HalfSize * 2, 1, look.HalfSize * 2), look.Ground);
        KillZone(look.HalfSize * 2);

        // A low rim so the arena reads as a stage; it is visual only, so fighters can still be thrown off.
        var rim = new GameObject("Rim") { layer = ground };
        rim.transform.position = new Vector3(0, -0.6f, 0);
        var rimMesh = rim.AddComponent<MeshRenderer>();
        rimMesh.mesh = Mesh.Box(new Vector3(look.HalfSize * 2 + 0.6f, 1.05f, look.HalfSize * 2 + 0.6f));
        rimMesh.sharedMaterial = new Material("Rim", look.Rim);

        float r = look.HalfSize * 0.6f;
        for (int i = 0; i < spawnPoints; i++)
        {
            float angle = i * MathF.Tau / spawnPoints;
            var spawn = new GameObject("SpawnPoint" + (i + 1)) { tag = "Spawn Postion" };
            spawn.transform.position = new Vector3(MathF.Sin(angle) * r, 0.1f, MathF.Cos(angle) * r);
        }
    }
}
