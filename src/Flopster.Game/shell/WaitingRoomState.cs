using Flopster.Network.Service;

namespace Flopster.Game;

/// <summary>The online waiting room: a playable scene until the room is full.</summary>
public sealed class WaitingRoomState : ISceneState
{
    /// <summary>Set by the waiting-room manager when the room's game-start property reaches 2.</summary>
    public bool Switch;

    public WaitingRoomState(SceneStateController Controller) : base(Controller) => m_StateName = "WaitingRoom";

    public override void StateBegin()
    {
        GlobalManager.Instance.Initinal();
        GlobalManager.Instance.gameStateInfoUI?.UpdateWaitRoomNumInfo();
        if (WaitingRoomLobbyManager.wInstance is { } manager) manager.waitRoomState = this;
    }

    public override void StateUpdate()
    {
        // Escape opens the quit prompt here as in a battle; the fight itself is not judged in the waiting room.
        GlobalManager.Instance.gameStateInfoUI?.Update();
        if (Switch)
        {
            int scene = NetworkService.CurrentRoom.GetRoomProperty(RoomPropertyType.Scene);
            sceneStateController.SetState(new BattleState(sceneStateController), "Battle" + scene, true);
            GlobalManager.Instance.sGameOver = false;
            Analytics.ProgressionStart("game");
        }
        else if (GlobalManager.Instance.bGameOver)
        {
            sceneStateController.SetState(new MainMenuState(sceneStateController), "MG_Home", false);
        }
    }

    public override void StateEnd()
    {
        GlobalManager.Instance.Release();
        FighterCleanup.DestroyLocalFighters();
    }
}
