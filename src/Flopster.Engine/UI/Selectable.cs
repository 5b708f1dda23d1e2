namespace Flopster.Engine;

/// <summary>Whether a control may respond: its own switch, its object and the enclosing canvas groups.</summary>
public static class Selectable
{
    /// <summary>True when the control is interactable, alive, active and no enclosing group blocks it.</summary>
    public static bool CanRespond(Component control, bool interactable)
    {
        if (!interactable || !control.IsAlive || !control.gameObject.activeInHierarchy) return false;
        for (Transform? t = control.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }
}
