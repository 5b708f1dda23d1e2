/*
 * Checks how a Prefab's build action becomes live objects through GameObject.Instantiate, and how
 * templates are registered with Resources and loaded by path. The build action fills in a root
 * object, and the behaviours it adds must not get Awake until the pose and parent are settled.
 * PoseRecorder copies what Awake saw, so the tests can compare it after Instantiate returns. A
 * build that throws must leave no objects behind.
 */
namespace Flopster.Engine.Tests.Core;

public sealed class PrefabTests
{
    /// <summary>
    /// Takes copies during Awake, because reading the transform afterwards could not tell a pose
    /// set in time from one set too late.
    /// </summary>
    sealed class PoseRecorder : Behaviour
    {
        public int Awakes;
        public Vector3 AwakePosition;
        public Quaternion AwakeRotation;
        public Transform? AwakeParent;

        protected override void Awake()
        {
            Awakes++;
            AwakePosition = transform.position;
            AwakeRotation = transform.rotation;
            // Records the top of the tree and not the direct parent, with null for an object that
            // is itself the top. The hand would record the fighter if its Awake ran before the
            // arena was attached.
            AwakeParent = transform.root == transform ? null : transform.root;
        }
    }

    /// <summary>A root with a recorder and a child "Hand" one unit along +X, with its own recorder.</summary>
    static Prefab Fighter() => new("Fighter", root =>
    {
        root.AddComponent<PoseRecorder>();
        var hand = new GameObject("Hand", root.transform);
        hand.transform.localPosition = new Vector3(1, 0, 0);
        hand.AddComponent<PoseRecorder>();
    });

    [Fact]
    public void ATemplatesAwakeSeesThePoseAndParentGivenToInstantiate()
    {
        // Constructed only for the state it sets up; nothing here needs a frame, since Instantiate
        // does its work at once.
        new GameEngine();
        var arena = new GameObject("Arena").transform;
        // A turn about X leaves the hand's offset along +X unchanged, so its expected world
        // position is (5, 0, 2) + (1, 0, 0) = (6, 0, 2).
        var turn = Quat.Euler(-90, 0, 0);

        var fighter = GameObject.Instantiate(Fighter(), new Vector3(5, 0, 2), turn, arena);

        var body = fighter.GetComponent<PoseRecorder>()!;
        var hand = fighter.transform.Find("Hand")!.GetComponent<PoseRecorder>()!;
        Assert.Equal(1, body.Awakes);
        Assert.Equal(1, hand.Awakes);
        Assert.Equal(new Vector3(5, 0, 2), body.AwakePosition);
        Assert.True(Quat.Angle(turn, body.AwakeRotation) < 0.01f);
        Assert.Same(arena, body.AwakeParent);
        Assert.True(Vector3.Distance(new Vector3(6, 0, 2), hand.AwakePosition) < 1e-4f);
        Assert.Same(arena, fighter.transform.parent);
        Assert.Equal("Fighter", fighter.name);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheTemplatesLocalPose()
    {
        new GameEngine();
        var holder = new GameObject("Holder").transform;
        holder.position = new Vector3(0, 10, 0);
        var template = new Prefab("Lamp", root => root.transform.localPosition = new Vector3(0, 1, 0));

        var lamp = GameObject.Instantiate(template, holder);

        Assert.Equal(new Vector3(0, 1, 0), lamp.transform.localPosition);
        // The holder's height of 10 plus the template's local 1.
        Assert.Equal(new Vector3(0, 11, 0), lamp.transform.position);
    }

    [Fact]
    public void ATemplateThatFailsToBuildLeavesNothingBehind()
    {
        new GameEngine();
        var broken = new Prefab("Broken", root =>
        {
            // Adds a component and a child before the throw, so the clean-up has both to remove.
            root.AddComponent<PoseRecorder>();
            new GameObject("Part", root.transform);
            throw new InvalidOperationException("missing part");
        });

        // The exception reaches the caller, unlike one thrown in a callback, which the engine
        // logs.
        Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(broken, Vector3.Zero, Quaternion.Identity));
        Assert.Null(GameObject.Find("Broken"));
        Assert.Null(GameObject.Find("Part"));
        Assert.Empty(GameObject.FindObjectsOfType<PoseRecorder>());
    }

    [Fact]
    public void TemplatesAreFoundByTheirPathAndNamedAfterItsLastPart()
    {
        new GameEngine();
        Resources.RegisterTemplate("Prefabs/Test/Crate", root => root.AddComponent<PoseRecorder>());

        var template = Resources.Load<Prefab>("Prefabs/Test/Crate");

        Assert.NotNull(template);
        Assert.Equal("Crate", template.Name);
        // Loading again gives the same template, not a new one.
        Assert.Same(template, Resources.Load<Prefab>("Prefabs/Test/Crate"));
        Assert.True(Resources.Exists("Prefabs/Test/Crate"));
        // Asking for the wrong kind, or a path nobody registered, is a null, not an error.
        Assert.Null(Resources.Load<Material>("Prefabs/Test/Crate"));
        Assert.Null(Resources.Load<Prefab>("Prefabs/Test/Nothing"));
        Assert.Equal("Crate", GameObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).name);
    }
}
