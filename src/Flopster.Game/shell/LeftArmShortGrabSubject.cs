namespace Flopster.Game;

/// <summary>A short press on the left grab of the full layout.</summary>
public sealed class LeftArmShortGrabSubject : IGameEventSubject
{
    public override void SetParam(object? Param) => Notify();
}
