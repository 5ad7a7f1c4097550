using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>The on-screen catalogue: the spawnable items and the cells made for them.</summary>
public sealed class Inventory : Component
{
    static Inventory? s_instance;

    public static Inventory? Instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    /// <summary>The cell being dragged, or none.</summary>
    public SceneObject? draggedCell;
    /// <summary>The catalogue, in display order.</summary>
    public ItemData[] spawnableItems = Array.Empty<ItemData>();
    /// <summary>The cell template.</summary>
    public SceneObject? template;
    /// <summary>Every cell made: catalogue cells first, then contraption cells.</summary>
    public List<DragCell> spawnedCells = new();

    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }

    /// <summary>Mirrors every cell's icon, so the icons face the way new items will be spawned.</summary>
    public void FlipCells()
    {
        for (int i = 0; i < spawnedCells.Count; i++)
        {
            var cell = spawnedCells[i];
            if (cell == null || !Exists(cell) || cell.image == null) continue;
            var s = cell.image.localScale;
            cell.image.localScale = new System.Numerics.Vector3(-s.X, s.Y, 0f);
        }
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
