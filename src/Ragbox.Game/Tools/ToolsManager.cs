using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;

namespace Ragbox.Game.Tools;

/// <summary>
/// Which tool a press on the scene serves: the drag tool (move), the interact tool, a wire tool per cable kind, or
/// wire deleting. The tool-bar buttons call <see cref="SelectTool"/> first and then the tool they stand for; a
/// disabled drag or wire tool does no per-frame work, so only the chosen one reacts to presses. The interact tool
/// and wire deleting act through the pick of a press.
/// </summary>
public sealed class ToolsManager : Component, ISceneService, IPressHandler, IWireToolHost
{
    public static ToolsManager? Instance => SceneService<ToolsManager>.active;

    /// <summary>The delete markers of all wires; each marker adds itself when made and removes itself when removed.</summary>
    public List<SceneObject> wireDeleters = new();
    /// <summary>Markers on the tool bar showing which tool is on; element 0 belongs to the move tool.</summary>
    public SceneObject[] toolPointers = Array.Empty<SceneObject>();
    public bool isWireDeleting;
    public bool isInteractTool;

    /// <summary>The move tool; the scene's drag tool when not set.</summary>
    public DragTool? dragTool;
    /// <summary>The wire tool: a component implementing <see cref="IWireTool"/>; the scene's when not set.</summary>
    public Component? wireTool;
    /// <summary>The cable kind of the last wire tool chosen; -1 before any.</summary>
    public int selectedCableId = -1;

    List<SceneObject> IWireToolHost.wireDeleters => wireDeleters;
    bool IWireToolHost.isWireDeleting => isWireDeleting;
    Component? IWireToolHost.wireTool { get => wireTool; set => wireTool = value; }

    /// <summary>
    /// Hands the pick of a press to the tool that is on: a tap on an item counts towards its context menu (a wire
    /// tool owns its presses, so quick presses on one item start wires and do not open its menu), the interact tool
    /// runs the item, and wire deleting removes the wire whose marker was pressed.
    /// </summary>
    public void OnPressed(SceneObject picked, PhysicalBehaviour? physical)
    {
        if (physical != null)
        {
            if (!isWireTool) physical.ContextClick();
            if (isInteractTool) picked.GetComponent<Interactable>()?.Interact();
        }
        else if (isWireDeleting)
        {
            picked.GetComponent<WireDeleter>()?.Interact();
        }
    }

    /// <summary>A wire tool is chosen: the press draws a wire.</summary>
    public bool isWireTool => Wire() is { } w && w.enabled;

    protected override void Start()
    {
        SelectTool();
        SelectMove();
        ShowPointer(0);
    }

    DragTool? Drag()
    {
        if (Exists(dragTool)) return dragTool;
        return dragTool = scene?.FindObjectOfType<DragTool>();
    }

    Component? Wire()
    {
        if (Exists(wireTool)) return wireTool;
        return wireTool = scene?.FindObjectOfType<IWireTool>() as Component;
    }

    /// <summary>Leaves every tool: wire deleting off, every tool disabled and its marker hidden, the interact tool off.</summary>
    public void SelectTool()
    {
        if (isWireDeleting) TurnWireRemoving();
        DeselectAll();
        SetInteractTool(false);
    }

    /// <summary>Turns the drag tool on.</summary>
    public void SelectMove()
    {
        var d = Drag();
        if (d != null) d.enabled = true;
    }

    /// <summary>Turns the wire tool on for one cable kind.</summary>
    public void SelectWire(int cableId)
    {
        selectedCableId = cableId;
        var w = Wire();
        if (w == null) return;
        if (w is IWireTool tool) tool.currentCableId = cableId;
        w.enabled = true;
    }

    /// <summary>Switches the interact tool; either way the drag tool is off.</summary>
    public void SetInteractTool(bool value)
    {
        isInteractTool = value;
        var d = Drag();
        if (d != null) d.enabled = false;
    }

    /// <summary>Toggles wire deleting and shows or hides the delete marker of every wire to match.</summary>
    public void TurnWireRemoving()
    {
        isWireDeleting = !isWireDeleting;
        for (int i = 0; i < wireDeleters.Count; i++)
        {
            var marker = wireDeleters[i];
            if (Exists(marker)) marker.SetActive(isWireDeleting);
        }
    }

    /// <summary>Toggles whether a scene object is shown (the tool bar's markers and panels).</summary>
    public void TurnObject(SceneObject? obj)
    {
        if (Exists(obj)) obj.SetActive(!obj.activeSelf);
    }

    /// <summary>Disables the drag tool and the wire tool and hides every tool-bar marker.</summary>
    public void DeselectAll()
    {
        var d = Drag();
        if (d != null) d.enabled = false;
        var w = Wire();
        if (w != null) w.enabled = false;
        for (int i = 0; i < toolPointers.Length; i++)
        {
            var p = toolPointers[i];
            if (Exists(p)) p.SetActive(false);
        }
    }

    /// <summary>Shows one tool-bar marker (the buttons' way of marking their tool after <see cref="SelectTool"/>).</summary>
    public void ShowPointer(int index)
    {
        if (index < 0 || index >= toolPointers.Length) return;
        var p = toolPointers[index];
        if (Exists(p)) p.SetActive(true);
    }
}
