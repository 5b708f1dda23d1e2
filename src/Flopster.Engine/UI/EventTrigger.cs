namespace Flopster.Engine;

/// <summary>The pointer events an <see cref="EventTrigger"/> reports.</summary>
public enum EventTriggerType { PointerDown, PointerUp }

/// <summary>
/// Runs listeners when the pointer goes down on its element and when that press ends, for
/// controls that act while held (a jump button). Keyboard bindings raise the same events through
/// <see cref="Raise"/>.
/// </summary>
public sealed class EventTrigger : Component, IPointerDownHandler, IPointerUpHandler
{
    readonly UiEvent<PointerEventData> down = new(), up = new();
    static readonly PointerEventData noPointer = new();

    /// <summary>True between a pointer down and its pointer up.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Adds a listener for one kind of event.</summary>
    public void AddListener(EventTriggerType type, Action<PointerEventData> listener) => For(type).AddListener(listener);

    /// <summary>Removes a listener of one kind of event.</summary>
    public void RemoveListener(EventTriggerType type, Action<PointerEventData> listener) => For(type).RemoveListener(listener);

    /// <summary>Removes every listener.</summary>
    public void RemoveAllListeners()
    {
        down.RemoveAllListeners();
        up.RemoveAllListeners();
    }

    /// <summary>Number of listeners of one kind.</summary>
    public int ListenerCount(EventTriggerType type) => For(type).ListenerCount;

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData e) => Raise(EventTriggerType.PointerDown, e);

    /// <inheritdoc />
    public void OnPointerUp(PointerEventData e) => Raise(EventTriggerType.PointerUp, e);

    /// <summary>Runs the listeners of one kind, as the pointer would; nothing happens on an inactive object.</summary>
    public void Raise(EventTriggerType type, PointerEventData? e = null)
    {
        if (!IsAlive || !gameObject.activeInHierarchy) return;
        IsPressed = type == EventTriggerType.PointerDown;
        For(type).Invoke(e ?? noPointer);
    }

    UiEvent<PointerEventData> For(EventTriggerType type) => type == EventTriggerType.PointerDown ? down : up;
}
