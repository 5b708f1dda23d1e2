namespace Flopster.Engine;

/// <summary>What a pointer handler is told.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in window pixels (top-left origin).</summary>
    public Vector2 position { get; internal set; }
    /// <summary>Where the press started.</summary>
    public Vector2 pressPosition { get; internal set; }
    /// <summary>Movement since the last event.</summary>
    public Vector2 delta { get; internal set; }
}

/// <summary>Told when the pointer goes down on the element.</summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
/// <summary>Told when a press that began on the element ends.</summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
/// <summary>Told when a press begins and ends on the element.</summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
/// <summary>Told while a press that began on the element moves.</summary>
public interface IDragHandler { void OnDrag(PointerEventData e); }

/// <summary>A list of listeners called in the order they were added.</summary>
public sealed class UiEvent
{
    readonly List<Action> listeners = new();
    /// <summary>Adds a listener.</summary>
    public void AddListener(Action a) => listeners.Add(a);
    /// <summary>Removes the last-added equal listener.</summary>
    public void RemoveListener(Action a) { int i = listeners.LastIndexOf(a); if (i >= 0) listeners.RemoveAt(i); }
    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();
    /// <summary>Number of listeners.</summary>
    public int ListenerCount => listeners.Count;
    /// <summary>Calls every listener; one that throws is logged and the rest still run.</summary>
    public void Invoke()
    {
        foreach (var a in listeners.ToArray())
        {
            try { a(); }
            catch (Exception e) { Debug.LogError("UI listener threw: " + e); }
        }
    }
}

/// <summary>A clickable control.</summary>
public sealed class Button : Component, IPointerClickHandler, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Listeners run on click.</summary>
    public UiEvent onClick { get; } = new();
    /// <summary>Whether the button responds.</summary>
    public bool interactable { get; set; } = true;
    /// <summary>True while the pointer holds the button (drawn darker).</summary>
    public bool IsPressed { get; private set; }

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e) { if (CanRespond()) onClick.Invoke(); }
    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e) => IsPressed = CanRespond();
    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e) => IsPressed = false;

    bool CanRespond() => Selectable.CanRespond(this, interactable);
}
