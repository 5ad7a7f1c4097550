using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Base of the user-interface pieces that are drawn and hit: text and images. Sits on an object with a
/// <see cref="UIRect"/> (added when missing). <see cref="raycastTarget"/> off lets the pointer through to what
/// lies below; an invisible element is neither drawn nor hit.
/// </summary>
public abstract class UIElement : Component
{
    public bool raycastTarget = true;
    public Color color = Color.white;
    public bool visible = true;

    [NonCopied] UIRect? _rect;
    /// <summary>The control that tints this element by its state (normal, highlighted, pressed, disabled).</summary>
    [NonCopied] internal Selectable? tintSource;

    public UIRect uiRect => _rect != null && _rect.exists ? _rect : (_rect = GetComponent<UIRect>() ?? sceneObject.AddComponent<UIRect>());

    protected internal override void Awake() => _ = uiRect;

    /// <summary>True when a screen point hits this element (its box by default).</summary>
    public virtual bool HitTest(Vector2 screen) => uiRect.Contains(screen);

    /// <summary>The colour it is drawn in: its own, times the tint of the control it belongs to.</summary>
    public Color drawColor
    {
        get
        {
            var s = tintSource;
            if (s == null || !s.exists || s.targetGraphic != this) return color;
            return UIStyle.Multiply(color, s.currentTint);
        }
    }

    /// <summary>Adds the element's visuals to the screen pass.</summary>
    protected internal virtual void Emit(DrawList list) { }
}
