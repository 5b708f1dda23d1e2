namespace Flopster.Game;

/// <summary>The first state: no scene of its own; its first update goes to the home screen.</summary>
public sealed class StartState : ISceneState
{
    public StartState(SceneStateController Controller) : base(Controller) => m_StateName = "StartState";

    public override void StateUpdate()
        => sceneStateController.SetState(new MainMenuState(sceneStateController), "MG_Home", false);
}
