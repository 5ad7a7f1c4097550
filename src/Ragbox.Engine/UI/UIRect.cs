using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The layout box of a user-interface element, placed inside its parent's box. Anchors are fractions of the
/// parent's box; <see cref="sizeDelta"/> is the size beyond the anchors' span and <see cref="anchoredPosition"/>
/// the pivot's offset from the anchors' pivot point, both in canvas units. <see cref="scale"/> is the object's
/// local scale (x and y), so mirroring an element by its local scale (−x, y) mirrors it here too; the scale
/// applies around the pivot and to everything below.
/// <para>The box is computed on demand and cached: a change here, to the object's transform, to an ancestor's box
/// or to the screen recomputes it the next time it is read. Screen results are pixels from the bottom-left corner.</para>
/// </summary>
public sealed class UIRect : Component
{
    Vector2 _anchorMin = new(0.5f), _anchorMax = new(0.5f), _pivot = new(0.5f);
    Vector2 _anchoredPosition, _sizeDelta = new(100f, 100f);
    /// <summary>Children are drawn and hit only inside this box (scroll views, masks).</summary>
    public bool clipChildren;

    static long s_clock;
    [NonCopied] int _version = 1;

    // the cache: the inputs seen when it was computed, and its results
    [NonCopied] int _seenVersion;
    [NonCopied] long _seenWrite = -1, _seenParentStamp = -1;
    [NonCopied] UIRect? _seenParent;
    [NonCopied] int _seenW = -1, _seenH = -1;
    [NonCopied] float _seenFactor = -1f;
    [NonCopied] long _stamp;
    [NonCopied] Vector2 _origin, _axis, _rectMin, _size;

    [NonCopied] Transform? _parentLookedUpFor;
    [NonCopied] bool _parentLookedUp;
    [NonCopied] UIRect? _parentRect;
    [NonCopied] internal Canvas? _ownCanvas;

    protected internal override void Awake() => _ownCanvas ??= GetComponent<Canvas>();

    public Vector2 anchorMin { get => _anchorMin; set { if (_anchorMin != value) { _anchorMin = value; _version++; } } }
    public Vector2 anchorMax { get => _anchorMax; set { if (_anchorMax != value) { _anchorMax = value; _version++; } } }
    /// <summary>The point of the box that <see cref="anchoredPosition"/> places, as fractions of its size (0,0 bottom-left).</summary>
    public Vector2 pivot { get => _pivot; set { if (_pivot != value) { _pivot = value; _version++; } } }
    public Vector2 anchoredPosition { get => _anchoredPosition; set { if (_anchoredPosition != value) { _anchoredPosition = value; _version++; } } }
    public Vector2 sizeDelta { get => _sizeDelta; set { if (_sizeDelta != value) { _sizeDelta = value; _version++; } } }

    /// <summary>The x and y of the object's local scale; negative x mirrors the element and its children.</summary>
    public Vector2 scale
    {
        get { var s = transform.localScale; return new Vector2(s.X, s.Y); }
        set { var s = transform.localScale; if (s.X != value.X || s.Y != value.Y) transform.localScale = new Vector3(value, s.Z); }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor, in canvas units.</summary>
    public Vector2 offsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var d = value - offsetMin;
            sizeDelta = _sizeDelta - d;
            anchoredPosition = _anchoredPosition + d * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor, in canvas units.</summary>
    public Vector2 offsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var d = value - offsetMax;
            sizeDelta = _sizeDelta + d;
            anchoredPosition = _anchoredPosition + d * _pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max) { anchorMin = min; anchorMax = max; }

    /// <summary>Fills the parent's box, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        pivot = new Vector2(0.5f);
        sizeDelta = new Vector2(-2f * inset);
        anchoredPosition = Vector2.Zero;
    }

    /// <summary>A fixed-size box at one anchor point of the parent (all three vectors the same fraction).</summary>
    public void Place(Vector2 anchorAndPivot, Vector2 position, Vector2 size)
    {
        SetAnchors(anchorAndPivot, anchorAndPivot);
        pivot = anchorAndPivot;
        anchoredPosition = position;
        sizeDelta = size;
    }

    // ---- computed results ----

    /// <summary>Bumped every time the box is recomputed; caches keyed on it see every change of the box on screen.</summary>
    public long layoutStamp { get { Ensure(); return _stamp; } }
    /// <summary>The box in its own units: lower-left corner relative to the pivot.</summary>
    public Vector2 rectMin { get { Ensure(); return _rectMin; } }
    /// <summary>The box's size in its own (canvas) units.</summary>
    public Vector2 size { get { Ensure(); return _size; } }
    /// <summary>Screen pixels per own unit along x and y; negative when mirrored.</summary>
    public Vector2 pixelScale { get { Ensure(); return _axis; } }

    /// <summary>The box on screen: lower-left corner, mirroring undone (always min below max).</summary>
    public Vector2 screenMin { get { Ensure(); return Vector2.Min(_origin + _rectMin * _axis, _origin + (_rectMin + _size) * _axis); } }
    public Vector2 screenMax { get { Ensure(); return Vector2.Max(_origin + _rectMin * _axis, _origin + (_rectMin + _size) * _axis); } }
    public Vector2 screenSize => screenMax - screenMin;
    public Rect screenRect { get { var a = screenMin; return new Rect(a, screenMax - a); } }
    public Vector2 screenCenter => LocalToScreen(rectMin + size * 0.5f);

    /// <summary>A point of the box's own space (relative to the pivot) on screen.</summary>
    public Vector2 LocalToScreen(Vector2 local) { Ensure(); return _origin + local * _axis; }

    /// <summary>A screen point in the box's own space; false when the box is squashed to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        Ensure();
        if (_axis.X == 0f || _axis.Y == 0f) { local = default; return false; }
        local = (screen - _origin) / _axis;
        return true;
    }

    /// <summary>The box's fractions (0..1 across, 0..1 up, in its own unmirrored frame) of a screen point.</summary>
    public Vector2 ScreenToNormalized(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var l)) return Vector2.Zero;
        var s = _size;
        return new Vector2(s.X != 0f ? (l.X - _rectMin.X) / s.X : 0f, s.Y != 0f ? (l.Y - _rectMin.Y) / s.Y : 0f);
    }

    /// <summary>True when the screen point lies in the box (scale and mirroring honoured).</summary>
    public bool Contains(Vector2 screen)
    {
        if (!ScreenToLocal(screen, out var l)) return false;
        var max = _rectMin + _size;
        return l.X >= _rectMin.X && l.X < max.X && l.Y >= _rectMin.Y && l.Y < max.Y;
    }

    /// <summary>The four corners on screen, in the box's own order: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Ensure();
        var a = _rectMin; var b = _rectMin + _size;
        corners[0] = _origin + a * _axis;
        corners[1] = _origin + new Vector2(a.X, b.Y) * _axis;
        corners[2] = _origin + b * _axis;
        corners[3] = _origin + new Vector2(b.X, a.Y) * _axis;
    }

    /// <summary>The nearest box above this one, or none for a canvas or a loose root.</summary>
    public UIRect? parentRect
    {
        get
        {
            if (!_awoken) _ownCanvas ??= GetComponent<Canvas>();
            if (_ownCanvas != null) return null;
            var p = transform.parent;
            if (_parentLookedUp && p == _parentLookedUpFor && (_parentRect == null || _parentRect.exists)) return _parentRect;
            _parentLookedUp = true;
            _parentLookedUpFor = p;
            _parentRect = null;
            for (; p != null; p = p.parent)
            {
                var r = p.sceneObject.GetComponent<UIRect>();
                if (r != null) { _parentRect = r; break; }
            }
            return _parentRect;
        }
    }

    /// <summary>The canvas this element belongs to, if any.</summary>
    public Canvas? canvas
    {
        get
        {
            for (var r = this; r != null; r = r.parentRect) if (r._ownCanvas != null && r._ownCanvas.exists) return r._ownCanvas;
            return null;
        }
    }

    void Ensure()
    {
        var parent = parentRect;
        long parentStamp = 0;
        if (parent != null) parentStamp = parent.layoutStamp;
        long write = transform.writeStamp;
        float factor = _ownCanvas != null && _ownCanvas.exists ? _ownCanvas.scaleFactor : 1f;
        int w = Screen.width, h = Screen.height;
        if (_stamp != 0 && _seenVersion == _version && _seenWrite == write && _seenParent == parent && _seenParentStamp == parentStamp
            && (parent != null || (_seenW == w && _seenH == h && _seenFactor == factor)))
            return;

        _seenVersion = _version; _seenWrite = write; _seenParent = parent; _seenParentStamp = parentStamp;
        _seenW = w; _seenH = h; _seenFactor = factor;
        _stamp = ++s_clock;

        if (parent == null)
        {
            // a canvas (or a loose root) covers the screen; canvas units are pixels over the scale factor
            if (factor <= 0f || !float.IsFinite(factor)) factor = 1f;
            _origin = Vector2.Zero;
            _axis = new Vector2(factor);
            _rectMin = Vector2.Zero;
            _size = new Vector2(w, h) / factor;
            if (_ownCanvas == null)
            {
                // a loose root keeps its own layout against the screen
                Layout(Vector2.Zero, _size, Vector2.Zero, _axis);
            }
            return;
        }
        Layout(parent._rectMin, parent._size, parent._origin, parent._axis);
    }

    void Layout(Vector2 pMin, Vector2 pSize, Vector2 pOrigin, Vector2 pAxis)
    {
        var aMin = pMin + _anchorMin * pSize;
        var aMax = pMin + _anchorMax * pSize;
        var span = aMax - aMin;
        _size = span + _sizeDelta;
        var pivotInParent = aMin + span * _pivot + _anchoredPosition;
        _origin = pOrigin + pivotInParent * pAxis;
        _axis = pAxis * scale;
        _rectMin = -_pivot * _size;
    }
}
