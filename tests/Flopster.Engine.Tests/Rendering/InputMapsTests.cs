/*
 * Checks the tables that tie the engine's keys and gamepad buttons to those of Raylib, and the
 * dead zone applied to sticks.
 */
namespace Flopster.Engine.Tests.Rendering;

public sealed class InputMapsTests
{
    [Fact]
    public void EveryKeyCodeIsTheWindowLibrarysCodeOfTheSameKey()
    {
        foreach (var key in InputMaps.Keys)
        {
            Assert.True(Enum.TryParse<Raylib_cs.KeyboardKey>(key.ToString(), out var raylib), $"no window key named {key}");
            // The numbers must agree as well as the names, so a key can be cast straight to the
            // library's code.
            Assert.Equal((int)raylib, (int)key);
        }
    }

    [Fact]
    public void EveryGamepadButtonMapsOnceToTheButtonInTheSamePlace()
    {
        var expected = new Dictionary<GamepadButton, Raylib_cs.GamepadButton>
        {
            [GamepadButton.DpadUp] = Raylib_cs.GamepadButton.LeftFaceUp,
            [GamepadButton.DpadLeft] = Raylib_cs.GamepadButton.LeftFaceLeft,
            [GamepadButton.FaceDown] = Raylib_cs.GamepadButton.RightFaceDown,
            [GamepadButton.FaceUp] = Raylib_cs.GamepadButton.RightFaceUp,
            [GamepadButton.FaceLeft] = Raylib_cs.GamepadButton.RightFaceLeft,
            [GamepadButton.LeftShoulder] = Raylib_cs.GamepadButton.LeftTrigger1,
            [GamepadButton.RightTrigger] = Raylib_cs.GamepadButton.RightTrigger2,
            [GamepadButton.Start] = Raylib_cs.GamepadButton.MiddleRight,
            [GamepadButton.RightStick] = Raylib_cs.GamepadButton.RightThumb,
        };
        // ToDictionary throws on a repeated engine button; the next two checks require every
        // button but None to be present and no two to share a target.
        var map = InputMaps.Buttons.ToDictionary(b => b.engine, b => b.raylib);
        Assert.Equal(Enum.GetValues<GamepadButton>().Where(b => b != GamepadButton.None).Order(), map.Keys.Order());
        Assert.Equal(map.Count, map.Values.Distinct().Count());
        foreach (var (engine, raylib) in expected) Assert.Equal((int)raylib, map[engine]);
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]
    [InlineData(0.15f, 0f, 0f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(0.575f, 0f, 0.5f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void TheStickHasARadialDeadZone(float x, float y, float length)
    {
        // Lengths beyond the dead zone are rescaled to start from 0: (0.575 - 0.15) / (1 - 0.15) =
        // 0.5. Longer input is capped at 1, and NaN gives 0.
        Vector2 v = InputMaps.ApplyDeadZone(new Vector2(x, y), 0.15f);
        Assert.Equal(length, v.Length(), 4);
        // Direction must survive the rescaling; a zero vector has none, and dividing by its length
        // would give NaN.
        if (length > 0) Assert.Equal(1f, v.X / v.Length(), 4);
    }
}
