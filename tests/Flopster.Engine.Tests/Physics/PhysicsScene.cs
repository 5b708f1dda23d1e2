/*
 * Provides the setup the physics tests share. PhysicsScene creates an engine, installs a physics
 * world in it, and builds ground, boxes and spheres as ordinary game objects; Steps then advances
 * time. PhysicsRecorder is added to an object under test and turns its callbacks into text lines,
 * which tests count by prefix.
 */
namespace Flopster.Engine.Tests.Simulation;

/// <summary>A fresh engine with a physics world and helpers to put bodies in it.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// 50 steps make one second; tests convert step counts to time with this.
    /// </summary>
    internal const float Frame = 1f / 50f;

    internal readonly GameEngine engine;
    internal readonly PhysicsWorld world;

    internal PhysicsScene()
    {
        engine = new GameEngine();
        // The world is installed before any helper adds a collider or body.
        world = PhysicsWorld.Install(engine);
    }

    /// <summary>Runs whole physics steps (one frame per step).</summary>
    internal void Steps(int n) => engine.RunFrames(n, Frame);

    /// <summary>A static box whose top face is at <paramref name="top"/>.</summary>
    internal BoxCollider Ground(float top = 0f, float size = 40f, int layer = 0)
    {
        var go = new GameObject("Ground") { layer = layer };
        // The box is 1 m thick, so its centre lies half a metre below the top: a top of 0 spans -1
        // to 0.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>
    /// The position is the centre and the size gives full edge lengths; a null size makes a unit
    /// cube. The collider is added before the Rigidbody.
    /// </summary>
    internal Rigidbody Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "Box", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    internal Rigidbody Sphere(Vector3 position, float radius = 0.5f, float mass = 1f, string name = "Sphere", int layer = 0)
    {
        var go = new GameObject(name) { layer = layer };
        go.transform.position = position;
        go.AddComponent<SphereCollider>().radius = radius;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }
}

/// <summary>Records the physics callbacks its object receives, in order.</summary>
internal sealed class PhysicsRecorder : Behaviour
{
    internal readonly List<string> log = new();
    internal readonly List<Collision> enters = new();
    /// <summary>
    /// These hold the latest enter only, as each new one overwrites them.
    /// </summary>
    internal Vector3 enterRelativeVelocity, enterNormal, enterPoint;
    internal int enterPoints;
    /// <summary>
    /// Stays at -1 until a joint break is reported.
    /// </summary>
    internal float jointBreakForce = -1f;

    protected override void OnCollisionEnter(Collision c)
    {
        log.Add("enter " + c.gameObject.name);
        enterRelativeVelocity = c.relativeVelocity;
        enterPoints = c.contactCount;
        // An enter without contact points leaves the normal and point of an earlier one in place.
        if (c.contactCount > 0) { enterNormal = c.GetContact(0).normal; enterPoint = c.GetContact(0).point; }
    }

    protected override void OnCollisionStay(Collision c) => log.Add("stay " + c.gameObject.name);
    protected override void OnCollisionExit(Collision c) => log.Add("exit " + c.gameObject.name);
    protected override void OnTriggerEnter(Collider other) => log.Add("trigger enter " + other.gameObject.name);
    protected override void OnTriggerExit(Collider other) => log.Add("trigger exit " + other.gameObject.name);
    protected override void OnJointBreak(float breakForce) { log.Add("break"); jointBreakForce = breakForce; }

    /// <summary>
    /// Matching is by prefix: "enter" counts each collision enter, "enter B" only names starting
    /// with B, and neither counts "trigger enter" lines.
    /// </summary>
    internal int Count(string prefix) => log.Count(l => l.StartsWith(prefix, StringComparison.Ordinal));
}
