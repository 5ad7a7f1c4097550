using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// A horizontal slider: pressing or dragging along it sets the value from the pointer's position across its box
/// (mirrored sliders run the other way). The fill grows from the left up to the value and the handle sits on it.
/// </summary>
public class Slider : Selectable, IBeginDragHandler, IDragHandler
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    float _value;
    public UIEvent<float> onValueChanged = new();
    /// <summary>Stretched from the left edge to the value.</summary>
    public UIRect? fillRect;
    /// <summary>Centred on the value.</summary>
    public UIRect? handleRect;
    /// <summary>The box the pointer is measured against; the slider's own when none is given.</summary>
    public UIRect? dragArea;

    public float value
    {
        get => Constrain(_value);
        set => Set(value, true);
    }

    /// <summary>The value as a fraction from min to max.</summary>
    public float normalizedValue
    {
        get => maxValue == minValue ? 0f : Maths.InverseLerp(minValue, maxValue, value);
        set => this.value = Maths.Lerp(minValue, maxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    protected internal override void Awake() { base.Awake(); Refresh(); }

    float Constrain(float v)
    {
        if (!float.IsFinite(v)) v = minValue;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Maths.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    void Set(float v, bool notify)
    {
        v = Constrain(v);
        if (v == _value) { Refresh(); return; }
        _value = v;
        Refresh();
        if (notify) onValueChanged.Invoke(v);
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (interactable) SetFromPointer(e.position);
    }

    public virtual void OnBeginDrag(PointerEventData e) { }

    public virtual void OnDrag(PointerEventData e)
    {
        if (interactable) SetFromPointer(e.position);
    }

    void SetFromPointer(Vector2 screen)
    {
        var area = Exists(dragArea) ? dragArea : GetComponent<UIRect>();
        if (area == null) return;
        normalizedValue = Maths.Clamp01(area.ScreenToNormalized(screen).X);
    }

    void Refresh()
    {
        float n = normalizedValue;
        if (Exists(fillRect))
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (Exists(handleRect))
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }
}
