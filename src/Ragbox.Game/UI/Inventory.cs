using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// The on-screen catalogue: one page per category, each a scrolling list of cells (icon and name) that are dragged
/// out into the scene to spawn their item. The cells are made once, on creation, in catalogue order; saved
/// contraptions add cells of the same kind later.
/// </summary>
public sealed class Inventory : Component, ISceneService, IItemCatalogue
{
    /// <summary>One category page: the page shown or hidden as a whole, and the list inside it that holds the cells.</summary>
    [Serializable]
    public sealed class InventoryCategory
    {
        public ItemCategory itemCategory;
        public Transform? itemPage;
        public Transform? itemContent;
    }

    public static Inventory? Instance => SceneService<Inventory>.active;

    /// <summary>The cell being dragged, or none; one at a time.</summary>
    public SceneObject? draggedCell;
    public InventoryCategory[] inventoryCategories = Array.Empty<InventoryCategory>();
    /// <summary>The catalogue, in display order.</summary>
    public ItemData[] spawnableItems = Array.Empty<ItemData>();
    /// <summary>The cell template: a scene object with an <see cref="ItemCell"/>.</summary>
    public SceneObject? template;
    public InventorySearch? inventorySearch;
    /// <summary>Filler rows kept at the end of the pages, below the cells.</summary>
    public Transform[] pageFillers = Array.Empty<Transform>();
    /// <summary>Every cell made: catalogue cells first, then contraption cells.</summary>
    public List<DragCell> spawnedCells = new();

    protected override void Awake()
    {
        for (int i = 0; i < spawnableItems.Length; i++) InitializeItem(spawnableItems[i]);
    }

    protected override void Start()
    {
        for (int i = 0; i < pageFillers.Length; i++)
        {
            var f = pageFillers[i];
            if (!Exists(f)) continue;
            f.sceneObject.SetActive(true);
            var p = f.parent;
            if (p != null) f.SetSiblingIndex(p.childCount - 1);
        }
    }

    /// <summary>The page of the last category whose page is shown, or none.</summary>
    public SceneObject? currentPage
    {
        get
        {
            for (int i = inventoryCategories.Length - 1; i >= 0; i--)
            {
                var page = inventoryCategories[i]?.itemPage;
                if (Exists(page) && page.sceneObject.activeSelf) return page.sceneObject;
            }
            return null;
        }
    }

    /// <summary>Makes the cell of one catalogue record, in its category's list (the first page when none matches).</summary>
    public DragCell? InitializeItem(ItemData? itemData)
    {
        if (itemData == null || template == null || scene == null) return null;
        Transform? parent = null;
        for (int i = 0; i < inventoryCategories.Length; i++)
        {
            var c = inventoryCategories[i];
            if (c != null && c.itemCategory == itemData.itemCategory && c.itemContent != null) parent = c.itemContent;
        }
        if (parent == null && inventoryCategories.Length > 0) parent = inventoryCategories[0]?.itemPage;
        if (parent == null) { Log.Error($"Inventory: there is no page for '{itemData.itemName}'."); return null; }

        var cellObject = scene.Instantiate(template, parent);
        var cell = cellObject.GetComponent<ItemCell>();
        if (cell?.image != null) cell.image.sprite = itemData.itemIcon;
        if (cell?.nameText != null) cell.nameText.text = itemData.itemName;
        var image = cell?.image != null ? cell.image.transform : null;
        var drag = cellObject.AddComponent<DragCell>(d =>
        {
            d.itemData = itemData;
            d.image = image;
        });
        spawnedCells.Add(drag);
        cellObject.SetActive(true);
        return drag;
    }

    /// <summary>Hides every category page.</summary>
    public void ClosePages()
    {
        for (int i = 0; i < inventoryCategories.Length; i++)
        {
            var page = inventoryCategories[i]?.itemPage;
            if (Exists(page)) page.sceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the page of entry <paramref name="id"/> in place of the others and of the search results (the category tabs).</summary>
    public void OpenPage(int id)
    {
        if (id < 0 || id >= inventoryCategories.Length) { Log.Error($"Inventory: there is no page {id}."); return; }
        ClosePages();
        inventorySearch?.CloseSearchPage();
        var page = inventoryCategories[id]?.itemPage;
        if (Exists(page)) page.sceneObject.SetActive(true);
    }

    /// <summary>Mirrors every cell's icon, and the search results', so the icons face the way new items will be spawned.</summary>
    public void FlipCells()
    {
        for (int i = 0; i < spawnedCells.Count; i++) Mirror(spawnedCells[i]);
        inventorySearch?.FlipSearchedItems();
    }

    internal static void Mirror(DragCell? cell)
    {
        if (!Exists(cell) || !Exists(cell.image)) return;
        var s = cell.image.localScale;
        cell.image.localScale = new Vector3(-s.X, s.Y, 0f);
    }

    /// <summary>The template of the first catalogue record with this id, or none.</summary>
    public SceneObject? GetItemById(int id)
    {
        for (int i = 0; i < spawnableItems.Length; i++)
        {
            var item = spawnableItems[i];
            if (item != null && item.itemId == id) return item.prefab;
        }
        return null;
    }
}
