using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Makes and removes the rows of the context menu. The rows of <see cref="startButtons"/> are made once, on
/// creation, and stay: they are the permanent part of the menu. Rows made for one opening go into
/// <see cref="createdButtons"/> and are removed when the menu closes.
/// </summary>
public sealed class ContextButton : Component, ISceneService
{
    /// <summary>What a menu button does.</summary>
    [Serializable]
    public sealed class onClick : EventHook { }

    /// <summary>One button row as the scene or an item's template describes it.</summary>
    [Serializable]
    public sealed class StartButtons
    {
        public string buttonText = "";
        public bool customSiblingIndex;
        public int siblingIndex;
        public bool createBorder;
        public onClick onClick = new();
    }

    /// <summary>A row position past the end of any menu: the row goes last.</summary>
    public const int Last = 30;

    public static ContextButton? instance => SceneService<ContextButton>.active;

    /// <summary>One row: a button whose first child carries its text.</summary>
    public SceneObject? buttonTemplate;
    public SceneObject? borderTemplate;
    /// <summary>The list inside the menu panel that holds the rows.</summary>
    public Transform? buttonContent;
    /// <summary>Run by every button after its own action.</summary>
    public onClick defaultAction = new();
    public StartButtons[] startButtons = Array.Empty<StartButtons>();
    public List<SceneObject> createdButtons = new();
    /// <summary>The rows of <see cref="startButtons"/>, in their order (null where one could not be made).</summary>
    [NonCopied] public SceneObject?[] permanentRows = Array.Empty<SceneObject?>();

    protected override void Awake()
    {
        permanentRows = new SceneObject?[startButtons.Length];
        for (int i = 0; i < startButtons.Length; i++)
        {
            var b = startButtons[i];
            if (b == null) continue;
            var hook = b.onClick;
            permanentRows[i] = Create(b.buttonText, () => hook?.Invoke(), Last, b.customSiblingIndex, b.siblingIndex, b.createBorder);
        }
        createdButtons = new List<SceneObject>();
    }

    /// <summary>Adds a row to the menu; none when the menu has no row template or list.</summary>
    public static SceneObject? Create(string buttonText, Action? action, int sibling, bool isCustomSiblingIndex = false, int customSiblingIndex = 0, bool isCreateBorder = false)
    {
        var cb = instance;
        if (cb == null || cb.buttonTemplate == null || cb.buttonContent == null || cb.scene == null) return null;
        var row = cb.scene.Instantiate(cb.buttonTemplate, cb.buttonContent);
        row.transform.SetSiblingIndex(isCustomSiblingIndex ? customSiblingIndex : sibling);
        if (row.transform.childCount > 0)
        {
            var text = row.transform.GetChild(0).sceneObject.GetComponent<Text>();
            if (text != null) text.text = buttonText ?? "";
        }
        var button = row.GetComponent<Button>();
        if (button != null)
        {
            if (action != null) button.onClick.AddListener(action);
            var after = cb.defaultAction;
            button.onClick.AddListener(after.Invoke);
        }
        cb.createdButtons.Add(row);
        row.SetActive(true);
        if (isCreateBorder) CreateBorder(row.transform.GetSiblingIndex() + 1);
        return row;
    }

    /// <summary>Adds a separator row at a position.</summary>
    public static SceneObject? CreateBorder(int sibling)
    {
        var cb = instance;
        if (cb == null || cb.borderTemplate == null || cb.buttonContent == null || cb.scene == null) return null;
        var row = cb.scene.Instantiate(cb.borderTemplate, cb.buttonContent);
        row.transform.SetSiblingIndex(sibling);
        row.SetActive(true);
        cb.createdButtons.Add(row);
        return row;
    }

    /// <summary>The permanent row made for the start button labelled <paramref name="label"/>, if any.</summary>
    public SceneObject? PermanentRow(string label)
    {
        for (int i = 0; i < startButtons.Length && i < permanentRows.Length; i++)
            if (startButtons[i]?.buttonText == label && permanentRows[i] is { } row && Exists(row)) return row;
        return null;
    }

    /// <summary>Removes the rows of the current opening.</summary>
    public static void ClearButtons()
    {
        var cb = instance;
        if (cb == null) return;
        for (int i = 0; i < cb.createdButtons.Count; i++)
        {
            var row = cb.createdButtons[i];
            if (!Exists(row)) continue;
            // removal waits for the end of the frame: hidden and taken out of the list now, so rows built in the
            // same frame neither count them for their positions nor draw beside them
            row.SetActive(false);
            row.transform.SetParent(null, false);
            Destroy(row);
        }
        cb.createdButtons = new List<SceneObject>();
    }
}
