using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// The inventory's page of saved contraptions: one cell per contraption file, made when the loader is created and
/// once more after each save (a re-save of a name replaces its cell in place). Dragging a cell out rebuilds the
/// contraption at the finger.
/// </summary>
public sealed class ContraptionLoader : Component
{
    /// <summary>The page's container the cells are made under.</summary>
    public Transform? content;
    /// <summary>The inventory whose cell template and list of cells the contraption cells join.</summary>
    public Inventory? inventory;
    /// <summary>The contraption cells made so far, in creation order.</summary>
    public List<DragCell> loadedContraptions = new();
    /// <summary>
    /// A small button put on every contraption cell (its name is "Delete " and the contraption's); pressing it asks
    /// before the contraption's file is removed. None: cells have no delete button.
    /// </summary>
    public SceneObject? deleteButtonTemplate;

    /// <summary>Icons are small pictures (an eighth of the screen); anything bigger is not an icon.</summary>
    const int MaxIconBytes = 4 * 1024 * 1024;
    public const int MaxIconSide = 1024;

    [NonCopied] bool _loaded;
    // the file each cell was read from or saved to
    [NonCopied] readonly Dictionary<DragCell, string> _files = new();

    protected override void Awake()
    {
        inventory ??= Inventory.Instance;
        if (inventory != null) Load();
    }

    // an inventory made after the loader has its cell template by the first frame
    protected override void Start()
    {
        inventory ??= Inventory.Instance;
        Load();
    }

    void Load()
    {
        if (_loaded) return;
        _loaded = true;
        LoadFiles();
    }

    /// <summary>Makes a cell for every readable contraption file; damaged files and undecodable icons are skipped (logged).</summary>
    public void LoadFiles()
    {
        var records = ContraptionSaving.ReadAllFiles();
        for (int i = 0; i < records.Count; i++)
        {
            try { InitializeContraption(records[i].data, false, records[i].file); }
            catch (Exception e) when (scene == null || !scene.rethrowExceptions)
            {
                Log.Error($"Contraption '{records[i].data.name}' could not be shown: {e.Message}");
            }
        }
    }

    /// <summary>
    /// Makes the cell of one record: its name, its decoded icon, placed before the page's filler rows, or in the
    /// place of the cell it replaces when <paramref name="isLaterLoading"/> (right after a save). None when the icon
    /// cannot be decoded or there is no cell template.
    /// </summary>
    public DragCell? InitializeContraption(ContraptionData? data, bool isLaterLoading)
        => InitializeContraption(data, isLaterLoading, data == null ? null : ContraptionSaving.FilePath(data.name, out _));

    /// <summary>Characters of a contraption's name its cell shows: two lines under the picture.</summary>
    public const int CellLabelLength = 26;

    /// <summary>The name as its cell shows it: a long one cut short with an ellipsis, so it stays inside the cell.</summary>
    public static string CellLabel(string? name)
    {
        name ??= "";
        return name.Length <= CellLabelLength ? name : name[..(CellLabelLength - 1)].TrimEnd() + "...";
    }

    /// <summary>As above, for the record read from (or written to) <paramref name="file"/>.</summary>
    public DragCell? InitializeContraption(ContraptionData? data, bool isLaterLoading, string? file)
    {
        if (data == null || scene == null) return null;
        var inv = Exists(inventory) ? inventory : Inventory.Instance;
        if (inv == null || inv.template == null) { Log.Error($"Contraption '{data.name}': there is no inventory cell template to show it."); return null; }
        if (!Exists(content)) { Log.Error($"Contraption '{data.name}': the contraption page has no content."); return null; }
        var picture = LoadTexture(data.icon);
        if (picture == null) { Log.Error($"Contraption '{data.name}': its picture cannot be decoded; skipped."); return null; }

        var cellObject = scene.Instantiate(inv.template, content);
        var cell = cellObject.GetComponent<ItemCell>();
        if (cell?.nameText != null) cell.nameText.text = CellLabel(data.name);
        var image = cell?.image != null ? cell.image.transform : null;
        var drag = cellObject.AddComponent<DragCell>(d =>
        {
            d.image = image;
            d.contraptionData = data;
            d.isContraption = true;
        });
        if (cell?.image != null) cell.image.sprite = Sprite.Create(picture, 100f, new Vector2(0.5f, 0.5f));
        cellObject.SetActive(true);

        int sibling = -1;
        if (isLaterLoading) RemoveIdentical(data.name, out _, out sibling);
        if (sibling >= 0) cellObject.transform.SetSiblingIndex(sibling);
        else cellObject.transform.SetSiblingIndex(content.childCount - 1 - TrailingFillers(inv, cellObject.transform));
        var spawner = SpawnManager.Instance;
        if (spawner != null && spawner.isFlipped) Inventory.Mirror(drag);

        inv.spawnedCells.Add(drag);
        loadedContraptions.Add(drag);
        if (file != null) _files[drag] = file;
        AddDeleteButton(cellObject, drag, data.name);
        Log.Message("Loaded contraption - " + data.name);
        return drag;
    }

    /// <summary>
    /// Removes the cell of the contraption saved under <paramref name="name"/> (the same file: letter case counts
    /// where the file system tells names apart by it); <paramref name="sibling"/> is the place it had, -1 when none.
    /// </summary>
    public void RemoveIdentical(string name, out bool isFinded, out int sibling)
    {
        isFinded = false;
        sibling = -1;
        for (int i = 0; i < loadedContraptions.Count; i++)
        {
            var cell = loadedContraptions[i];
            if (!Exists(cell) || cell.contraptionData == null) continue;
            if (!ContraptionSaving.SameFile(cell.contraptionData.name, name)) continue;
            sibling = cell.transform.GetSiblingIndex();
            RemoveCell(cell);
            isFinded = true;
            return;
        }
    }

    void RemoveCell(DragCell cell)
    {
        Destroy(cell.sceneObject);
        (inventory ?? Inventory.Instance)?.spawnedCells.Remove(cell);
        loadedContraptions.Remove(cell);
        _files.Remove(cell);
    }

    // ---- deleting ----

    void AddDeleteButton(SceneObject cellObject, DragCell cell, string name)
    {
        if (deleteButtonTemplate == null || scene == null) return;
        var o = scene.Instantiate(deleteButtonTemplate, cellObject.transform);
        o.name = "Delete " + name;
        o.SetActive(true);
        o.GetComponent<Button>()?.onClick.AddListener(() => AskDelete(cell));
    }

    /// <summary>Asks whether to delete the contraption of a cell; only "Delete" removes its file and its cell.</summary>
    public void AskDelete(DragCell cell)
    {
        if (!Exists(cell) || cell.contraptionData == null) return;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) return;
        var name = cell.contraptionData.name;
        dialogue.ConfigureButtons(() => Delete(cell), null);
        dialogue.ShowDialogue(DialogueType.Information, $"Delete the contraption \"{ContraptionSaving.Printable(name)}\"? Its file is removed for good.", true, true, "Delete", "Cancel");
    }

    /// <summary>Removes the cell's contraption file and, once it is gone, the cell. False when the file stays.</summary>
    public bool Delete(DragCell cell)
    {
        if (!Exists(cell) || !loadedContraptions.Contains(cell)) return false;
        if (!_files.TryGetValue(cell, out var file)) return false;
        // a file that is already gone leaves nothing for its cell to stand for
        if (!ContraptionSaving.Delete(file) && File.Exists(file)) return false;
        RemoveCell(cell);
        return true;
    }

    // the page keeps its filler rows last; a new cell goes in front of them
    int TrailingFillers(Inventory inv, Transform cell)
    {
        if (content == null) return 0;
        int n = 0;
        for (int i = 0; i < content.childCount; i++)
        {
            var child = content.GetChild(i);
            if (child == cell) continue;
            if (Array.IndexOf(inv.pageFillers, child) >= 0) n++;
        }
        return n;
    }

    /// <summary>Decodes an icon (a zlib stream holding a PNG); none when it is empty, damaged or not a picture.</summary>
    public static Texture? LoadTexture(byte[]? compressedBytes)
    {
        if (compressedBytes == null || compressedBytes.Length == 0) return null;
        var png = Zlib.Decompress(compressedBytes, MaxIconBytes);
        if (png == null) return null;
        var picture = new Texture(1, 1) { name = "Contraption icon" };
        return PngCodec.Decode(png, picture, MaxIconSide, out _) ? picture : null;
    }
}
