namespace Flopster.Game;

/// <summary>The podium room at the end of an online match.</summary>
public sealed class EndRoomState : ISceneState
{
    public EndRoomState(SceneStateController Controller) : base(Controller) => m_StateName = "EndRoomState";

    public override void StateBegin()
    {
        FighterCleanup.DestroyLocalFighters();
        GlobalManager.Instance.Initinal();
        GlobalManager.Instance.gameStateInfoUI?.ShowGameOver(AbstractActor.LocalActor?.GetRank() ?? 1, true);
    }

    public override void StateUpdate()
    {
        // Escape opens the quit prompt over the podium, as in the waiting room and the battles: Yes goes home.
        GlobalManager.Instance.gameStateInfoUI?.Update();
        if (GlobalManager.Instance.bGameOver)
            sceneStateController.SetState(new MainMenuState(sceneStateController), "MG_Home", false);
    }

    public override void StateEnd()
    {
        FighterCleanup.DestroyLocalFighters();
        GlobalManager.Instance.Release();
    }
}
