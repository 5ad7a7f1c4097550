namespace Ragbox.Engine;

/// <summary>An on/off switch flipped by a click; <see cref="graphic"/> (the check mark) shows while it is on.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool _isOn;
    public UIElement? graphic;
    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            _isOn = value;
            Refresh();
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Sets the state without calling <see cref="onValueChanged"/> (loading settings).</summary>
    public void SetIsOnWithoutNotify(bool value) { _isOn = value; Refresh(); }

    protected internal override void Awake() { base.Awake(); Refresh(); }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (interactable) isOn = !isOn;
    }

    void Refresh() { if (Exists(graphic)) graphic.visible = _isOn; }
}
