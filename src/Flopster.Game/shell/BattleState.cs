/*
 * Runs one arena battle as a scene state. Entering clears leftover local fighters before
 * GlobalManager is initialised, and leaving clears them again before it is released. In between,
 * each update advances GlobalManager first and then reads its flags to pick the next scene.
 */
namespace Flopster.Game;

/// <summary>A battle in one arena scene.</summary>
public sealed class BattleState : ISceneState
{
    public BattleState(SceneStateController Controller) : base(Controller) => m_StateName = "BattleState";

    public override void StateBegin()
    {
        foreach (var participant in AbstractActor.ActorsList)
        {
            participant.ShowCountdown = true;
            participant.Second = 0;
        }
        FighterCleanup.DestroyLocalFighters();
        GlobalManager.Instance.Initinal();
        GlobalManager.Instance.gameStateInfoUI?.RPC_AddScore(AbstractActor.LocalActor?.GlobalScore ?? 0);
    }

    public override void StateUpdate()
    {
        var gm = GlobalManager.Instance;
        gm.Update();
        // The order is a priority: when several flags are set in one update, NormalComplete wins
        // over sGameOver, and that over bGameOver.
        if (gm.NormalComplete)
        {
            sceneStateController.SetState(new EndRoomState(sceneStateController), "EndRoom", false);
        }
        else if (gm.sGameOver)
        {
            int next = gm.gameStateSystem?.SceneId ?? 1;
            sceneStateController.SetState(new BattleState(sceneStateController), "Battle" + next, true);
            // Reset here because the flag lives on the shared manager, where a later read would
            // request yet another battle.
            gm.sGameOver = false;
        }
        else if (gm.bGameOver)
        {
            sceneStateController.SetState(new MainMenuState(sceneStateController), "MG_Home", false);
        }
    }

    public override void StateEnd()
    {
        FighterCleanup.DestroyLocalFighters();
        foreach (var participant in AbstractActor.ActorsList) participant.ShowCountdown = false;
        GlobalManager.Instance.Release();
    }
}
