using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>Which tool a press on the scene serves: the drag tool, the interact tool, a wire tool or wire deleting.</summary>
public sealed class ToolsManager : Component
{
    static ToolsManager? s_instance;

    public static ToolsManager? Instance => s_instance != null && s_instance.exists && s_instance.scene == Scene.Active ? s_instance : null;

    /// <summary>The delete markers of all wires.</summary>
    public List<SceneObject> wireDeleters = new();
    /// <summary>Markers on the tool bar showing which tool is on; element 0 belongs to the move tool.</summary>
    public SceneObject[] toolPointers = Array.Empty<SceneObject>();
    public bool isWireDeleting;
    public bool isInteractTool;

    // set on creation rather than at the first frame: the pick of that frame already asks which tool is on
    protected override void Awake() => s_instance = this;

    protected override void OnDestroy()
    {
        if (s_instance == this) s_instance = null;
    }
}
