using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// A fresh engine with physics and a small flat arena (ground, kill zone, sun, a camera looking along +z),
/// into which fighters are spawned as the spawner does. Scenarios, tests and benchmarks step it
/// with the fixed physics step, one step per frame, so every run replays exactly for its seed.
/// </summary>
public sealed class TestArena
{
    /// <summary>The arena's ground is this far across.</summary>
    public const float Size = 200f;

    public GameEngine Engine { get; }
    public PhysicsWorld World { get; }
    public Camera Camera { get; }

    public TestArena(int seed)
    {
        Engine = new GameEngine();
        World = PhysicsWorld.Install(Engine);
        GameBootstrap.RegisterContent();
        Random.InitState(seed);
        GlobalManager.Instance.gameMode = EGameMode.SinglePlayer;

        var sun = new GameObject("Directional Light");
        sun.AddComponent<Light>();
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        var eye = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = eye.AddComponent<Camera>();
        eye.transform.position = new Vector3(0f, 3f, -6f);
        eye.transform.rotation = Quat.Euler(15f, 0f, 0f);

        ArenaBuilder.Floor(new Vector3(Size, 1f, Size), Color.FromHex("#7CC36B"));
        ArenaBuilder.KillZone(Size);
    }

    /// <summary>
    /// Spawns a fighter from a template as the spawner does, standing at <paramref name="position"/>
    /// and facing +z, as fighter <paramref name="id"/>. Its skin is the profile's equipped one.
    /// </summary>
    public Actor Spawn(string template, Vector3 position, int id = ActorUtils.MineID)
    {
        object?[] data = [MGUserDataController.GetNickName(), MGUserDataController.GetSettingCountryCode(), MGUserDataController.GetEquipedSkinID()];
        var go = NetworkService.Instantiate(template, position, Quat.Euler(-90f, 0f, 0f), 0, data)
            ?? throw new InvalidOperationException($"no fighter template at '{template}'");
        var actor = go.GetComponent<Actor>() ?? throw new InvalidOperationException($"'{template}' has no fighter on its root");
        actor.ID = id;
        return actor;
    }

    /// <summary>Runs one frame holding exactly one physics step.</summary>
    public void Step() => Engine.Frame(Time.fixedDeltaTime);

    /// <summary>Runs <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        int steps = Steps(seconds);
        for (int i = 0; i < steps; i++) Step();
    }

    /// <summary>Physics steps in a stretch of game time.</summary>
    public static int Steps(float seconds) => (int)MathF.Round(seconds / Time.fixedDeltaTime);
}
