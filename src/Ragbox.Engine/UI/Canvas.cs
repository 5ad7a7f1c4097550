using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// The root of a user-interface tree, covering the screen. Its children are laid out in canvas units, which are
/// screen pixels divided by <see cref="scaleFactor"/>: the UI is designed at <see cref="referenceResolution"/> and
/// grows and shrinks with the window, matching its width, its height or a blend of both
/// (<see cref="matchWidthOrHeight"/> 0 = width, 1 = height). Canvases with a higher <see cref="sortingOrder"/>
/// are drawn over and hit before the others.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1280f, 720f);
    public float matchWidthOrHeight = 0.5f;
    public int sortingOrder;
    /// <summary>Off: canvas units are pixels times <see cref="constantScale"/>, whatever the window.</summary>
    public bool scaleWithScreen = true;
    public float constantScale = 1f;
    /// <summary>
    /// The smallest scale a small window gets (while scaling with the screen): below it text gets too small to
    /// read, so a small window's layout has fewer canvas units to fit into instead.
    /// </summary>
    public float minScaleFactor;
    /// <summary>
    /// The fewest canvas units across the window (0: no floor): a tall, narrow window gets a smaller scale, so a
    /// layout made for a wide screen still fits across it rather than running off its side.
    /// </summary>
    public float minCanvasWidth;

    [NonCopied] UIRect? _rect;
    [NonCopied] long _order;
    static long s_order;

    // every enabled canvas; readers pick their scene's, so a canvas kept across a scene load needs no re-listing
    static readonly List<Canvas> s_enabled = new();

    public UIRect rect => _rect ??= GetComponent<UIRect>() ?? sceneObject.AddComponent<UIRect>();

    protected internal override void Awake()
    {
        rect._ownCanvas = this;
    }

    // the UI draws itself into the screen pass once the first canvas shows up
    static readonly Action<DrawList> s_emitter = static list => UIPainter.Paint(Scene.Active, list);

    protected internal override void OnEnable()
    {
        var emitters = DrawListBuilder.screenPassEmitters;
        if (!emitters.Contains(s_emitter)) emitters.Add(s_emitter);
        _order = ++s_order;
        if (!s_enabled.Contains(this)) s_enabled.Add(this);
    }

    protected internal override void OnDisable() => s_enabled.Remove(this);

    protected internal override void OnDestroy()
    {
        s_enabled.Remove(this);
        if (_rect != null && _rect._ownCanvas == this) _rect._ownCanvas = null;
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float scaleFactor
    {
        get
        {
            if (!scaleWithScreen) return constantScale > 0f && float.IsFinite(constantScale) ? constantScale : 1f;
            float rw = referenceResolution.X, rh = referenceResolution.Y;
            if (!(rw > 0f) || !(rh > 0f) || Screen.width <= 0 || Screen.height <= 0) return 1f;
            float lw = MathF.Log2(Screen.width / rw), lh = MathF.Log2(Screen.height / rh);
            float scale = MathF.Pow(2f, Maths.LerpUnclamped(lw, lh, Maths.Clamp01(matchWidthOrHeight)));
            if (minCanvasWidth > 0f && float.IsFinite(minCanvasWidth)) scale = MathF.Min(scale, Screen.width / minCanvasWidth);
            return minScaleFactor > 0f && float.IsFinite(minScaleFactor) ? MathF.Max(scale, minScaleFactor) : scale;
        }
    }

    /// <summary>The canvas's extent in canvas units.</summary>
    public Vector2 size => new Vector2(Screen.width, Screen.height) / scaleFactor;

    /// <summary>
    /// The enabled canvases, bottom first (sorting order, then the order they were enabled); callers skip those
    /// of other scenes with <see cref="IsIn"/>.
    /// </summary>
    internal static List<Canvas>? Sorted(Scene? s)
    {
        if (s == null) return null;
        var list = s_enabled;
        // insertion sort: stable, allocation-free and instant for the handful of canvases a scene has
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && Before(c, list[j])) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
        return list;
    }

    internal bool IsIn(Scene? s) => s != null && sceneObject.scene == s && isActiveAndEnabled;

    static bool Before(Canvas a, Canvas b) => a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a._order < b._order);
}
