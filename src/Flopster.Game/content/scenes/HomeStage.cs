namespace Flopster.Game;

/// <summary>The home screen's 3D stage: a round platform under the preview fighter, a sun and a camera on it.</summary>
public static class HomeStage
{
    // The preview fighter is placed with its root this high above the floor, as at a spawn point.
    const float RootAboveFloor = 0.1f;

    /// <summary>The point of the stage's floor under a fighter whose root is at <paramref name="root"/>.</summary>
    public static Vector3 FloorUnder(Vector3 root) => root with { Y = root.Y - RootAboveFloor };

    public static void Build()
    {
        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>().intensity = 1.1f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        Vector3 at = UIHomeManager.PreviewPosition;
        float floorTop = FloorUnder(at).Y;
        var floor = ArenaBuilder.Floor(new Vector3(4f, 1f, 4f), Color.FromHex("#8CCB7A"));
        floor.transform.position = new Vector3(at.X, floorTop - 0.5f, at.Z);
        var rim = new GameObject("Rim");
        rim.transform.position = new Vector3(at.X, floorTop - 0.62f, at.Z);
        var rimMesh = rim.AddComponent<MeshRenderer>();
        rimMesh.mesh = Mesh.Box(new Vector3(4.5f, 1f, 4.5f));
        rimMesh.sharedMaterial = new Material("Rim", Color.FromHex("#5C9A4E"));

        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.AddComponent<Camera>().backgroundColor = Color.FromHex("#A7D8FF");
        var look = new Vector3(at.X, floorTop + 0.9f, at.Z);
        camera.transform.position = look + new Vector3(0f, 0.9f, -4.6f);
        camera.transform.LookAt(look);
        var fit = camera.AddComponent<PreviewCamera>();
        fit.target = look;
        fit.offset = new Vector3(0f, 0.9f, -4.6f);
    }
}
