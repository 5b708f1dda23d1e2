namespace Flopster.Game;

/// <summary>Base of the per-scene game systems (rules, events).</summary>
public abstract class IGameSystem
{
    /// <summary>The facade that created this system.</summary>
    protected GlobalManager globalManager;

    protected IGameSystem(GlobalManager GlobalManager) => globalManager = GlobalManager;

    public virtual void Initialize() { }
    public virtual void Release() { }
    public virtual void Update() { }
}
