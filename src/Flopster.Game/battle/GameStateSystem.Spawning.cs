using Flopster.Network.Service;

namespace Flopster.Game;

public sealed partial class GameStateSystem
{
    static readonly Quaternion Upright = Quat.Euler(-90f, 0f, 0f);

    /// <summary>Collects the scene's spawn points ("Spawn Postion"), in the engine's order.</summary>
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

    /// <summary>The local fighter and, in single player, the computer fighters on their own spawn points.</summary>
    public void SpawnActors()
    {
        PlayerHud.UInit();
        SpawnLeadActor();
        if (SparringPartner.Enabled && Actor.leadActor != null) SparringPartner.Spawn(Actor.leadActor);
        if (WeaponManager.StartingWeapon is { } weapon) Actor.leadActor?.weaponManager?.PickNewWeapon(weapon, isLeft: false);
        // A sparring partner stands in for the computer fighters.
        if (!SinglePlayer || SparringPartner.Enabled) return;
        for (int i = 2; i <= PlayerNum; i++)
        {
            if (spawnPositions.Count == 0) break;
            int index = RandomSpawnIndex();
            var go = NetworkService.Instantiate(FighterContent.BotTemplate, spawnPositions[index].position, Upright, 0, null);
            spawnPositions.RemoveAt(index);
            if (go?.GetComponent<Actor>() is not { } bot) continue;
            go.name = "Bot_" + i;
            bot.ID = i;
            bot.globalManager = globalManager;
        }
    }

    public void SpawnLeadActor()
    {
        // In the end room the player stands on the podium spot of its rank; anywhere else on a random point.
        int index = RandomSpawnIndex();
        Transform? point = null;
        if (AbstractActor.LocalActor is { EndRoom: true } participant)
        {
            index = participant.GetRank();
            var podium = FirsePositions.instance?.FirstChoices;
            if (podium != null && index >= 1 && index <= podium.Count) point = podium[index - 1];
        }
        point ??= index >= 0 && index < spawnPositions.Count ? spawnPositions[index] : null;
        Vector3 position = GenRandomPostion(point?.position ?? Vector3.Zero);
        object?[] data = [MGUserDataController.GetNickName(), MGUserDataController.GetSettingCountryCode(), MGUserDataController.GetEquipedSkinID()];
        var go = NetworkService.Instantiate(FighterContent.HumanTemplate, position, Upright, 0, data);
        var actor = go?.GetComponent<Actor>();
        if (actor == null) return;
        var follow = Camera.main?.GetComponent<CameraFollow>();
        if (follow != null && actor.bodyProcessor != null)
        {
            follow.target = actor.bodyProcessor.tPart[BodyProcessor.Part.Hips];
            follow.lowestFocus = WatchedFloor();
        }
        if (SinglePlayer) actor.ID = ActorUtils.MineID;
        if (index >= 0 && index < spawnPositions.Count) spawnPositions.RemoveAt(index);
        actor.globalManager = globalManager;
        Actor.leadActor = actor;
    }
}
