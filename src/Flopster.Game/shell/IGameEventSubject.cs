namespace Flopster.Game;

/// <summary>Keeps the observers of one kind of event and its last parameter.</summary>
public abstract class IGameEventSubject
{
    readonly List<IGameEventObserver> m_Observers = new();
    protected object? m_Param;

    public void Attach(IGameEventObserver theObserver) => m_Observers.Add(theObserver);
    public void Detach(IGameEventObserver theObserver) => m_Observers.Remove(theObserver);

    /// <summary>Tells every observer, in the order they were attached.</summary>
    public void Notify()
    {
        // Observers may register more observers while being told; those wait for the next event.
        int count = m_Observers.Count;
        for (int i = 0; i < count && i < m_Observers.Count; i++) m_Observers[i].Update();
    }

    /// <summary>Stores the parameter; subclasses also notify.</summary>
    public virtual void SetParam(object? Param) => m_Param = Param;
}
