namespace Flopster.Game;

/// <summary>
/// The moving pieces an arena can have: a lane of rolling obstacles, a conveyor road, propellers on masts
/// and the turning sky every arena has.
/// </summary>
public static class ArenaMotion
{
    /// <summary>The rolling obstacles' templates, by kind: a log, a barrel, a boulder and a hay roll.</summary>
    public static readonly Prefab[] Obstacles =
    [
        Obstacle("Prefabs/Cylinder/Log", 2.6f, "#8A5A34"),
        Obstacle("Prefabs/Cylinder/Barrel", 1.6f, "#C2452D"),
        Obstacle("Prefabs/Cylinder/Boulder", 0f, "#8C8C94"),
        Obstacle("Prefabs/Cylinder/HayRoll", 2f, "#E2B84B"),
    ];

    /// <summary>
    /// A lane of rolling obstacles whose origin is <paramref name="origin"/>: obstacles start 28 ahead of it
    /// (+z) and roll to 40 behind it, in two strips, from x −2 to 1.64 and from 6.22 to 8.62 of it.
    /// </summary>
    public static CylinerController RollingLane(Vector3 origin)
    {
        var go = new GameObject(CylinerController.PointName);
        go.transform.position = origin;
        var lane = go.AddComponent<CylinerController>();
        lane.cylinerObj = Obstacles;
        return lane;
    }

    // A lying roller (or a ball when it has no length), a kinematic body that knocks over what it rolls into.
    static Prefab Obstacle(string path, float length, string color)
    {
        return new Prefab(path[(path.LastIndexOf('/') + 1)..], go =>
        {
            go.tag = "Prop (Harmful)";
            var body = go.AddComponent<Rigidbody>();
            body.isKinematic = true;
            body.mass = 200f;
            var run = go.AddComponent<RollingObstacle>();
            var look = new GameObject("Look", go.transform);
            run.look = look.transform;
            var shape = new GameObject("Mesh", look.transform);
            var renderer = shape.AddComponent<MeshRenderer>();
            renderer.sharedMaterial = new Material(path, Color.FromHex(color));
            if (length <= 0f)
            {
                go.AddComponent<SphereCollider>().radius = 0.75f;
                renderer.mesh = Mesh.Sphere(0.75f);
                return;
            }
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.direction = 0;
            capsule.radius = 0.75f;
            capsule.height = length;
            renderer.mesh = Mesh.Cylinder(0.75f, length - 0.2f);
            shape.transform.localRotation = Quat.Euler(0, 0, 90f);
        });
    }

    /// <summary>How much smaller than its own numbers the arenas build a road: segments 12 long, wrapping 15 behind.</summary>
    public const float RoadScale = 0.1f;

    /// <summary>
    /// A conveyor road along −z whose middle is at <paramref name="middle"/> (its top at that height),
    /// <paramref name="width"/> across, moving at <paramref name="speed"/> units a second.
    /// </summary>
    public static RoadMove ConveyorRoad(Vector3 middle, float width, float speed, Color color)
    {
        var root = new GameObject("Road");
        root.transform.position = middle;
        root.transform.localScale = new Vector3(RoadScale);
        var road = root.AddComponent<RoadMove>();
        road.step = speed * Time.fixedDeltaTime / RoadScale;
        // Each segment's up axis points along the road's way (−z), so moving along it carries the road forward.
        var alongRoad = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        const float thickness = 12f;
        Transform Segment(int n, float z)
        {
            var go = new GameObject("Road" + n, root.transform) { layer = LayerMask.NameToLayer("Ground") };
            go.transform.localPosition = new Vector3(0, -thickness / 2f, z);
            go.transform.localRotation = alongRoad;
            var size = new Vector3(width / RoadScale, RoadMove.roadLength - 1f, thickness);
            go.AddComponent<BoxCollider>().size = size;
            go.AddComponent<Rigidbody>().isKinematic = true;
            var mesh = go.AddComponent<MeshRenderer>();
            mesh.mesh = Mesh.Box(size);
            mesh.sharedMaterial = new Material("Road", n == 2 ? Color.Lerp(color, Color.white, 0.15f) : color);
            return go.transform;
        }
        road.transfromRoad1 = Segment(1, -RoadMove.roadLength);
        road.transfromRoad2 = Segment(2, 0f);
        road.transfromRoad3 = Segment(3, RoadMove.roadLength);
        return road;
    }

    /// <summary>A mast standing at <paramref name="foot"/> with a three-bladed propeller spinning on top.</summary>
    public static PropellerRotate Propeller(Vector3 foot, float height, Color color)
    {
        var mast = new GameObject("Mast");
        mast.transform.position = foot + new Vector3(0, height / 2f, 0);
        var mastMesh = mast.AddComponent<MeshRenderer>();
        mastMesh.mesh = Mesh.Cylinder(0.12f, height);
        mastMesh.sharedMaterial = new Material("Mast", Color.FromHex("#3A3F4B"));
        var hub = new GameObject("Propeller");
        hub.transform.position = foot + new Vector3(0, height + 0.1f, 0);
        var hubMesh = hub.AddComponent<MeshRenderer>();
        hubMesh.mesh = Mesh.Sphere(0.22f);
        hubMesh.sharedMaterial = new Material("Hub", color);
        for (int i = 0; i < 3; i++)
        {
            var blade = new GameObject("Blade", hub.transform);
            blade.transform.localRotation = Quat.Euler(0, i * 120f, 0);
            blade.transform.localPosition = blade.transform.localRotation.Rotate(new Vector3(0, 0, 0.9f));
            var mesh = blade.AddComponent<MeshRenderer>();
            mesh.mesh = Mesh.Box(new Vector3(0.3f, 0.05f, 1.6f));
            mesh.sharedMaterial = new Material("Blade", color);
        }
        return hub.AddComponent<PropellerRotate>();
    }

    /// <summary>The arena's sky, from the horizon colour <paramref name="horizon"/> up, turning slowly.</summary>
    public static void Sky(GameObject camera, Color horizon)
    {
        var sky = camera.AddComponent<Skybox>();
        sky.horizonColor = horizon;
        sky.topColor = Color.Lerp(horizon, Color.FromHex("#2F6FD0"), 0.6f);
        sky.bottomColor = Color.Lerp(horizon, Color.FromHex("#4A5A6A"), 0.5f);
        camera.AddComponent<DynamicSkybox>().speed = 1.5f;
    }
}
