namespace Flopster.Game;

/// <summary>Scenery without colliders: it dresses an arena and never gets in a fighter's way.</summary>
public static class ArenaProps
{
    /// <summary>A palm: a trunk and a crown of leaves, standing on the floor at <paramref name="at"/>.</summary>
    public static void Palm(Vector3 at)
    {
        var trunk = Shape("Palm", at + new Vector3(0, 1.4f, 0), Mesh.Cylinder(0.18f, 2.8f), Color.FromHex("#8A6A4A"));
        Shape("Leaves", at + new Vector3(0, 3f, 0), Mesh.Sphere(0.8f), Color.FromHex("#3FA34D"), trunk.transform).transform.localScale = new Vector3(1.4f, 0.5f, 1.4f);
    }

    /// <summary>A post under a pier, from the deck down into the sea.</summary>
    public static void Post(Vector3 top) => Shape("Post", top - new Vector3(0, 9f, 0), Mesh.Cylinder(0.35f, 18f), Color.FromHex("#6B4E34"));

    /// <summary>A far-off mountain (or volcano) on the horizon.</summary>
    public static void Mountain(Vector3 foot, float radius, float height, Color color)
        => Shape("Mountain", foot + new Vector3(0, height / 2, 0), Mesh.Cone(radius, height), color).GetComponent<MeshRenderer>()!.castShadows = false;

    /// <summary>A painted mark lying on the floor (plank seams, court lines).</summary>
    public static void Stripe(Vector3 centre, Vector3 size, Color color)
        => Shape("Stripe", centre + new Vector3(0, 0.01f, 0), Mesh.Box(size), color).GetComponent<MeshRenderer>()!.castShadows = false;

    /// <summary>A lamp-like glowing ball on a pole, for colour at an arena's corners.</summary>
    public static void Lantern(Vector3 at, Color glow)
    {
        Shape("Pole", at + new Vector3(0, 1f, 0), Mesh.Cylinder(0.08f, 2f), Color.FromHex("#3A3F4B"));
        var ball = Shape("Lantern", at + new Vector3(0, 2.15f, 0), Mesh.Sphere(0.28f), glow);
        ball.GetComponent<MeshRenderer>()!.sharedMaterial!.emission = 0.9f;
    }

    static GameObject Shape(string name, Vector3 at, Mesh mesh, Color color, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = mesh;
        renderer.sharedMaterial = new Material(name, color);
        return go;
    }
}
