/*
 * Checks that a vibration pulse raises its event and shakes the main camera, that the player's
 * setting can silence it, and that events stay within one game. Vibrated and Traced are static
 * events, yet what they reach depends on the engine that is current when a listener is added and
 * when the event is raised. The second test shows this by entering two engines in turn.
 */
namespace Flopster.Game.Tests.services;

public class VibratorDirectorTests : IDisposable
{
    readonly KeyValueStore store = KeyValueStore.InMemory();
    int pulses;

    public VibratorDirectorTests() => PlayerPrefs.Use(store);

    /// <summary>
    /// A named method, not a lambda, so that Dispose can remove the very listener the test added.
    /// </summary>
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
        // The engine comes before the subscription, because a listener belongs to the game that is
        // current when it is added.
        var engine = new GameEngine();
        VibratorDirector.Vibrated += Count;
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();

        MGUserDataController.SetVibratorStatus(false);
        VibratorDirector.SetVibrator();
        engine.RunFrames(3);
        Assert.Equal(0, pulses);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);

        MGUserDataController.SetVibratorStatus(true);
        VibratorDirector.SetVibrator();
        // The pulse is counted at once, but the camera needs a frame to take up the shake. Thirty
        // frames later the offset must be back at exactly zero.
        engine.Frame(1f / 60f);
        Assert.Equal(1, pulses);
        Assert.NotEqual(Vector3.Zero, camera.shakeOffset);
        engine.RunFrames(30);
        Assert.Equal(Vector3.Zero, camera.shakeOffset);
    }

    sealed class Idle(SceneStateController controller) : ISceneState(controller);

    [Fact]
    public void Two_games_in_one_process_each_hear_only_their_own_pulses_and_state_changes()
    {
        MGUserDataController.SetVibratorStatus(true);
        var games = new[] { new GameEngine(), GameEngine.CreateAlongside() };
        var heard = new[] { new List<string>(), new List<string>() };
        for (int i = 0; i < 2; i++)
        {
            using var _ = games[i].Enter();
            // The lambdas need a variable of their own for each pass. Had they used heard[i], they
            // would share one i, which is 2 after the loop and out of range.
            var list = heard[i];
            VibratorDirector.Vibrated += seconds => list.Add("pulse");
            SceneStateController.Traced += (kind, state) => list.Add(kind + " " + state.StateName);
        }

        // Enter makes a game current until the using ends. The second game pulses and changes
        // state, the first only pulses, so any leak would show as an extra entry in one of the
        // lists.
        using (games[1].Enter())
        {
            VibratorDirector.SetVibrator();
            var controller = new SceneStateController();
            controller.SetState(new Idle(controller) { StateName = "Second" }, "", net: false);
        }
        using (games[0].Enter()) VibratorDirector.SetVibrator();

        Assert.Equal(["pulse"], heard[0]);
        Assert.Equal(["pulse", "state Second"], heard[1]);
    }
}
