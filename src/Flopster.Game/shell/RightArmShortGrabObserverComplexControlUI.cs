namespace Flopster.Game;

/// <summary>Tells the full layout of a short right-grab press.</summary>
public sealed class RightArmShortGrabObserverComplexControlUI(GameComplexControlUI gameComplexControlUI) : IGameEventObserver
{
    RightArmShortGrabSubject? subject;

    public override void SetSubject(IGameEventSubject Subject) => subject = Subject as RightArmShortGrabSubject;

    public override void Update() => gameComplexControlUI.rightArmShortGrabDown();
}
