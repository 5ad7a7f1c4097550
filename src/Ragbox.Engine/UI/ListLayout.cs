using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Stacks the active children of its box from the top down in sibling order, <see cref="columns"/> to a row,
/// and makes its own height fit them (the content of a scroll list). Children keep their own height; their
/// width is set to the column's when <see cref="controlChildWidth"/> is on. Runs late in every frame, touching
/// only what changed, and on demand through <see cref="Rebuild"/>.
/// </summary>
[ExecutionOrder(900)]
public class ListLayout : Component
{
    public float spacing = UIStyle.spacing;
    public float padding = UIStyle.padding;
    public int columns = 1;
    public bool controlChildWidth = true;
    /// <summary>Sets the box's own height to the stacked height.</summary>
    public bool fitHeight = true;

    protected internal override void Start() => Rebuild();
    protected internal override void LateUpdate() => Rebuild();

    public void Rebuild()
    {
        var rect = GetComponent<UIRect>();
        if (rect == null) return;
        int cols = Math.Max(1, columns);
        float width = rect.size.X;
        float colW = MathF.Max(0f, (width - 2f * padding - (cols - 1) * spacing) / cols);
        float y = padding, rowH = 0f;
        int col = 0;
        var kids = transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].sceneObject;
            if (!o.activeSelf) continue;
            var r = o.GetComponent<UIRect>();
            if (r == null) continue;
            var topLeft = new Vector2(0f, 1f);
            r.anchorMin = topLeft; r.anchorMax = topLeft; r.pivot = topLeft;
            float h = r.sizeDelta.Y;
            if (controlChildWidth) r.sizeDelta = new Vector2(colW, h);
            r.anchoredPosition = new Vector2(padding + col * (colW + spacing), -y);
            rowH = MathF.Max(rowH, h);
            if (++col == cols) { y += rowH + spacing; rowH = 0f; col = 0; }
        }
        if (col > 0) y += rowH + spacing;
        float total = y > padding ? y - spacing + padding : 2f * padding;
        if (fitHeight) rect.sizeDelta = new Vector2(rect.sizeDelta.X, total + (rect.anchorMin.Y - rect.anchorMax.Y) * ParentHeight(rect));
    }

    // a box stretched vertically gets its height from the anchors; fitting must undo that span
    static float ParentHeight(UIRect r) => r.parentRect?.size.Y ?? 0f;
}
