namespace Flopster.Game;

/// <summary>A short press on the right grab of the full layout.</summary>
public sealed class RightArmShortGrabSubject : IGameEventSubject
{
    public override void SetParam(object? Param) => Notify();
}
