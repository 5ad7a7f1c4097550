using System.Numerics;

namespace Ragbox.Engine;

/// <summary>
/// Hit testing of the user interface at a screen point, across every enabled canvas of the active scene:
/// canvases by sorting order (highest first), and inside a canvas later siblings over earlier ones and children
/// over their parent. Inactive objects, disabled or invisible elements and those with raycast target off are
/// skipped, and a box that clips its children (<see cref="UIRect.clipChildren"/>) hides the parts outside it.
/// </summary>
public static class UIRaycaster
{
    /// <summary>Every element at the point, topmost first, appended to <paramref name="results"/>.</summary>
    public static void RaycastAll(Vector2 screen, List<UIElement> results) => Run(Scene.Active, screen, results);

    /// <summary>The topmost element at the point, or none.</summary>
    public static UIElement? Raycast(Vector2 screen) => Run(Scene.Active, screen, null);

    /// <summary>True when any element lies at the point.</summary>
    public static bool Any(Vector2 screen) => Run(Scene.Active, screen, null) != null;

    /// <summary>True when a press at the middle of <paramref name="rect"/> reaches it (or one of its children): it is shown and nothing covers it there.</summary>
    public static bool Reaches(UIRect? rect)
    {
        if (rect == null || !rect.exists || !rect.sceneObject.activeInHierarchy) return false;
        var top = Raycast(rect.screenCenter);
        return top != null && (top.transform == rect.transform || top.transform.IsChildOf(rect.transform));
    }

    internal static UIElement? Run(Scene? scene, Vector2 screen, List<UIElement>? results)
    {
        var canvases = Canvas.Sorted(scene);
        if (canvases == null) return null;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsIn(scene)) continue;
            var top = Visit(c.transform, screen, results);
            if (top != null && results == null) return top;
        }
        return results != null && results.Count > 0 ? results[0] : null;
    }

    // topmost first: children last to first, each before its parent; returns the first hit when not collecting
    static UIElement? Visit(Transform t, Vector2 screen, List<UIElement>? results)
    {
        var o = t.sceneObject;
        if (!o.activeInHierarchy) return null;
        var comps = o.components;
        UIRect? rect = null;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is UIRect r && r.exists) { rect = r; break; }
        if (rect != null && rect.clipChildren && !rect.Contains(screen)) return null;

        var kids = t.children;
        for (int i = kids.Count - 1; i >= 0; i--)
        {
            var hit = Visit(kids[i], screen, results);
            if (hit != null && results == null) return hit;
        }
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is not UIElement e || !e.raycastTarget || !e.visible || !e.isActiveAndEnabled) continue;
            if (!e.HitTest(screen)) continue;
            if (results == null) return e;
            results.Add(e);
        }
        return null;
    }
}
