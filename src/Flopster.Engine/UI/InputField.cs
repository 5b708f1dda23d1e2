using System.Globalization;

namespace Flopster.Engine;

/// <summary>
/// A one-line text input. A press selects it and it takes the typed characters until Enter,
/// Escape or a press elsewhere ends the edit. The widget's character limit counts characters as
/// a reader sees them (an accented letter or an emoji is one).
/// </summary>
public sealed class InputField : Behaviour, ISelectHandler
{
    const float CaretBlinkSeconds = 0.5f;
    string text_ = "";
    int characterLimit_;

    /// <summary>The label that shows the text.</summary>
    public Text? textComponent { get; set; }

    /// <summary>Shown instead of the text while the field is empty and not being edited.</summary>
    public Graphic? placeholder { get; set; }

    /// <summary>Whether presses select the field.</summary>
    public bool interactable { get; set; } = true;

    /// <summary>Listeners run with the new text whenever it changes.</summary>
    public UiEvent<string> onValueChanged { get; } = new();

    /// <summary>Listeners run with the text when an edit ends.</summary>
    public UiEvent<string> onEndEdit { get; } = new();

    /// <summary>True while the field takes the keyboard.</summary>
    public bool isFocused { get; private set; }

    /// <summary>The most characters the text may hold; 0 for no limit. Lowering it cuts the text.</summary>
    public int characterLimit
    {
        get => characterLimit_;
        set
        {
            characterLimit_ = Math.Max(0, value);
            SetText(text_, true);
        }
    }

    /// <summary>The text; a longer one is cut to the limit, and a change tells the listeners.</summary>
    public string text { get => text_; set => SetText(value, true); }

    /// <summary>Sets the text (cut to the limit) without telling the listeners.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value, false);

    /// <summary>Selects the field for typing, as a press on it does.</summary>
    public void ActivateInputField() => EventSystem.SetSelectedGameObject(gameObject);

    /// <summary>Ends the edit, as Enter does.</summary>
    public void DeactivateInputField()
    {
        if (EventSystem.currentSelectedGameObject == gameObject) EventSystem.SetSelectedGameObject(null);
        else EndEdit();
    }

    /// <inheritdoc />
    public void OnSelect()
    {
        if (Selectable.CanRespond(this, interactable)) isFocused = true;
    }

    /// <inheritdoc />
    public void OnDeselect() => EndEdit();

    void EndEdit()
    {
        if (!isFocused) return;
        isFocused = false;
        Render();
        onEndEdit.Invoke(text_);
    }

    protected override void Start() => Render();

    protected override void Update()
    {
        if (!isFocused) return;
        if (!Selectable.CanRespond(this, interactable)) { DeactivateInputField(); return; }
        if (Input.GetKeyDown(KeyCode.Enter) || Input.GetKeyDown(KeyCode.Escape)) { DeactivateInputField(); return; }
        string edited = text_;
        if (Input.GetKeyDown(KeyCode.Backspace) && edited.Length > 0)
        {
            var elements = StringInfo.ParseCombiningCharacters(edited);
            edited = edited[..elements[^1]];
        }
        foreach (char c in Input.inputString)
            if (!char.IsControl(c)) edited += c;
        SetText(edited, true);
    }

    protected override void LateUpdate() => Render();

    protected override void OnDisable() => DeactivateInputField();

    void SetText(string? value, bool notify)
    {
        string cut = Cut(value ?? "");
        if (cut == text_) return;
        text_ = cut;
        Render();
        if (notify) onValueChanged.Invoke(text_);
    }

    string Cut(string value)
    {
        if (characterLimit_ <= 0) return value;
        var info = new StringInfo(value);
        return info.LengthInTextElements <= characterLimit_ ? value : info.SubstringByTextElements(0, characterLimit_);
    }

    void Render()
    {
        bool empty = text_.Length == 0;
        if (placeholder is { IsAlive: true } p && p.gameObject != gameObject) p.gameObject.SetActive(empty && !isFocused);
        if (textComponent is not { IsAlive: true } label) return;
        bool caret = isFocused && (int)(Time.unscaledTime / CaretBlinkSeconds) % 2 == 0;
        label.text = caret ? text_ + "|" : text_;
    }
}
