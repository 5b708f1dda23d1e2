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

    /// <summary>The ledge's top is this high; its near face is this far along +z from the origin.</summary>
    public const float LedgeHeight = 0.7f, LedgeNear = 0.8f;
    const float LedgeDepth = 3f, LedgeWidth = 3f;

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

    /// <summary>A static box in front of the origin, its top <see cref="LedgeHeight"/> above the ground.</summary>
    public BoxCollider Ledge()
    {
        var size = new Vector3(LedgeWidth, LedgeHeight, LedgeDepth);
        var ledge = new GameObject("Ledge") { layer = LayerMask.NameToLayer("Ground") };
        ledge.transform.position = new Vector3(0f, LedgeHeight / 2f, LedgeNear + LedgeDepth / 2f);
        var box = ledge.AddComponent<BoxCollider>();
        box.size = size;
        var mesh = ledge.AddComponent<MeshRenderer>();
        mesh.mesh = Mesh.Box(size);
        mesh.sharedMaterial = new Material("Ledge", Color.FromHex("#B9A58A"));
        return box;
    }

    /// <summary>Shrinks the ground so that it ends <paramref name="ahead"/> in front of the origin (along +z), with the kill zone below.</summary>
    public void EndGround(float ahead)
    {
        GameObject.DestroyImmediate(GameObject.Find("Ground"));
        ArenaBuilder.Floor(new Vector3(ahead * 2f, 1f, ahead * 2f), Color.FromHex("#7CC36B"));
    }

    /// <summary>Whether the fighter stands (or runs) upright with its feet and ball on top of the ledge.</summary>
    public static bool StandsOnLedge(Actor actor)
    {
        if (actor.actorState is not (Actor.ActorState.Stand or Actor.ActorState.Run)) return false;
        var rig = actor.bodyProcessor;
        foreach (var part in new[] { BodyProcessor.Part.LeftFoot, BodyProcessor.Part.RightFoot, BodyProcessor.Part.Ball })
        {
            Vector3 at = rig.tPart[part].position;
            if (at.Y < LedgeHeight - 0.05f || at.Z < LedgeNear) return false;
        }
        return rig.tPart[BodyProcessor.Part.Chest].position.Y > rig.tPart[BodyProcessor.Part.Ball].position.Y + 0.4f;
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
