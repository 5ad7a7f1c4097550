using System.Numerics;
using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Folds the inventory panel away to the right edge of the window and brings it back (the tab on the panel's edge,
/// or Tab on the desktop), so whatever lies behind it can be seen and reached. The screen areas that stop at the
/// panel (the scene area with its buttons, the windows' area) follow its edge, and so does the camera's free view.
/// </summary>
public sealed class InventoryFold : Component
{
    public const string HideName = "Hide inventory", ShowName = "Show inventory";

    /// <summary>The inventory panel.</summary>
    public SceneObject? panel;
    /// <summary>The tab on the panel's edge; it stays at the window's edge while the panel is folded.</summary>
    public Button? button;
    /// <summary>Moves the tab between its place on the open panel's edge (start) and the window's edge (new).</summary>
    public DynamicUIPosition? tabPosition;
    /// <summary>The tab's arrow: it points the way the panel will go.</summary>
    public Transform? arrow;
    /// <summary>Areas whose right edge stops at the panel.</summary>
    public List<UIRect> areas = new();
    /// <summary>Canvas units from the window's right edge to the panel's left edge, open and folded.</summary>
    public float shownInset = 348f, foldedInset = 12f;
    public bool isShown = true;

    protected override void Start() => Show(isShown);

    /// <summary>Folds an open panel, opens a folded one.</summary>
    public void Toggle() => Show(!isShown);

    public void Show(bool value)
    {
        isShown = value;
        if (Exists(panel)) panel.SetActive(value);
        float inset = value ? shownInset : foldedInset;
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!Exists(a)) continue;
            a.offsetMax = new Vector2(-inset, a.offsetMax.Y);
        }
        if (Exists(button)) button.sceneObject.name = value ? HideName : ShowName;
        // open, the tab hangs on the panel's left edge; folded, it waits at the window's edge
        if (Exists(tabPosition))
        {
            if (value) tabPosition.BackPosition();
            else tabPosition.ChangePosition();
        }
        if (Exists(arrow))
        {
            var s = arrow.localScale;
            arrow.localScale = new Vector3(MathF.Abs(s.X) * (value ? 1f : -1f), s.Y, 0f);
        }
    }
}
