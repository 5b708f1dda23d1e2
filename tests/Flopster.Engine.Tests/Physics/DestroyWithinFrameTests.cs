namespace Flopster.Engine.Tests.Simulation;

public class DestroyWithinFrameTests
{
    const int StepsInFrame = 4;

    /// <summary>Runs an action in the first FixedUpdate of the next frame.</summary>
    sealed class FirstStep : Behaviour
    {
        internal Action? action;

        protected override void FixedUpdate()
        {
            var a = action;
            action = null;
            a?.Invoke();
        }
    }

    /// <summary>
    /// A box held up by a joint to the world or resting on a platform, settled; then one frame of
    /// several fixed steps whose first step destroys what holds the box (the joint, the platform's
    /// object, or only its collider). Returns the box's vertical speed after that frame.
    /// </summary>
    static float FallSpeedAfterFrame(string what)
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 2, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        Action destroy;
        if (what == "joint")
        {
            var joint = box.gameObject.AddComponent<ConfigurableJoint>();
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
            destroy = () => GameObject.Destroy(joint);
        }
        else
        {
            var platform = new GameObject("Platform");
            platform.transform.position = new Vector3(0, 1.5f, 0);
            platform.AddComponent<BoxCollider>().size = new Vector3(2, 0.5f, 2);
            var carrier = new GameObject("Carrier", platform.transform);
            carrier.AddComponent<BoxCollider>().size = new Vector3(0.1f, 0.1f, 0.1f);
            destroy = what switch
            {
                "platform object" => () => GameObject.Destroy(platform),
                "platform collider" => () => GameObject.Destroy(platform.GetComponent<BoxCollider>()),
                _ => throw new ArgumentException(what),
            };
        }
        s.Steps(50);
        Assert.True(MathF.Abs(box.velocity.Y) < 0.05f, $"the box was not at rest before: {box.velocity}");
        var trigger = new GameObject("Trigger").AddComponent<FirstStep>();
        s.Steps(1);
        trigger.action = destroy;
        s.engine.Frame(StepsInFrame * PhysicsScene.Frame);
        return box.velocity.Y;
    }

    [Theory]
    [InlineData("joint")]
    [InlineData("platform object")]
    [InlineData("platform collider")]
    public void What_is_destroyed_in_a_fixed_step_stops_holding_for_the_rest_of_the_frame(string what)
    {
        float fall = FallSpeedAfterFrame(what);
        // Free from the first step on, the box falls for every step of the frame.
        float expected = -9.81f * StepsInFrame * PhysicsScene.Frame;
        Assert.True(MathF.Abs(fall - expected) < 0.05f, $"after the frame the box falls at {fall}, free fall is {expected}");
    }

    [Fact]
    public void A_destroyed_object_leaves_the_physics_at_once_but_is_there_until_the_end_of_the_frame()
    {
        var s = new PhysicsScene();
        var box = s.Box(new Vector3(0, 2, 0));
        var trigger = new GameObject("Trigger").AddComponent<FirstStep>();
        s.Steps(1);
        bool seenAlive = false;
        bool hitAfter = true;
        trigger.action = () =>
        {
            GameObject.Destroy(box.gameObject);
            seenAlive = box.IsAlive && GameObject.Find("Box") != null;
            hitAfter = Physics.Raycast(box.position + new Vector3(0, 5, 0), -Vector3.UnitY, 10f);
        };
        s.engine.Frame(StepsInFrame * PhysicsScene.Frame);
        Assert.True(seenAlive);
        Assert.False(hitAfter, "a ray still hits the destroyed box");
        Assert.False(box.IsAlive);
        Assert.Equal(0, s.world.BodyCount);
    }
}
