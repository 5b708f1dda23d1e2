namespace Flopster.Game;

public sealed partial class GameStateInfoUI
{
    /// <summary>
    /// A fighter died; <paramref name="lastContactActor"/> touched it last and carries the victim's
    /// ID. Online the killer's owner is told; in single player a kill by the player is credited
    /// once per victim with a tip and a buzz, and the score line counts the player's kills.
    /// </summary>
    public void EnemyKilledRefresh(Actor? lastContactActor)
    {
        if (lastContactActor == null) return;
        if (!SinglePlayer)
        {
            if (lastContactActor.netViewProcessor is { Owner: { } owner } view) view.RPC("NetRpc_LeadSelfKill", owner, lastContactActor.lastKillActorId);
            return;
        }
        if (lastContactActor != Actor.leadActor || !killEnemyIds.Add(lastContactActor.lastKillActorId)) return;
        RPC_AddScore(killEnemyIds.Count);
        CelebrateKill();
    }

    /// <summary>An online kill credited to the local player: 300 points, a tip and a buzz, once per victim.</summary>
    public void NetRpc_LeadSelfKillTwo(int ID)
    {
        if (!killEnemyIds.Add(ID)) return;
        AbstractActor.LocalActor?.GainScore(ActorUtils.KillScore);
        CelebrateKill();
    }

    void CelebrateKill()
    {
        if (globalManager.gameState == EGameState.GameOver) return;
        globalManager.SetVibrator();
        commonUtilsUI?.PopTextTip(CommonUtilsUI.TipType.Godlike, 1);
    }
}
