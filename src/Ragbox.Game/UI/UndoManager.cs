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
/// <para>A clear of the living takes its bodies instead of capturing them with the rest at the press: they are hidden
/// and held still, read into the step over the next frames and only then removed, a few in each frame
/// (<see cref="TakeCleared"/>). A step is always complete before it is put back or forgotten.</para>
/// </summary>
public sealed class UndoManager : Component, ISceneService, IClearingHistory
{
    public static UndoManager? Instance => SceneService<UndoManager>.active;

    /// <summary>The number of steps kept; the oldest is forgotten first.</summary>
    public const int Steps = 64;
    const string StepName = "Undo step";
    /// <summary>A clear's step reads this many of the items it took in each frame after the press, then removes this many hidden objects a frame.</summary>
    internal int itemsReadPerFrame = 50, removedPerFrame = 50;

    /// <summary>One step: its record, or a capture still to finish and the hidden objects it reads then.</summary>
    sealed class Kept
    {
        public ContraptionData? data;
        public PendingCapture? pending;
        public List<SceneObject>? hidden;
        public int frame;
    }

    readonly List<Kept> _undo = new();
    readonly List<Kept> _redo = new();
    readonly List<Kept> _pending = new();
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
        FinishAll();
    }

    // the hidden bodies never stay behind a history that stops
    protected override void OnDisable() => FinishAll();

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
        // the bodies a clear took in an earlier frame are read, then removed, a few in each frame
        if (_pending.Count > 0 && _pending[0].frame < Time.frameCount) Settle(_pending[0]);
        if (!Input.control || EventSystem.isEditingText) return;
        if (DialogueManager.Instance is { isShown: true }) return;
        if (Input.GetKeyDown(Key.Y) || (Input.GetKeyDown(Key.Z) && Input.shift)) Redo();
        else if (Input.GetKeyDown(Key.Z)) Undo();
    }

    /// <summary>Keeps the sandbox as it is now as the next undo step, and forgets what was undone.</summary>
    public void Record()
    {
        if (!CanRecord()) return;
        var now = Capture();
        if (now == null) return;
        Keep(new Kept { data = now });
    }

    // the first change of a frame is the one whose "before" counts: a clear that removes four lists is one step
    bool CanRecord() => !_restoring && sceneObject.activeInHierarchy && _markedFrame != Time.frameCount;

    void Keep(Kept step)
    {
        _markedFrame = Time.frameCount;
        Push(_undo, step);
        for (int i = 0; i < _redo.Count; i++) Finish(_redo[i]);
        _redo.Clear();
    }

    /// <summary>
    /// The step before a clear of <paramref name="objects"/>: the rest of the sandbox is read now, the cleared bodies
    /// are hidden and held still from the start of the next frame (out of the physics before its step, their routines
    /// stopped), read over the frames after and then removed (see <see cref="Settle"/>).
    /// </summary>
    public bool TakeCleared(IReadOnlyList<SceneObject> objects)
    {
        if (!CanRecord() || !enabled || scene is not { } s || SceneManager.Instance is not { } scenes) return false;
        var taken = new HashSet<SceneObject>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < objects.Count; i++)
            if (Exists(objects[i]) && objects[i].activeInHierarchy && !objects[i].isBeingRemoved) taken.Add(objects[i]);
        // hiding the uppermost hides what hangs below them
        var hidden = new List<SceneObject>();
        foreach (var o in taken)
            if (!HangsIn(o.transform.parent, taken)) hidden.Add(o);
        if (hidden.Count == 0) return false;

        bool selected = SelectingManager.selectedObjects.Count > 0;
        var pending = scenes.BeginCaptureItems(StepName, preview: false, pb => HangsIn(pb.transform, taken));
        if (selected) SelectingManager.TintSelection();
        var step = new Kept { data = pending == null ? new ContraptionData { name = StepName, version = Application.version } : null, pending = pending, hidden = hidden, frame = Time.frameCount };
        Keep(step);
        _pending.Add(step);
        // out of the physics before the next step: this frame's step has already moved them
        s.DeactivateBeforeNextStep(hidden);
        return true;
    }

    static bool HangsIn(Transform? t, HashSet<SceneObject> set)
    {
        for (; t != null; t = t.parent)
            if (set.Contains(t.sceneObject)) return true;
        return false;
    }

    // a slice of what a clear's step has left: items read while some are left, then hidden objects removed
    void Settle(Kept step)
    {
        if (step.pending != null)
        {
            if (step.pending.ReadSome(itemsReadPerFrame)) Finish(step, removeHidden: false);
            return;
        }
        var hidden = step.hidden;
        int n = Math.Min(removedPerFrame, hidden?.Count ?? 0);
        for (int i = 0; i < n; i++)
            if (Exists(hidden![hidden.Count - 1 - i])) Destroy(hidden[hidden.Count - 1 - i]);
        hidden?.RemoveRange(hidden.Count - n, n);
        if (hidden == null || hidden.Count == 0) Finish(step);
    }

    // completes a step: what it left to read is read, and the bodies it hid are removed
    ContraptionData Finish(Kept step, bool removeHidden = true)
    {
        if (step.pending != null)
        {
            // read while what it hid is still there: a history going with its scene has nothing left to read
            bool intact = step.hidden == null || step.hidden.TrueForAll(o => Exists(o) && !o.isBeingRemoved);
            step.data = intact ? step.pending.Finish() : new ContraptionData { name = StepName, version = Application.version };
            step.pending = null;
        }
        if (!removeHidden) return step.data!;
        if (step.hidden != null)
        {
            for (int i = 0; i < step.hidden.Count; i++)
                if (Exists(step.hidden[i])) Destroy(step.hidden[i]);
            step.hidden = null;
        }
        _pending.Remove(step);
        return step.data!;
    }

    void FinishAll()
    {
        for (int i = _pending.Count - 1; i >= 0; i--) Finish(_pending[i]);
    }

    /// <summary>Puts back the sandbox as it was before the last change; false when there is nothing to undo.</summary>
    public bool Undo() => Step(_undo, _redo);

    /// <summary>Makes the last undone change again; false when there is nothing to redo.</summary>
    public bool Redo() => Step(_redo, _undo);

    bool Step(List<Kept> from, List<Kept> to)
    {
        if (from.Count == 0) return false;
        var back = Finish(from[^1]);
        var now = Capture();
        var scenes = SceneManager.Instance;
        if (now == null || scenes == null) return false;
        from.RemoveAt(from.Count - 1);
        Push(to, new Kept { data = now });
        _restoring = true;
        try { scenes.RestoreItems(back); }
        finally { _restoring = false; }
        // a change later in this frame is a step of its own
        _markedFrame = -1;
        return true;
    }

    void Push(List<Kept> list, Kept step)
    {
        if (list.Count >= Steps)
        {
            Finish(list[0]);
            list.RemoveAt(0);
        }
        list.Add(step);
    }

    /// <summary>Forgets every step (a fresh sandbox).</summary>
    public void Forget()
    {
        FinishAll();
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
