namespace Ragbox.Engine;

/// <summary>
/// Base of the controls the pointer works (buttons, toggles, sliders, input fields): the interactable flag and the
/// tint of the target graphic by state (normal, highlighted under the mouse, pressed, disabled).
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    public bool interactable = true;
    /// <summary>The graphic tinted by the state; the first element on the object when none is given.</summary>
    public UIElement? targetGraphic;
    public Color normalColor = UIStyle.tintNormal;
    public Color highlightedColor = UIStyle.tintHighlighted;
    public Color pressedColor = UIStyle.tintPressed;
    public Color disabledColor = UIStyle.tintDisabled;

    [NonCopied] bool _hovered, _pressed;

    public bool isHovered => _hovered;
    public bool isPressed => _pressed;

    /// <summary>The tint of the current state.</summary>
    public Color currentTint => !interactable ? disabledColor : _pressed ? pressedColor : _hovered ? highlightedColor : normalColor;

    protected internal override void Awake() => BindGraphic();
    protected internal override void OnEnable() => BindGraphic();
    protected internal override void Start() => BindGraphic();

    protected internal override void OnDisable() { _hovered = false; _pressed = false; }

    void BindGraphic()
    {
        targetGraphic ??= GetComponent<UIElement>();
        if (targetGraphic != null) targetGraphic.tintSource = this;
    }

    public virtual void OnPointerEnter(PointerEventData e) => _hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => _hovered = false;
    public virtual void OnPointerDown(PointerEventData e) { if (interactable) _pressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => _pressed = false;
}
