using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// A vertical scrolling list: its box is the viewport, which clips what lies outside it, and <see cref="content"/>
/// (pinned to the viewport's top) moves up and down by dragging or by the mouse wheel over it, with a little
/// inertia after a flick. <see cref="scrollPosition"/> is 0 at the top and 1 at the bottom. Runs on real time, so
/// it scrolls while the game is paused.
/// </summary>
[ExecutionOrder(910)]
public class ScrollList : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UIRect? content;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity = 60f;
    public bool inertia = true;
    /// <summary>Fraction of the flick speed left after a second.</summary>
    public float decelerationRate = 0.1f;

    float _offset;
    [NonCopied] float _velocity;
    [NonCopied] bool _dragging;

    protected internal override void Awake()
    {
        var r = GetComponent<UIRect>() ?? sceneObject.AddComponent<UIRect>();
        r.clipChildren = true;
    }

    /// <summary>How far the content can move, in canvas units.</summary>
    public float maxOffset
    {
        get
        {
            var r = GetComponent<UIRect>();
            if (r == null || !Exists(content)) return 0f;
            return MathF.Max(0f, content.size.Y * MathF.Abs(content.scale.Y) - r.size.Y);
        }
    }

    /// <summary>Distance scrolled from the top, in canvas units.</summary>
    public float offset
    {
        get => _offset;
        set { _offset = Maths.Clamp(value, 0f, maxOffset); Apply(); }
    }

    public float scrollPosition
    {
        get { float m = maxOffset; return m > 0f ? _offset / m : 0f; }
        set => offset = Maths.Clamp01(value) * maxOffset;
    }

    public bool isDragging => _dragging;

    public void OnBeginDrag(PointerEventData e) { _dragging = true; _velocity = 0f; }

    public void OnDrag(PointerEventData e)
    {
        float scale = PixelsPerUnit();
        if (scale <= 0f) return;
        float d = e.delta.Y / scale;
        offset = _offset + d;
        float dt = Time.unscaledDeltaTime;
        if (dt > 0f) _velocity = Maths.Lerp(_velocity, d / dt, 0.5f);
    }

    public void OnEndDrag(PointerEventData e) { _dragging = false; if (!inertia) _velocity = 0f; }

    public void OnScroll(PointerEventData e)
    {
        _velocity = 0f;
        offset = _offset - e.scrollDelta * scrollSensitivity;
    }

    protected internal override void LateUpdate()
    {
        if (!_dragging && _velocity != 0f)
        {
            float dt = Time.unscaledDeltaTime;
            float before = _offset;
            offset = _offset + _velocity * dt;
            _velocity *= MathF.Pow(Maths.Clamp01(decelerationRate), dt);
            if (MathF.Abs(_velocity) < 5f || _offset == before) _velocity = 0f;
        }
        else offset = _offset; // content may have grown or shrunk
    }

    float PixelsPerUnit()
    {
        var r = GetComponent<UIRect>();
        return r == null ? 0f : MathF.Abs(r.pixelScale.Y);
    }

    void Apply()
    {
        if (!Exists(content)) return;
        if (content.anchorMin.Y != 1f || content.anchorMax.Y != 1f || content.pivot.Y != 1f)
        {
            content.anchorMin = new Vector2(content.anchorMin.X, 1f);
            content.anchorMax = new Vector2(content.anchorMax.X, 1f);
            content.pivot = new Vector2(content.pivot.X, 1f);
        }
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, _offset);
    }
}
