using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>
/// The rules half of an arena scene. Building it collects the spawn points and spawns the
/// fighters; every frame of a battle it decides when play has begun and when the fight is over,
/// and hands dead fighters to their dying sequence.
/// </summary>
public sealed partial class GameStateSystem : IGameSystem
{
    public List<Transform> spawnPositions = new();
    public readonly List<Transform> FirstChoocePositions = new();
    public int PlayerNum = 6;
    public const int GameStartTime = 15;
    public int SceneId = 1;
    public bool LastRound;
    public float UpdateGameStateTimeStartCheck;

    /// <summary>The pick-up template of each weapon type (None has none).</summary>
    public readonly Dictionary<WeaponType, string> WeaponPath = new()
    {
        [WeaponType.Grenade] = "Grenade",
        [WeaponType.JetPack] = "JetPack",
        [WeaponType.Melee] = "Melee",
        [WeaponType.Pistol] = "Pistol",
        [WeaponType.Rifle] = "Rifle",
        [WeaponType.RPG] = "RPG",
        [WeaponType.Submachine] = "Submachine",
    };

    public GameStateSystem(GlobalManager GlobalManager) : base(GlobalManager) => Initialize();

    public override void Initialize()
    {
        InitTransformPositons();
        SpawnActors();
    }

    public override void Release() => globalManager.gameState = EGameState.OutOfGame;

    public override void Update()
    {
        UpdateGameState();
        UpdateCharacter();
        UpdateCamera();
    }

    public Actor? GetLeadActor() => Actor.leadActor;

    bool SinglePlayer => globalManager.gameMode == EGameMode.SinglePlayer;

    void UpdateGameState()
    {
        if (globalManager.gameState == EGameState.GameOver) return;
        var lead = Actor.leadActor;
        if (globalManager.gameState == EGameState.GameStart)
        {
            UpdateGameStateTimeStartCheck += Time.deltaTime;
            if (lead == null || lead.netInstantiateNum > 1 || UpdateGameStateTimeStartCheck >= GameStartTime || lead.actorState == Actor.ActorState.Dead)
                globalManager.gameState = EGameState.InGame;
        }
        if (globalManager.gameState != EGameState.InGame) return;
        int rank = AbstractActor.LocalRank;
        var hud = globalManager.gameStateInfoUI;
        if (SinglePlayer)
        {
            if (lead == null) return;
            if (lead.actorState == Actor.ActorState.Dead)
            {
                // The offer moves the state to GamePause or GameOver, so it is asked for once.
                if (hud != null) hud.ShowIsRevival();
                else globalManager.gameState = EGameState.GameOver;
                return;
            }
            if (globalManager.AliveCharacterCount() > 1) return;
            hud?.ShowGameOver(rank, false);
            globalManager.gameState = EGameState.GameOver;
            return;
        }
        if (lead == null)
        {
            hud?.ShowGameOver(rank, false);
            globalManager.gameState = EGameState.GameOver;
        }
        else if (lead.actorState != Actor.ActorState.Dead)
        {
            if (globalManager.AliveCharacterCount() != 1) return;
            hud?.ShowGameOver(rank, false);
            AbstractActor.LocalActor?.GetReady();
            globalManager.gameState = EGameState.GameOver;
        }
        else
        {
            AbstractActor.LocalActor?.GetReady();
            globalManager.gameState = EGameState.GameOver;
        }
    }

    readonly List<Actor> dying = new();

    void UpdateCharacter()
    {
        if (globalManager.gameState == EGameState.GamePause) return;
        if (SinglePlayer)
        {
            // Dying may take a fighter out of the list, so the fallen are gathered first.
            dying.Clear();
            foreach (var a in Actor.actors)
                if (a.IsAlive && a.actorState == Actor.ActorState.Dead) dying.Add(a);
            foreach (var actor in dying) actor.Dying();
            return;
        }
        if (Actor.leadActor is { actorState: Actor.ActorState.Dead } lead && lead.IsAlive) lead.Dying();
    }

    /// <summary>Drops four pick-ups from the arena's stock at seconds 10, 30 and 60 of an online round (master client only).</summary>
    public void SecondUpdate(int Second)
    {
        if (!NetworkService.IsMasterClient || Second is not (10 or 30 or 60)) return;
        if (WeaponGenerate.Instance is not { } stock) return;
        for (int i = 0; i < 4; i++) SpawnOneSceneObject(stock.GetRandomWeapon());
    }

    /// <summary>Drops one pick-up of <paramref name="wt"/> on a spawn point, which it uses up.</summary>
    public void SpawnOneSceneObject(WeaponType wt)
    {
        if (!NetworkService.IsMasterClient || wt == WeaponType.None || spawnPositions.Count == 0) return;
        if (!WeaponPath.TryGetValue(wt, out var name)) return;
        int index = RandomSpawnIndex();
        var pickup = globalManager.GenerateSceneobject(name, spawnPositions[index].position);
        if (pickup != null && wt != WeaponType.RPG && wt != WeaponType.JetPack) pickup.transform.localScale = new Vector3(2f, 2f, 2f);
        spawnPositions.RemoveAt(index);
    }

    /// <summary>
    /// Puts the local fighter back into play, whole again and mortal only by the usual rules: after a
    /// granted revival in single player, and after a fall in the waiting room.
    /// </summary>
    public void ReSpawnLeadActor()
    {
        var lead = Actor.leadActor;
        if (lead == null) return;
        var participant = AbstractActor.LocalActor;
        int index = participant is { EndRoom: true } ? participant.GetRank() - 1 : RandomSpawnIndex();
        Transform? point = index >= 0 && FirstChoocePositions.Count > index ? FirstChoocePositions[index]
            : index >= 0 && spawnPositions.Count > index ? spawnPositions[index] : null;
        if (point == null) return;
        lead.PlaceAt(point.position);
        lead.actorState = Actor.ActorState.Stand;
        if (lead.statusProcessor != null)
        {
            lead.statusProcessor.health = 100f;
            lead.statusProcessor.stamina = 100f;
            lead.statusProcessor.ResetCanDie();
        }
    }
}
