using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Lines up the shown children of a bar in one row: those anchored at its left edge from the left, those anchored
/// at its right edge from the right, each as wide as it was built while the bar has room, all narrowed alike (down
/// to <see cref="minShare"/> of their width) when it has not, so a narrow window squeezes the row instead of
/// piling buttons on each other. A child added later (another engineer's button) joins the row by its anchor.
/// </summary>
[ExecutionOrder(885)]
public sealed class FittedRow : Component
{
    public float spacing = 8f;
    public float minShare = 0.6f;

    [NonCopied] readonly Dictionary<UIRect, float> _widths = new(ReferenceEqualityComparer.Instance);
    [NonCopied] readonly List<UIRect> _left = new(), _right = new();

    protected override void Start() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var bar = GetComponent<UIRect>();
        if (bar == null) return;
        _left.Clear(); _right.Clear();
        float total = 0f;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].sceneObject;
            var r = o.GetComponent<UIRect>();
            if (r == null || !o.activeSelf || r.anchorMin.X != r.anchorMax.X) continue;
            if (!_widths.TryGetValue(r, out float w)) _widths[r] = w = r.sizeDelta.X;
            (r.anchorMin.X >= 0.5f ? _right : _left).Add(r);
            total += w;
        }
        int n = _left.Count + _right.Count;
        if (n == 0) return;
        float room = bar.size.X - spacing * (n - 1 + (_left.Count > 0 && _right.Count > 0 ? 1 : 0));
        float share = total > 0f ? Maths.Clamp(room / total, minShare, 1f) : 1f;
        float x = 0f;
        foreach (var r in _left) x += Put(r, 0f, x, share) + spacing;
        x = 0f;
        foreach (var r in _right) x -= Put(r, 1f, x, share) + spacing;
    }

    float Put(UIRect r, float edge, float x, float share)
    {
        float w = MathF.Round(_widths[r] * share);
        r.anchorMin = new Vector2(edge, r.anchorMin.Y);
        r.anchorMax = new Vector2(edge, r.anchorMax.Y);
        r.pivot = new Vector2(edge, r.pivot.Y);
        r.sizeDelta = new Vector2(w, r.sizeDelta.Y);
        r.anchoredPosition = new Vector2(x, r.anchoredPosition.Y);
        return w;
    }
}
