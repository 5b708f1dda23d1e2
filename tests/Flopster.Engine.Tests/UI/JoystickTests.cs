/*
 * Checks the on-screen Joystick, moved by the pointer or by Steer from code. NewStick builds a
 * base with a knob and records each move and end event in lists that the tests read back. Pointer
 * positions are window pixels with y down, while directions and knob positions have y up, so the
 * expected y changes sign.
 */
namespace Flopster.Engine.Tests.UI;

public class JoystickTests
{
    // Base 200 wide at the window's lower left quarter; the knob travels 100 canvas units.
    static (Joystick stick, List<Vector2> moves, List<string> ends) NewStick(UiRig rig)
    {
        var image = UiRig.Box("Joystick", rig.Canvas.transform, new(0.25f, 0.25f), Vector2.Zero, new(200, 200));
        var stick = image.gameObject.AddComponent<Joystick>();
        stick.handle = UiRig.Box("Knob", image.transform, new(0.5f, 0.5f), Vector2.Zero, new(80, 80)).rectTransform;
        var moves = new List<Vector2>();
        var ends = new List<string>();
        stick.onMove.AddListener(moves.Add);
        stick.onMoveEnd.AddListener(() => ends.Add("end"));
        return (stick, moves, ends);
    }

    [Fact]
    public void Dragging_points_it_with_y_up_clamped_at_the_rim_and_letting_go_ends_the_move()
    {
        using var rig = new UiRig();
        var (stick, moves, ends) = NewStick(rig);
        Vector2 c = UiRig.CenterOf(stick);
        // 30 right and 80 up of a 100-unit travel gives (0.3, 0.8). Its length is about 0.85,
        // inside the rim, so nothing is clamped.
        rig.Down(c + new Vector2(30, -80));
        Assert.Equal(new Vector2(0.3f, 0.8f), Round(moves[^1]));
        // Far below the base and even outside the window, the drag still counts; its length is cut
        // to 1 and the knob stops 100 units down.
        rig.Move(c + new Vector2(0, 400));
        Assert.Equal(new Vector2(0, -1), Round(moves[^1]));
        Assert.Equal(new Vector2(0, -100), Round(stick.handle!.anchoredPosition));
        rig.Move(c + new Vector2(900, 400));
        rig.Up();
        Assert.Equal(["end"], ends);
        Assert.Equal(Vector2.Zero, stick.direction);
        Assert.Equal(Vector2.Zero, stick.handle.anchoredPosition);
    }

    [Fact]
    public void The_direction_follows_the_scale_of_the_window()
    {
        using var rig = new UiRig(1920, 1080);
        var (stick, moves, _) = NewStick(rig);
        // 1.5 window pixels per canvas unit: 150 pixels is the rim.
        rig.Down(UiRig.CenterOf(stick) + new Vector2(75, 0));
        Assert.Equal(new Vector2(0.5f, 0), Round(moves[^1]));
    }

    [Fact]
    public void A_press_outside_the_base_does_nothing()
    {
        using var rig = new UiRig();
        var (_, moves, ends) = NewStick(rig);
        rig.Down(new Vector2(1200, 100));
        // Moves onto the middle of the stick with the pointer still down. The press began
        // elsewhere, so the stick must not pick it up.
        rig.Move(new Vector2(320, 540));
        rig.Up();
        Assert.Empty(moves);
        Assert.Empty(ends);
    }

    [Fact]
    public void Steering_raises_the_same_events_on_change_and_yields_to_the_pointer()
    {
        using var rig = new UiRig();
        var (stick, moves, ends) = NewStick(rig);
        // (1, 1) is longer than 1 and is shortened to unit length. Steering the same way again
        // changes nothing and raises no second move.
        stick.Steer(new Vector2(1, 1));
        stick.Steer(new Vector2(1, 1));
        Assert.Single(moves);
        Assert.Equal(1f, moves[0].Length(), 3);
        rig.Down(UiRig.CenterOf(stick) + new Vector2(-50, 0));
        // Ignored, because the pointer holds the stick; the direction stays at the pointer's
        // (-0.5, 0).
        stick.Steer(new Vector2(0, 1));
        Assert.Equal(new Vector2(-0.5f, 0), Round(stick.direction));
        rig.Up();
        // The release has already ended the move, so steering to zero adds no second end. The
        // pointer taking over from Steer raised none either.
        stick.Steer(Vector2.Zero);
        Assert.Equal(["end"], ends);
    }

    [Fact]
    public void Hiding_a_held_stick_lets_it_go()
    {
        using var rig = new UiRig();
        var (stick, _, ends) = NewStick(rig);
        stick.Steer(new Vector2(0, 1));
        // Hiding ends the move immediately: no frame runs before the checks.
        stick.gameObject.SetActive(false);
        Assert.Equal(["end"], ends);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void Let_go_under_a_held_pointer_the_rest_of_that_press_moves_it_no_more_and_a_new_press_does()
    {
        using var rig = new UiRig();
        var (stick, moves, ends) = NewStick(rig);
        Vector2 c = UiRig.CenterOf(stick);
        rig.Down(c + new Vector2(0, -80));
        // The pointer is still down here. The stick has to forget this press, so that the drag
        // raises no moves and the release no second end.
        stick.LetGo();
        Assert.Equal(["end"], ends);
        Assert.Equal(Vector2.Zero, stick.handle!.anchoredPosition);
        int before = moves.Count;
        rig.Move(c + new Vector2(60, -60));
        rig.Up();
        Assert.Equal(before, moves.Count);
        Assert.Equal(["end"], ends);
        // A new press takes hold again: 50 of 100 units gives 0.5.
        rig.Down(c + new Vector2(50, 0));
        Assert.Equal(new Vector2(0.5f, 0), Round(moves[^1]));
    }

    /// <summary>
    /// Rounds away float error so that vectors can be compared exactly. Adding 0f turns a rounded
    /// negative zero into plain zero.
    /// </summary>
    static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3) + 0f, MathF.Round(v.Y, 3) + 0f);
}
