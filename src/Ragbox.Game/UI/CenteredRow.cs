/*
 * Each late update makes two passes over the children, one to sum widths and one to place them in
 * child order, both filtered by Shown so that the measured and the placed children match.
 */
using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>Lines up the shown children of its box side by side, centred, so one button alone sits in the middle.</summary>
[ExecutionOrder(890)]
public sealed class CenteredRow : Component
{
    public float spacing = UIStyle.spacing;

    protected override void LateUpdate()
    {
        var kids = transform.children;
        float total = 0f;
        int shown = 0;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = Shown(kids[i]);
            if (r == null) continue;
            total += r.sizeDelta.X;
            shown++;
        }
        if (shown == 0) return;
        // Gaps lie only between children: widths 100 and 60 with spacing 10 total 170, so the left
        // edges land at -85 and 25.
        total += (shown - 1) * spacing;
        float x = -total * 0.5f;
        for (int i = 0; i < kids.Count; i++)
        {
            var r = Shown(kids[i]);
            if (r == null) continue;
            var half = new Vector2(0.5f);
            // The left-edge pivot lets x be the child's left edge, measured from the box's centre.
            r.anchorMin = half; r.anchorMax = half; r.pivot = new Vector2(0f, 0.5f);
            r.anchoredPosition = new Vector2(x, 0f);
            x += r.sizeDelta.X + spacing;
        }
    }

    static UIRect? Shown(Transform t) => t.sceneObject.activeSelf ? t.sceneObject.GetComponent<UIRect>() : null;
}
