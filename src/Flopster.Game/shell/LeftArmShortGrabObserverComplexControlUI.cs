namespace Flopster.Game;

/// <summary>Tells the full layout of a short left-grab press.</summary>
public sealed class LeftArmShortGrabObserverComplexControlUI(GameComplexControlUI gameComplexControlUI) : IGameEventObserver
{
    LeftArmShortGrabSubject? subject;

    public override void SetSubject(IGameEventSubject Subject) => subject = Subject as LeftArmShortGrabSubject;

    public override void Update() => gameComplexControlUI.LeftArmShortGrabDown();
}
