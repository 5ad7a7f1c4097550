using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Keeps a box centred between two insets of its parent's width, as wide as <see cref="maxWidth"/> or as the room
/// between the insets allows, whichever is less (a narrow window squeezes it instead of pushing it over its
/// neighbours). Its anchors' height, pivot and vertical position are left as they are.
/// </summary>
[ExecutionOrder(880)]
public sealed class CappedWidth : Component
{
    public float maxWidth = 560f;
    public float leftInset;
    public float rightInset;

    protected override void Start() => Fit();
    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        var r = GetComponent<UIRect>();
        var parent = r?.parentRect;
        if (r == null || parent == null) return;
        float room = MathF.Max(0f, parent.size.X - leftInset - rightInset);
        float width = MathF.Min(maxWidth, room);
        r.anchorMin = new Vector2(0.5f, r.anchorMin.Y);
        r.anchorMax = new Vector2(0.5f, r.anchorMax.Y);
        r.pivot = new Vector2(0.5f, r.pivot.Y);
        r.sizeDelta = new Vector2(width, r.sizeDelta.Y);
        r.anchoredPosition = new Vector2((leftInset - rightInset) * 0.5f, r.anchoredPosition.Y);
    }
}
