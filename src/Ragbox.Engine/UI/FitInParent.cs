using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Draws a box smaller (its scale, down to <see cref="minScale"/>) when its parent's box is too small to hold it
/// where it stands, so a tall panel in a short, wide window keeps its lower rows on screen.
/// </summary>
[ExecutionOrder(890)]
public sealed class FitInParent : Component
{
    public float minScale = 0.5f;
    /// <summary>Canvas units kept free between the box and its parent's edges.</summary>
    public float margin = 12f;

    // at once when shown, so the first press on the shown box lands where it is drawn
    protected internal override void OnEnable() => Fit();
    protected internal override void Start() => Fit();
    protected internal override void LateUpdate() => Fit();

    public void Fit()
    {
        var r = GetComponent<UIRect>();
        var parent = r?.parentRect;
        if (r == null || parent == null) return;
        var size = r.size;
        if (!(size.X > 0f) || !(size.Y > 0f)) return;
        // the room from the pivot's place to the parent's edges, on the sides the box grows to
        var p = parent.size;
        var at = parent.size * r.anchorMin + r.anchoredPosition;
        float below = at.Y - margin, above = p.Y - at.Y - margin, left = at.X - margin, right = p.X - at.X - margin;
        float s = 1f;
        if (r.pivot.Y > 0f) s = MathF.Min(s, below / (size.Y * r.pivot.Y));
        if (r.pivot.Y < 1f) s = MathF.Min(s, above / (size.Y * (1f - r.pivot.Y)));
        if (r.pivot.X > 0f) s = MathF.Min(s, left / (size.X * r.pivot.X));
        if (r.pivot.X < 1f) s = MathF.Min(s, right / (size.X * (1f - r.pivot.X)));
        if (!float.IsFinite(s)) return;
        s = Maths.Clamp(s, minScale, 1f);
        if (r.scale != new Vector2(s)) r.scale = new Vector2(s);
    }
}
