namespace Flopster.Game.Tests.services;

public class VibratorDirectorTests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    int pulses;

    public VibratorDirectorTests()
    {
        PlayerPrefs.Use(store);
        VibratorDirector.Vibrated += Count;
    }

    void Count(float seconds) => pulses++;

    public void Dispose()
    {
        VibratorDirector.Vibrated -= Count;
        PlayerPrefs.Use(KeyValueStore.InMemory());
        store.Dispose();
    }

    [Fact]
    public void A_pulse_shakes_the_camera_briefly_and_vibration_off_gives_none()
    {
        var engine = new GameEngine();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();

        MGUserDataController.SetVibratorStatus(false);
        VibratorDirector.SetVibrator();
        engine.RunFrames(3);
        Assert.Equal(0, pulses);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);

        MGUserDataController.SetVibratorStatus(true);
        VibratorDirector.SetVibrator();
        engine.Frame(1f / 60f);
        Assert.Equal(1, pulses);
        Assert.NotEqual(Vector3.Zero, camera.shakeOffset);
        engine.RunFrames(30);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
    }
}
