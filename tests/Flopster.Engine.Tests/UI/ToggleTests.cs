/*
 * Checks Toggle alone, in a ToggleGroup and when disabled. NewToggle builds a box with a check
 * mark, and UiRig clicks it in the middle. Listeners record each reported change, so the tests can
 * tell a silent or refused change from a reported one.
 */
namespace Flopster.Engine.Tests.UI;

public class ToggleTests
{
    static Toggle NewToggle(UiRig rig, string name, float x, ToggleGroup? group = null)
    {
        var box = UiRig.Box(name, rig.Canvas.transform, new(0.5f, 0.5f), new(x, 0), new(80, 80));
        var toggle = box.gameObject.AddComponent<Toggle>();
        toggle.graphic = UiRig.Box("Check", box.transform, new(0.5f, 0.5f), Vector2.Zero, new(40, 40));
        toggle.group = group;
        return toggle;
    }

    [Fact]
    public void A_click_flips_it_shows_the_check_and_reports_each_change_once()
    {
        using var rig = new UiRig();
        var toggle = NewToggle(rig, "T", 0);
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        Assert.False(toggle.graphic!.gameObject.activeSelf);
        rig.Click(UiRig.CenterOf(toggle));
        Assert.True(toggle.isOn);
        Assert.True(toggle.graphic.gameObject.activeSelf);
        // It is already on, so this reports nothing, and the next line turns it off silently. The
        // second click therefore turns it on again, and the list holds two trues and no false.
        toggle.isOn = true;
        toggle.SetIsOnWithoutNotify(false);
        rig.Click(UiRig.CenterOf(toggle));
        Assert.Equal([true, true], seen);
    }

    [Fact]
    public void A_group_keeps_one_on_and_refuses_to_empty_unless_allowed()
    {
        using var rig = new UiRig();
        var group = rig.Canvas.AddComponent<ToggleGroup>();
        // The toggles are 80 wide and centred 200 apart, so a click on one can't land on the
        // other.
        var a = NewToggle(rig, "A", -100, group);
        var b = NewToggle(rig, "B", 100, group);
        var changes = new List<string>();
        a.onValueChanged.AddListener(v => changes.Add("a" + v));
        b.onValueChanged.AddListener(v => changes.Add("b" + v));

        a.isOn = true;
        rig.Click(UiRig.CenterOf(b));
        // Switching on b first turns a off, so a's change is reported before b's.
        Assert.Equal(["aTrue", "aFalse", "bTrue"], changes);
        Assert.Equal([b], group.ActiveToggles());

        // Clicking the only toggle that is on leaves it on, as the group may not become empty
        // until allowSwitchOff is set.
        rig.Click(UiRig.CenterOf(b));
        Assert.True(b.isOn);

        group.allowSwitchOff = true;
        rig.Click(UiRig.CenterOf(b));
        Assert.False(group.AnyTogglesOn());
    }

    [Fact]
    public void A_disabled_toggle_or_group_ignores_clicks()
    {
        using var rig = new UiRig();
        var toggle = NewToggle(rig, "T", 0);
        toggle.interactable = false;
        rig.Click(UiRig.CenterOf(toggle));
        // Switched back on so that the second click is stopped by the canvas's group alone.
        toggle.interactable = true;
        rig.Canvas.AddComponent<CanvasGroup>().interactable = false;
        rig.Click(UiRig.CenterOf(toggle));
        Assert.False(toggle.isOn);
    }
}
