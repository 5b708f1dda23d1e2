namespace Flopster.Engine;

/// <summary>
/// An on/off control. A click flips it; its check graphic is shown while it is on. In a group, at
/// most one toggle is on, and unless the group allows it the last one on cannot be switched off.
/// </summary>
public sealed class Toggle : Component, IPointerClickHandler
{
    bool isOn_;
    ToggleGroup? group_;
    Graphic? graphic_;

    /// <summary>Listeners run with the new value whenever the value changes.</summary>
    public UiEvent<bool> onValueChanged { get; } = new();

    /// <summary>Whether clicks flip the toggle.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>The check mark: its object is shown exactly while the toggle is on.</summary>
    public Graphic? graphic
    {
        get => graphic_;
        set { graphic_ = value; UpdateGraphic(); }
    }

    /// <summary>The group this toggle belongs to, if any.</summary>
    public ToggleGroup? group
    {
        get => group_;
        set
        {
            if (group_ == value) return;
            group_?.Unregister(this);
            group_ = value;
            if (value == null) return;
            value.Register(this);
            if (isOn_) value.NotifyToggleOn(this, true);
        }
    }

    /// <summary>The value; setting it to a new value tells the listeners.</summary>
    public bool isOn { get => isOn_; set => Set(value, true); }

    /// <summary>Sets the value without telling the listeners (the group still keeps one on).</summary>
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    /// <inheritdoc />
    public void OnPointerClick(PointerEventData e)
    {
        if (Selectable.CanRespond(this, interactable)) isOn = !isOn;
    }

    void Set(bool value, bool notify)
    {
        if (isOn_ == value) return;
        // The last toggle on in a group that may not be empty stays on.
        if (!value && group_ is { allowSwitchOff: false } g && !g.AnyOtherOn(this)) return;
        isOn_ = value;
        if (value) group_?.NotifyToggleOn(this, notify);
        UpdateGraphic();
        if (notify) onValueChanged.Invoke(value);
    }

    void UpdateGraphic()
    {
        if (graphic_ is { IsAlive: true } g && g.gameObject != gameObject) g.gameObject.SetActive(isOn_);
    }

    internal override void OnRemoved() => group_?.Unregister(this);
}
