using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The rules half of an arena scene. Building it collects the spawn points and spawns the local
/// player's fighter. The fight rules (start, end, revival, weapon drops, computer fighters) come
/// with the battle rules.
/// </summary>
public sealed class GameStateSystem : IGameSystem
{
    public List<Transform> spawnPositions = new();
    public readonly List<Transform> FirstChoocePositions = new();
    public int PlayerNum = 6;
    public const int GameStartTime = 15;
    public int SceneId = 1;
    public bool LastRound;
    public float UpdateGameStateTimeStartCheck;

    public GameStateSystem(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        InitTransformPositons();
        SpawnActors();
    }

    public override void Release() => globalManager.gameState = EGameState.OutOfGame;

    public Actor? GetLeadActor() => Actor.leadActor;

    /// <summary>Forwards the whole seconds of an online round; weapon drops come with the battle rules.</summary>
    public void SecondUpdate(int Second) { }

    public void InitTransformPositons()
    {
        spawnPositions = new List<Transform>();
        foreach (var g in GameObject.FindGameObjectsWithTag("Spawn Postion")) spawnPositions.Add(g.transform);
    }

    /// <summary>A spawn index in [0, Count − 1): the last point is never drawn while two or more remain.</summary>
    public int RandomSpawnIndex() => Random.Range(0, Math.Max(1, spawnPositions.Count - 1));

    /// <summary>The point plus a horizontal offset of 0.1 to m on each axis (m 0.5 in "Battle3", else 1).</summary>
    public Vector3 GenRandomPostion(Vector3 pos)
    {
        float m = SceneManager.ActiveSceneName == "Battle3" ? 0.5f : 1.0f;
        return pos + new Vector3(Random.Range(0.1f, m), 0f, Random.Range(0.1f, m));
    }

    public void SpawnActors()
    {
        SpawnLeadActor();
        if (SparringPartner.Enabled && Actor.leadActor != null) SparringPartner.Spawn(Actor.leadActor);
    }

    public void SpawnLeadActor()
    {
        int index = RandomSpawnIndex();
        Vector3 point = index < spawnPositions.Count ? spawnPositions[index].position : Vector3.Zero;
        Vector3 position = GenRandomPostion(point);
        object?[] data = [MGUserDataController.GetNickName(), MGUserDataController.GetSettingCountryCode(), MGUserDataController.GetEquipedSkinID()];
        var go = NetworkService.Instantiate("Prefabs/Character_New", position, Quat.Euler(-90f, 0f, 0f), 0, data);
        var actor = go?.GetComponent<Actor>();
        if (actor == null) return;
        var follow = Camera.main?.GetComponent<CameraFollow>();
        if (follow != null && actor.bodyProcessor != null) follow.target = actor.bodyProcessor.tPart[BodyProcessor.Part.Hips];
        if (globalManager.gameMode == EGameMode.SinglePlayer) actor.ID = 1;
        if (index < spawnPositions.Count) spawnPositions.RemoveAt(index);
        actor.globalManager = globalManager;
        Actor.leadActor = actor;
    }
}
