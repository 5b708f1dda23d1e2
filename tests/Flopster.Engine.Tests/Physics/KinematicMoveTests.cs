/*
 * Tests whether a moving kinematic body carries what rests on it. BoxTravelOnPlatform runs one
 * scenario with the method of movement chosen by a string, and the tests compare the box's travel
 * with the platform's 2 m. MovePosition, the transform and a fixed-step tween must carry the box,
 * while assigning the body's position must not. A turntable test does the same for rotation.
 */
namespace Flopster.Engine.Tests.Simulation;

public class KinematicMoveTests
{
    const float Travel = 2f, Seconds = 2f;

    /// <summary>
    /// A box resting on a kinematic platform that is moved <paramref name="how"/> by 2 m along x
    /// over 2 s, then left to settle. Returns how far the box went.
    /// </summary>
    static float BoxTravelOnPlatform(string how)
    {
        var s = new PhysicsScene();
        var platform = s.Box(new Vector3(0, 0, 0), size: new Vector3(6, 0.2f, 6), name: "Platform");
        platform.isKinematic = true;
        // The platform's top is at 0.1 and the box is half a metre tall, so a centre at 0.35
        // starts it exactly in contact.
        var box = s.Box(new Vector3(0, 0.35f, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        s.Steps(25);
        float start = box.position.X;
        // 2 s at 0.02 s a step gives 100 steps of 0.02 m each.
        int steps = (int)(Seconds / PhysicsScene.Frame);
        float perStep = Travel / steps;
        if (how == "tween on the fixed step")
            platform.transform.TweenMove(new Vector3(Travel, 0, 0), Seconds).SetEase(Ease.Linear).SetUpdate(UpdateType.Fixed);
        for (int i = 0; i < steps; i++)
        {
            Vector3 next = new(perStep * (i + 1), 0, 0);
            // The tween matches no case because it advances by itself during the steps.
            switch (how)
            {
                case "MovePosition": platform.MovePosition(next); break;
                case "its transform": platform.transform.position = next; break;
                case "teleporting it": platform.position = next; break;
            }
            s.Steps(1);
        }
        s.Steps(10);
        // The platform must arrive in each mode, so a box left behind cannot be blamed on a
        // platform that never moved.
        Assert.Equal(Travel, platform.position.X, 3);
        return box.position.X - start;
    }

    [Theory]
    [InlineData("MovePosition")]
    [InlineData("its transform")]
    [InlineData("tween on the fixed step")]
    public void A_moved_kinematic_platform_carries_what_stands_on_it(string how)
    {
        float went = BoxTravelOnPlatform(how);
        Assert.True(MathF.Abs(went - Travel) < 0.05f, $"moved by {how}, the platform carried the box {went} m of {Travel}");
    }

    [Fact]
    public void Setting_a_kinematic_bodys_position_teleports_it_from_under_what_stands_on_it()
    {
        float went = BoxTravelOnPlatform("teleporting it");
        Assert.True(MathF.Abs(went) < 0.05f, $"the box went {went} m");
    }

    [Fact]
    public void A_kinematic_turntable_turned_by_a_fixed_step_tween_carries_a_box_round()
    {
        var s = new PhysicsScene();
        var table = s.Box(new Vector3(0, 0, 0), size: new Vector3(6, 0.2f, 6), name: "Table");
        table.isKinematic = true;
        var box = s.Box(new Vector3(2, 0.35f, 0), size: new Vector3(0.5f, 0.5f, 0.5f));
        s.Steps(25);
        table.transform.TweenRotate(new Vector3(0, 90, 0), 2f).SetEase(Ease.InOutQuad).SetUpdate(UpdateType.Fixed);
        // 125 steps are 2.5 s: 2 s for the tween and half a second to settle.
        s.Steps(125);
        // A quarter turn about +y takes the box from +x to −z, at the same distance from the axis.
        Vector3 at = box.position;
        Assert.True(Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(0, 0, -2)) < 0.1f, $"the box is at {at}");
    }
}
