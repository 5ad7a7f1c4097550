using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// Undo and redo for the sandbox. Just before the player changes it (the registry's <see cref="ActionManager.changing"/>:
/// a spawn, a removal, a clear, a wire, a resize, a switch on an item or a selection) the whole sandbox is captured as
/// a scene's items are, and Ctrl+Z puts the last capture back the way a loaded scene is put back (the items where they
/// were, moving as they were, with their wounds, wires and what they held). Ctrl+Shift+Z or Ctrl+Y takes the undo
/// back. The history keeps <see cref="Steps"/> steps; changes within one frame are one step.
/// </summary>
public sealed class UndoManager : Component, ISceneService
{
    public static UndoManager? Instance => SceneService<UndoManager>.active;

    /// <summary>The number of steps kept; the oldest is forgotten first.</summary>
    public const int Steps = 64;
    const string StepName = "Undo step";

    readonly List<ContraptionData> _undo = new();
    readonly List<ContraptionData> _redo = new();
    [NonCopied] ActionManager? _registry;
    [NonCopied] bool _restoring;
    [NonCopied] int _markedFrame = -1;

    public int undoCount => _undo.Count;
    public int redoCount => _redo.Count;

    protected override void Start() => Listen();

    protected override void OnDestroy()
    {
        if (_registry != null) _registry.changing -= Record;
        _registry = null;
    }

    void Listen()
    {
        var registry = ActionManager.Instance;
        if (registry == _registry) return;
        if (_registry != null) _registry.changing -= Record;
        _registry = registry;
        if (registry != null) registry.changing += Record;
    }

    protected override void Update()
    {
        if (!Input.control || EventSystem.isEditingText) return;
        if (DialogueManager.Instance is { isShown: true }) return;
        if (Input.GetKeyDown(Key.Y) || (Input.GetKeyDown(Key.Z) && Input.shift)) Redo();
        else if (Input.GetKeyDown(Key.Z)) Undo();
    }

    /// <summary>Keeps the sandbox as it is now as the next undo step, and forgets what was undone.</summary>
    public void Record()
    {
        if (_restoring || !sceneObject.activeInHierarchy) return;
        // the first change of a frame is the one whose "before" counts: a clear that removes four lists is one step
        if (_markedFrame == Time.frameCount) return;
        var now = Capture();
        if (now == null) return;
        _markedFrame = Time.frameCount;
        Push(_undo, now);
        _redo.Clear();
    }

    /// <summary>Puts back the sandbox as it was before the last change; false when there is nothing to undo.</summary>
    public bool Undo() => Step(_undo, _redo);

    /// <summary>Makes the last undone change again; false when there is nothing to redo.</summary>
    public bool Redo() => Step(_redo, _undo);

    bool Step(List<ContraptionData> from, List<ContraptionData> to)
    {
        if (from.Count == 0) return false;
        var now = Capture();
        var scenes = SceneManager.Instance;
        if (now == null || scenes == null) return false;
        var back = from[^1];
        from.RemoveAt(from.Count - 1);
        Push(to, now);
        _restoring = true;
        try { scenes.RestoreItems(back); }
        finally { _restoring = false; }
        // a change later in this frame is a step of its own
        _markedFrame = -1;
        return true;
    }

    static void Push(List<ContraptionData> list, ContraptionData data)
    {
        if (list.Count >= Steps) list.RemoveAt(0);
        list.Add(data);
    }

    /// <summary>Forgets every step (a fresh sandbox).</summary>
    public void Forget()
    {
        _undo.Clear();
        _redo.Clear();
        _markedFrame = -1;
    }

    static ContraptionData? Capture()
    {
        var scenes = SceneManager.Instance;
        if (scenes == null) return null;
        bool selected = SelectingManager.selectedObjects.Count > 0;
        var data = scenes.CaptureItems(StepName, preview: false);
        // the change about to be made may act on the selection: it stays, and looks selected
        if (selected) SelectingManager.TintSelection();
        return data;
    }
}
