namespace Flopster.Game;

/// <summary>Base of the scene states: one phase of play and its scene.</summary>
public abstract class ISceneState
{
    /// <summary>The state's display name.</summary>
    protected string m_StateName = "ISceneState";

    /// <summary>The controller that owns this state.</summary>
    protected SceneStateController sceneStateController;

    protected ISceneState(SceneStateController Controller) => sceneStateController = Controller;

    /// <summary>The state's display name.</summary>
    public string StateName { get => m_StateName; set => m_StateName = value; }

    /// <summary>Runs once, on the first frame after the state's scene has loaded.</summary>
    public virtual void StateBegin() { }

    /// <summary>Runs when the state is replaced, while its scene is still present.</summary>
    public virtual void StateEnd() { }

    /// <summary>Runs every frame once begun.</summary>
    public virtual void StateUpdate() { }

    public override string ToString() => string.Format("[I_SceneState: StateName={0}]", StateName);
}
