/*
 * Checks that an EventTrigger calls its listeners by event type, both from a real pointer and when
 * raised from code. The first test drives the pointer through UiRig, one frame per step; the
 * second calls Raise directly and needs no frame.
 */
namespace Flopster.Engine.Tests.UI;

public class EventTriggerTests
{
    [Fact]
    public void Down_and_up_arrive_in_order_even_when_released_elsewhere()
    {
        using var rig = new UiRig();
        // Anchored at (0.8, 0.2), the 120-unit box is centred on window point (1024, 576), far
        // from the (5, 5) where the pointer is later let go.
        var image = UiRig.Box("Jump", rig.Canvas.transform, new(0.8f, 0.2f), Vector2.Zero, new(120, 120));
        var trigger = image.gameObject.AddComponent<EventTrigger>();
        var seen = new List<string>();
        trigger.AddListener(EventTriggerType.PointerDown, _ => seen.Add("down"));
        trigger.AddListener(EventTriggerType.PointerUp, _ => seen.Add("up"));
        rig.Down(UiRig.CenterOf(image));
        Assert.True(trigger.IsPressed);
        // The pointer leaves the box while held. The release must still go to the trigger that
        // took the press, or it would stay pressed.
        rig.Move(new Vector2(5, 5));
        rig.Up();
        Assert.Equal(["down", "up"], seen);
        Assert.False(trigger.IsPressed);
    }

    [Fact]
    public void Raising_by_hand_runs_the_same_listeners_but_not_on_a_hidden_object()
    {
        using var rig = new UiRig();
        var image = UiRig.Box("Jump", rig.Canvas.transform, new(0.8f, 0.2f), Vector2.Zero, new(120, 120));
        var trigger = image.gameObject.AddComponent<EventTrigger>();
        int downs = 0;
        trigger.AddListener(EventTriggerType.PointerDown, _ => downs++);
        trigger.Raise(EventTriggerType.PointerDown);
        image.gameObject.SetActive(false);
        // The second raise comes after the object is hidden, so the count stays at 1.
        trigger.Raise(EventTriggerType.PointerDown);
        Assert.Equal(1, downs);
    }
}
