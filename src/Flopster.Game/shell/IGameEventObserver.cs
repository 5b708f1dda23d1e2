namespace Flopster.Game;

/// <summary>Reacts to one kind of event.</summary>
public abstract class IGameEventObserver
{
    public abstract void Update();
    public abstract void SetSubject(IGameEventSubject Subject);
}
