/*
 * Tests how a fighter's left hand takes hold of a loose box, keeps it, and loses it through a torn
 * joint or a released button. Each test opens a FighterRun and calls Reach, which presses the grab
 * button and brings a box to the hand; the test then checks leftGrabJoint and the distance between
 * box and hand. Reach leaves the button and the long-click flag set, so the grab is still active
 * when it returns.
 */
using Part = Flopster.Game.BodyProcessor.Part;

namespace Flopster.Game.Tests.fighter;

public class GrabTests
{
    /// <summary>A small loose box of 1 kg, floating where it is put.</summary>
    public static GameObject Box(Vector3 at, string tag = "Untagged")
    {
        var box = new GameObject("Crate") { tag = tag };
        box.transform.position = at;
        box.AddComponent<BoxCollider>().size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = box.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.useGravity = false;
        return box;
    }

    /// <summary>Holds the grab button long enough to grab, with a box put against the left hand.</summary>
    static (Actor actor, GameObject box) Reach(FighterRun run, string tag = "Untagged")
    {
        var actor = run.Human();
        actor.inputProcessor!.leftGrabButton = true;
        actor.inputProcessor.leftGrabLongClick = true;
        // The arm moves during this wait, so the hand's position is read only afterwards.
        run.Seconds(0.3f);
        var hand = actor.bodyProcessor.tPart[Part.LeftHand];
        // The box is 0.2 m wide, so its near face starts 0.03 m beyond the hand's position, and
        // the velocity along -z closes that gap.
        var box = Box(hand.position + new Vector3(0f, 0f, 0.13f), tag);
        box.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, -0.5f);
        run.Seconds(0.5f);
        return (actor, box);
    }

    [Theory]
    [InlineData("Untagged", true)]
    [InlineData("Cant Climb", false)]
    public void A_grabbing_hand_takes_hold_of_what_it_touches_unless_it_cannot_be_climbed(string tag, bool held)
    {
        using var run = new FighterRun();
        var (actor, box) = Reach(run, tag);
        var rig = actor.bodyProcessor;
        Assert.Equal(held, rig.leftGrabJoint != null);
        // Without a hold there is no joint whose connected body could be read.
        if (!held) return;
        Assert.Same(box.GetComponent<Rigidbody>(), rig.leftGrabJoint!.connectedBody);
        Assert.Same(box.GetComponent<Rigidbody>(), rig.leftGrabRigidbody);
        Assert.True(actor.controlProcessor.leftCanClimb);
        // The box goes where the hand goes.
        float gap = Vector3.Distance(box.transform.position, rig.tPart[Part.LeftHand].position);
        run.Seconds(1f);
        Assert.Equal(gap, Vector3.Distance(box.transform.position, rig.tPart[Part.LeftHand].position), 1);
    }

    [Fact]
    public void A_hold_torn_past_its_break_force_leaves_the_hand_empty()
    {
        using var run = new FighterRun();
        var (actor, box) = Reach(run);
        Assert.NotNull(actor.bodyProcessor.leftGrabJoint);
        // The hand keeps grabbing, but not at once again, so only the tear can empty it.
        actor.controlProcessor.grabDelay = 1f;
        // VelocityChange ignores mass: the box gains 150 m/s away from the hand at once.
        box.GetComponent<Rigidbody>()!.AddForce(new Vector3(0f, 0f, 150f), ForceMode.VelocityChange);
        run.Steps(3);
        Assert.Null(actor.bodyProcessor.leftGrabJoint);
        // An empty field is not enough: a joint left on the hand would still tie the box to it.
        Assert.DoesNotContain(actor.bodyProcessor.tPart[Part.LeftHand].gameObject.GetComponents<ConfigurableJoint>(), j => j.connectedBody == box.GetComponent<Rigidbody>());
        run.Seconds(1f);
        Assert.True(Vector3.Distance(box.transform.position, actor.bodyProcessor.tPart[Part.LeftHand].position) > 2f);
    }

    [Fact]
    public void Letting_go_of_the_button_releases_the_hold()
    {
        using var run = new FighterRun();
        var (actor, box) = Reach(run);
        actor.inputProcessor!.leftGrabButton = false;
        run.Steps(2);
        Assert.Null(actor.bodyProcessor.leftGrabJoint);
        // The box has no gravity and would float beside the hand even when free. At 2 m/s an
        // unheld box drifts about 2 m in the second, well past the 1 m asked for.
        box.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 2f);
        run.Seconds(1f);
        Assert.True(Vector3.Distance(box.transform.position, actor.bodyProcessor.tPart[Part.LeftHand].position) > 1f);
    }
}
