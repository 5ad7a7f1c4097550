using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// The search page: gathers copies of the cells whose item names contain the typed text (a plain substring test on
/// lower-cased text). Each newly found cell goes on top; cells that stop matching leave; none is listed twice.
/// Emptying the field brings back the page that was open before the search.
/// </summary>
public sealed class InventorySearch : Component
{
    /// <summary>The list of the search page.</summary>
    public Transform? searchContent;
    public SceneObject? searchPage;
    /// <summary>The copies shown in the search page.</summary>
    public List<DragCell> findedCells = new();
    /// <summary>Lower-case names of the items in <see cref="findedCells"/>.</summary>
    public List<string> findedNames = new();
    /// <summary>The category page that was open when the search page replaced it.</summary>
    public SceneObject? lastContent;

    bool searchShown => Exists(searchPage) && searchPage.activeSelf;

    /// <summary>The search field's text changed.</summary>
    public void OnInput(string? value)
    {
        var inventory = Inventory.Instance;
        if (!searchShown)
        {
            lastContent = inventory?.currentPage;
            inventory?.ClosePages();
            searchPage?.SetActive(true);
        }
        if (string.IsNullOrEmpty(value))
        {
            // the copies found so far stay in the hidden page
            inventory?.ClosePages();
            searchPage?.SetActive(false);
            if (Exists(lastContent)) lastContent.SetActive(true);
            return;
        }
        if (inventory == null || searchContent == null || scene == null) return;

        string wanted = value.ToLowerInvariant();
        var cells = inventory.spawnedCells;
        for (int i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!Exists(cell) || cell.itemData == null) continue;
            string n = (cell.itemData.itemName ?? "").ToLowerInvariant();
            bool matches = n.Contains(wanted, StringComparison.Ordinal);
            bool listed = findedNames.Contains(n);
            if (matches && !listed)
            {
                var copy = scene.Instantiate(cell.sceneObject, searchContent);
                copy.transform.SetSiblingIndex(0);
                copy.SetActive(true);
                findedNames.Add(n);
                var found = copy.GetComponent<DragCell>();
                if (found != null)
                {
                    found.spawnedPreview = null; // the original's preview, if it is being dragged, stays its own
                    findedCells.Add(found);
                }
            }
            else if (!matches && listed)
            {
                findedNames.Remove(n);
                RemoveCopyOf(n);
            }
        }
    }

    void RemoveCopyOf(string lowerName)
    {
        for (int i = 0; i < findedCells.Count; i++)
        {
            var c = findedCells[i];
            if (c == null || c.itemData == null || (c.itemData.itemName ?? "").ToLowerInvariant() != lowerName) continue;
            Destroy(c.sceneObject);
            findedCells.RemoveAt(i);
            return;
        }
    }

    /// <summary>Removes the results and hides the search page, when it is shown.</summary>
    public void CloseSearchPage()
    {
        if (!searchShown) return;
        for (int i = 0; i < findedCells.Count; i++)
            if (findedCells[i] != null) Destroy(findedCells[i].sceneObject);
        findedCells.Clear();
        findedNames.Clear();
        searchPage!.SetActive(false);
    }

    /// <summary>Mirrors the icons of the results.</summary>
    public void FlipSearchedItems()
    {
        for (int i = 0; i < findedCells.Count; i++) Inventory.Mirror(findedCells[i]);
    }
}
