namespace Flopster.Game;

/// <summary>Base of the per-scene interfaces: a HUD or control panel bound to one root UI object.</summary>
public abstract class IUserInterface
{
    /// <summary>The facade that created this interface.</summary>
    protected GlobalManager globalManager;

    /// <summary>The interface's root UI object, found during Initialize.</summary>
    protected GameObject? rootUI;

    /// <summary>Whether the interface is shown.</summary>
    protected bool bActive = true;

    protected IUserInterface(GlobalManager GlobalManager) => globalManager = GlobalManager;

    public bool IsVisible() => bActive;

    public virtual void Show()
    {
        rootUI?.SetActive(true);
        bActive = true;
    }

    public virtual void Hide()
    {
        rootUI?.SetActive(false);
        bActive = false;
    }

    public virtual void Initialize() { }
    public virtual void Release() { }
    public virtual void Update() { }
}
