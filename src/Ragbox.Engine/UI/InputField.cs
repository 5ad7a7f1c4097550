namespace Ragbox.Engine;

/// <summary>
/// A one-line text field. A press on it takes the keyboard focus; while focused it appends the typed characters
/// (<see cref="Input.inputString"/>), Backspace deletes the last one (repeating while held), and Enter or Escape
/// ends the edit, as does a press anywhere else. Every change of the text calls <see cref="onValueChanged"/>;
/// the end of an edit calls <see cref="onEndEdit"/>.
/// </summary>
public class InputField : Selectable, IFocusHandler
{
    string _text = "";
    public string placeholder = "";
    /// <summary>Most characters the field holds; 0 for no limit.</summary>
    public int characterLimit;
    /// <summary>Shows the text (and the caret while editing).</summary>
    public Text? textComponent;
    /// <summary>Shows <see cref="placeholder"/> while the text is empty.</summary>
    public Text? placeholderComponent;
    public UIEvent<string> onValueChanged = new();
    public UIEvent<string> onEndEdit = new();

    const float RepeatDelay = 0.45f, RepeatInterval = 0.05f;
    [NonCopied] bool _focused;
    [NonCopied] double _repeatAt;

    public bool isFocused => _focused;

    public string text
    {
        get => _text;
        set => SetText(value, true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, false);

    protected internal override void Awake() { base.Awake(); Refresh(); }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (_focused && EventSystem.current?.focused == this) EventSystem.current.SetFocus(null);
        else if (_focused) OnBlur();
    }

    /// <summary>Starts editing from code, as a press on the field would.</summary>
    public void Focus()
    {
        var es = EventSystem.current;
        if (es != null) es.SetFocus(this);
        else OnFocus();
    }

    public void OnFocus()
    {
        if (!interactable) { EventSystem.current?.SetFocus(null); return; }
        _focused = true;
        Refresh();
    }

    public void OnBlur()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        onEndEdit.Invoke(_text);
    }

    protected internal override void Update()
    {
        if (!_focused) return;
        if (!interactable) { EndEdit(); return; }

        string typed = Input.inputString;
        string t = _text;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\b') { t = DeleteLast(t); continue; }
            if (c < ' ' || c == '\u007f') continue;
            if (characterLimit > 0 && t.Length >= characterLimit) continue;
            t += c;
        }

        double now = Time.unscaledTimeAsDouble;
        if (Input.GetKeyDown(Key.Backspace)) { t = DeleteLast(t); _repeatAt = now + RepeatDelay; }
        else if (Input.GetKey(Key.Backspace) && now >= _repeatAt) { t = DeleteLast(t); _repeatAt = now + RepeatInterval; }

        if (!ReferenceEquals(t, _text)) SetText(t, true);
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape)) EndEdit();
    }

    void EndEdit()
    {
        var es = EventSystem.current;
        if (es != null && es.focused == this) es.SetFocus(null);
        else OnBlur();
    }

    static string DeleteLast(string t)
    {
        if (t.Length == 0) return t;
        int n = t.Length >= 2 && char.IsLowSurrogate(t[^1]) && char.IsHighSurrogate(t[^2]) ? 2 : 1;
        return t[..^n];
    }

    void SetText(string? value, bool notify)
    {
        value ??= "";
        if (characterLimit > 0 && value.Length > characterLimit) value = value[..characterLimit];
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) onValueChanged.Invoke(value);
    }

    void Refresh()
    {
        if (Exists(textComponent))
        {
            var t = textComponent;
            t.text = _text;
            t.showCaret = _focused;
            // a text longer than the field shows its end, where the typing is
            int row = (int)t.alignment / 3;
            bool overflow = !t.wrap && t.preferredWidth > t.uiRect.size.X;
            t.alignment = (TextAnchor)(row * 3 + (overflow ? 2 : 0));
        }
        if (Exists(placeholderComponent))
        {
            placeholderComponent.text = placeholder;
            placeholderComponent.visible = _text.Length == 0;
        }
    }
}
