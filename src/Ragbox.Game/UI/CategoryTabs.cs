using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Lights the tab of the inventory page that is shown (none while the search results are). Tab i belongs to the
/// inventory's category entry i.
/// </summary>
[ExecutionOrder(800)]
public sealed class CategoryTabs : Component
{
    public Inventory? inventory;
    /// <summary>The tabs' backgrounds, in the order of the inventory's categories.</summary>
    public Image[] tabs = System.Array.Empty<Image>();
    /// <summary>The tabs' icons and labels, lit with their tab: listed tab by tab, the same number for each.</summary>
    public UIElement[] marks = System.Array.Empty<UIElement>();
    public Color idleColor = UIStyle.control;
    public Color openColor = UIStyle.accent;
    public Color idleMarkColor = UIStyle.textDim;
    public Color openMarkColor = UIStyle.controlDark;

    protected override void LateUpdate()
    {
        var inv = inventory;
        if (!Exists(inv)) return;
        var cats = inv.inventoryCategories;
        for (int i = 0; i < tabs.Length; i++)
        {
            var page = i < cats.Length ? cats[i]?.itemPage : null;
            bool open = Exists(page) && page.sceneObject.activeSelf;
            if (tabs[i] != null) tabs[i].color = open ? openColor : idleColor;
        }
        for (int i = 0; i < marks.Length; i++)
        {
            int tab = tabs.Length > 0 && marks.Length >= tabs.Length ? i / (marks.Length / tabs.Length) : 0;
            var page = tab < cats.Length ? cats[tab]?.itemPage : null;
            bool open = Exists(page) && page.sceneObject.activeSelf;
            if (marks[i] != null) marks[i].color = open ? openMarkColor : idleMarkColor;
        }
    }
}
