/*
 * Runs a camera shake through real engine frames and checks its size, its end and its effect on
 * the shared random sequence, then checks that rumble is refused in a headless run.
 */
namespace Flopster.Engine.Tests.Haptics;

public class CameraShakeTests
{
    [Fact]
    public void A_shake_moves_the_main_camera_for_a_moment_then_puts_it_back_without_drawing_random_numbers()
    {
        var engine = new GameEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // Seeding twice rewinds the sequence: the first draw is recorded, and the same value must
        // still come next after the shake.
        Random.InitState(7);
        float expected = Random.value;
        Random.InitState(7);
        CameraShake.Current.Shake(0.2f, 0.1f);
        float largest = 0f;
        for (int i = 0; i < 6; i++)
        {
            engine.Frame(1f / 60f);
            largest = MathF.Max(largest, camera.shakeOffset.Length());
            Assert.True(camera.shakeOffset.Length() <= 0.1f * 1.2f);
        }
        Assert.True(largest > 0.01f);
        engine.RunFrames(10);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
        Assert.False(CameraShake.Current.IsShaking);
        Assert.Equal(expected, Random.value);
    }

    [Fact]
    public void A_headless_run_sends_no_rumble()
    {
        new GameEngine();
        Input.Virtual.GamepadConnected = true;
        // The virtual input is static, so it is reset even when the assertion throws.
        try { Assert.False(GamepadRumble.Pulse(0.035f, 0.6f)); }
        finally { Input.Virtual.Clear(); Input.Virtual.GamepadConnected = false; }
    }
}
