using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// Saves the whole sandbox as a scene and puts one back: every item (captured together, as one contraption of all
/// of them), the camera and the time scale. "Save scene" (Ctrl+S) asks for a name; Ctrl+O (or the top bar's "Scenes")
/// opens the list of saved scenes. While <see cref="watchRuns"/> is on (the app sets it), the scene is also saved to a
/// rotating autosave slot every <see cref="autosaveSeconds"/> of play and on quitting, and a start after a run that
/// ended without quitting offers the newest autosave back.
/// </summary>
public sealed class SceneManager : Component, ISceneService
{
    public static SceneManager? Instance => SceneService<SceneManager>.active;

    /// <summary>Autosaving and the offer after a crash; off unless the app turns it on.</summary>
    public static bool watchRuns;
    /// <summary>Set at start when the last run ended without quitting.</summary>
    public static bool lastRunCrashed;

    /// <summary>
    /// The start of each run mark's file name: a run in progress is marked by "running-ID-START" in the data folder,
    /// its process id and the process's start time (UTC ticks), so copies of the game running side by side each
    /// have their own and can tell a live one from one left by a run that never quit.
    /// </summary>
    public const string RunMarkerName = "running";
    public const string RestoreText = "The last game ended without quitting. Restore the scene autosaved at {0}?";

    public float autosaveSeconds = 120f;
    /// <summary>Opens the load list; the sandbox's interface sets it.</summary>
    public Action? showLoadList;
    /// <summary>The load list's window (for the state file).</summary>
    public SceneObject? loadListWindow;
    /// <summary>Closes the load list; true when it was open.</summary>
    public Func<bool>? closeLoadList;
    /// <summary>The name the last save or load used, offered by the next save.</summary>
    public string lastName = "";

    [NonCopied] float _sinceAutosave;

    // this run's own mark, once written
    static string? s_runMarker;

    /// <summary>The mark's file name for the process <paramref name="id"/> started at <paramref name="startTicks"/>.</summary>
    public static string RunMarkerFor(int id, long startTicks) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{RunMarkerName}-{id}-{startTicks}");

    /// <summary>
    /// Marks a run as started: true when a mark of an earlier run is still there (it was killed or crashed). The
    /// marks of other copies of the game still running are theirs, not a crash, and are left alone; a mark left by a
    /// run that is gone is cleared once it has been seen.
    /// </summary>
    public static bool BeginRun()
    {
        bool crashed = false;
        var folder = DataFolder.path;
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.GetFiles(folder, RunMarkerName + "*"))
            {
                var name = Path.GetFileName(file);
                // another file that merely starts with the word is none of ours and is left alone
                if (!IsRunMark(name, out _, out _) || IsLiveRun(name)) continue;
                crashed = true;
                try { File.Delete(file); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The old run mark {file} cannot be removed: {e.Message}"); }
            }
            using var self = System.Diagnostics.Process.GetCurrentProcess();
            var mark = Path.Combine(folder, RunMarkerFor(self.Id, StartTicks(self) ?? 0L));
            File.WriteAllText(mark, "");
            s_runMarker = mark;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The run mark in {folder} cannot be written: {e.Message}");
        }
        lastRunCrashed = crashed;
        return crashed;
    }

    /// <summary>
    /// Whether <paramref name="name"/> is a run mark: "running-ID-START" (then with its id and start time), or the
    /// older form, "running" alone (then with an id of -1).
    /// </summary>
    public static bool IsRunMark(string name, out int id, out long ticks)
    {
        id = -1;
        ticks = 0;
        if (name == RunMarkerName) return true;
        var parts = name.Split('-');
        var number = System.Globalization.NumberStyles.None;
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        return parts.Length == 3 && parts[0] == RunMarkerName
            && int.TryParse(parts[1], number, invariant, out id) && long.TryParse(parts[2], number, invariant, out ticks);
    }

    /// <summary>
    /// Whether the mark <paramref name="name"/> belongs to a process that still runs: one with its id that started
    /// when the mark says (an id alone may have been handed to another program since). A mark of the older form is a
    /// run that is gone.
    /// </summary>
    public static bool IsLiveRun(string name)
    {
        if (!IsRunMark(name, out int id, out long ticks) || id < 0) return false;
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(id);
            if (p.HasExited) return false;
            // the start time as the system reports it may move by a tick of its clock between readings
            return StartTicks(p) is { } started && Math.Abs(started - ticks) <= TimeSpan.TicksPerSecond;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException)
        {
            return false;
        }
    }

    static long? StartTicks(System.Diagnostics.Process p)
    {
        try { return p.StartTime.ToUniversalTime().Ticks; }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or NotSupportedException) { return null; }
    }

    /// <summary>Quitting: the scene is autosaved, then the run's mark removed (only its own: other copies keep theirs).</summary>
    public static void EndRun()
    {
        // quitting never fails on the way out: a scene that cannot be captured is logged and the run ends anyway
        if (watchRuns)
            try { Instance?.Autosave(); }
            catch (Exception e) when (e is not OutOfMemoryException) { Log.Error($"The scene was not autosaved on quitting: {e.Message}"); }
        watchRuns = false;
        var mark = s_runMarker;
        s_runMarker = null;
        if (mark == null) return;
        try { if (File.Exists(mark)) File.Delete(mark); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The run mark {mark} cannot be removed: {e.Message}"); }
    }

    protected override void Start()
    {
        if (watchRuns && lastRunCrashed)
        {
            lastRunCrashed = false;
            OfferRestore();
        }
    }

    protected override void Update()
    {
        if (watchRuns && autosaveSeconds > 0f)
        {
            _sinceAutosave += Time.unscaledDeltaTime;
            // an item held in the hand is saved once it is let go
            if (_sinceAutosave >= autosaveSeconds && DragTool.Instance is not { isDrag: true }) Autosave();
        }
        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (!ctrl || EventSystem.isEditingText) return;
        if (DialogueManager.Instance is { isShown: true }) return;
        if (Input.GetKeyDown(Key.S)) AskSave();
        else if (Input.GetKeyDown(Key.O)) showLoadList?.Invoke();
    }

    // ---- saving ----

    /// <summary>Everything in the sandbox as a scene named <paramref name="name"/>; the sandbox is left as it was.</summary>
    public SceneData Capture(string name)
    {
        var data = new SceneData { name = name, version = Application.version };
        int count = SelectingManager.selectedObjects.Count;
        data.items = CaptureItems(name, preview: true);
        // the capture takes the selection tint off, so the selection ends with it, as a contraption save's does
        if (count > 0) SelectingManager.ClearSelection();
        var cam = CameraMovement.mainCamera;
        var movement = CameraMovement.Instance;
        data.camera = (movement != null ? movement.transform.position : cam?.transform.position ?? Vector3.Zero).XY();
        if (cam != null) data.cameraSize = cam.orthographicSize;
        var time = scene?.FindObjectOfType<TimeManager>();
        data.timeScale = Maths.Clamp(time != null ? time.chosenScale : Time.timeScale, 0f, 1f);
        return data;
    }

    /// <summary>
    /// Every item of the sandbox as one contraption (the selected ones in their own colours; the selection's tint is
    /// off afterwards, so a caller that keeps the selection tints it again).
    /// </summary>
    public ContraptionData CaptureItems(string name, bool preview) =>
        BeginCaptureItems(name, preview, null)?.Finish() ?? new ContraptionData { name = name, version = Application.version };

    /// <summary>
    /// As <see cref="CaptureItems"/>, with the items <paramref name="readLater"/> names read when the capture is
    /// finished (see <see cref="ContraptionManager.BeginCapture"/>); none when there is nothing to capture.
    /// </summary>
    public PendingCapture? BeginCaptureItems(string name, bool preview, Func<PhysicalBehaviour, bool>? readLater)
    {
        var items = new List<PhysicalBehaviour>();
        var units = SelectingManager.units;
        var selection = SelectingManager.selectedObjects;
        var selected = selection.Count > 0 ? new HashSet<PhysicalBehaviour>(selection, ReferenceEqualityComparer.Instance) : null;
        for (int i = 0; i < units.Count; i++)
        {
            var pb = units[i];
            // what is being removed is gone by the end of the frame (a clear's bodies, taken in the frame of the press)
            if (!Exists(pb) || !pb.sceneObject.activeInHierarchy || pb.sceneObject.isBeingRemoved) continue;
            // capturing gives each item back the colour it had before being selected; the others keep theirs
            if ((selected == null || !selected.Contains(pb)) && Exists(pb.spriteRenderer))
                pb.savedColor = pb.spriteRenderer.color;
            items.Add(pb);
        }
        var contraptions = ContraptionManager.Instance;
        return contraptions != null && items.Count > 0 ? contraptions.BeginCapture(name, items, preview, readLater) : null;
    }

    /// <summary>Saves the sandbox under <paramref name="name"/>; a refused name or a failed write is told to the player.</summary>
    public bool Save(string name)
    {
        name = (name ?? "").Trim();
        if (SceneSaving.FilePath(name, out var reason) == null)
        {
            Tell($"A scene cannot be saved as \"{ContraptionSaving.Printable(name)}\": {reason}.");
            return false;
        }
        if (!SceneSaving.Save(Capture(name)))
        {
            Tell($"The scene \"{name}\" could not be written.");
            return false;
        }
        lastName = name;
        return true;
    }

    /// <summary>Saves to the next autosave slot (an empty sandbox is not saved over an earlier autosave).</summary>
    public void Autosave()
    {
        _sinceAutosave = 0f;
        if (!HasItems()) return;
        SceneSaving.Save(Capture(SceneSaving.NextAutosaveName()));
    }

    static bool HasItems()
    {
        foreach (var pb in SelectingManager.units)
            if (Exists(pb) && pb.itemID >= 0) return true;
        return false;
    }

    /// <summary>Asks for a name and saves; a name in use is replaced only when the player says so.</summary>
    public void AskSave()
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) { Save(lastName == "" ? "Untitled scene" : lastName); return; }
        // the name is asked in front of the sandbox, not behind the scene list
        closeLoadList?.Invoke();
        dialogue.ConfigureButtons(() =>
        {
            var name = dialogue.GetValueFromInputField().Trim();
            var full = SceneSaving.FilePath(name, out _);
            // the name dialogue closes after this action, so the question follows a frame later
            if (full != null && File.Exists(full) && sceneObject.activeInHierarchy) StartRoutine(AskReplace(name));
            else Save(name);
        }, null);
        dialogue.ShowDialogue(DialogueType.InputField, "Name the scene", true, true, "Save", "Cancel", lastName == "" || SceneSaving.IsAutosave(lastName) ? "Untitled scene" : lastName);
    }

    IEnumerator AskReplace(string name)
    {
        yield return Wait.Frame;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) yield break;
        dialogue.ConfigureButtons(() => Save(name), null);
        dialogue.ShowDialogue(DialogueType.Information, $"A scene named \"{ContraptionSaving.Printable(name)}\" exists. Replace it?", true, true, "Replace", "Cancel");
    }

    // ---- loading ----

    /// <summary>Loads the scene of a name; false (told) when there is none or it is damaged.</summary>
    public bool Load(string name)
    {
        var data = SceneSaving.Load(name);
        if (data == null) { Tell($"The scene \"{ContraptionSaving.Printable(name)}\" cannot be loaded."); return false; }
        Restore(data);
        return true;
    }

    /// <summary>Loads one file of the scene folder; false (told) when it is damaged.</summary>
    public bool LoadFile(string file)
    {
        var data = SceneSaving.Read(file);
        if (data == null) { Tell($"The scene file \"{Path.GetFileName(file)}\" is damaged and cannot be loaded."); return false; }
        Restore(data);
        return true;
    }

    /// <summary>Clears the sandbox and puts the scene in its place: the items, the camera and the time scale.</summary>
    public void Restore(SceneData data)
    {
        var s = scene;
        if (s == null || data == null) return;
        RestoreItems(data.items);

        var cam = CameraMovement.mainCamera;
        var movement = CameraMovement.Instance;
        var camTransform = movement != null ? movement.transform : cam?.transform;
        if (camTransform != null) camTransform.position = new Vector3(data.camera, camTransform.position.Z);
        if (cam != null)
        {
            cam.orthographicSize = movement != null ? Maths.Clamp(data.cameraSize, movement.zoomMinOrtho, movement.zoomMaxOrtho) : data.cameraSize;
            if (movement?.waterCamera is { } water && Exists(water)) water.CorrectSize();
        }
        s.FindObjectOfType<TimeManager>()?.SetScale(data.timeScale);
        if (!SceneSaving.IsAutosave(data.name)) lastName = data.name;
        _sinceAutosave = 0f;
        Log.Message($"Scene \"{ContraptionSaving.Printable(data.name)}\" loaded: {data.items.objectsIDs.Count} items.");
    }

    /// <summary>Clears the sandbox (as "Clear all") and rebuilds the items of a capture where they were, moving as they were.</summary>
    public void RestoreItems(ContraptionData items)
    {
        var s = scene;
        if (s == null || items == null) return;
        SelectingManager.ClearSelection();
        var drag = DragTool.Instance;
        if (drag != null && drag.isDrag) drag.EndCurrentDrag();
        if (ContextMenu.isContextOpened) ContextMenu.instance?.HideContextMenu();
        var registry = ActionManager.Instance;
        if (registry != null)
        {
            // what is cleared stays in the scene until the frame ends: it leaves the physics now, so the items
            // rebuilt where it lay are not pushed out of it by this frame's step
            StopSimulating(registry.createdObjects);
            StopSimulating(registry.createdLiving);
            StopSimulating(registry.createdDebris);
            registry.ClearWorld();
        }
        if (items.objectsIDs.Count > 0)
            ContraptionBuilder.Rebuild(s, items, items.bounds.center.XY(), false, Inventory.Instance, keepMotion: true);
    }

    static void StopSimulating(List<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!Exists(o)) continue;
            foreach (var rb in o.GetComponentsInChildren<RigidBody>(includeInactive: true)) rb.simulated = false;
        }
    }

    /// <summary>Asks before deleting a scene file; <paramref name="then"/> runs afterwards either way (the list reopens).</summary>
    public void AskDelete(string file, string name, Action? then)
    {
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) { then?.Invoke(); return; }
        // the question closes after its button's action, so what follows waits a frame
        void After() { if (then != null && sceneObject.activeInHierarchy) StartRoutine(NextFrame(then)); }
        dialogue.ConfigureButtons(() => { SceneSaving.Delete(file); After(); }, After);
        dialogue.ShowDialogue(DialogueType.Information, $"Delete the scene \"{ContraptionSaving.Printable(name)}\"?", true, true, "Delete", "Cancel");
    }

    static IEnumerator NextFrame(Action action)
    {
        yield return Wait.Frame;
        action();
    }

    /// <summary>Offers the newest autosave back, when there is one.</summary>
    public void OfferRestore()
    {
        var file = SceneSaving.LatestAutosave();
        var dialogue = DialogueManager.Instance;
        if (file == null || dialogue == null) return;
        var at = File.GetLastWriteTime(file).ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture);
        dialogue.ConfigureButtons(() => LoadFile(file), null);
        dialogue.ShowDialogue(DialogueType.Information, string.Format(System.Globalization.CultureInfo.InvariantCulture, RestoreText, at), true, true, "Restore", "Not now");
    }

    void Tell(string message)
    {
        Log.Error(message);
        if (DialogueManager.Instance != null && sceneObject.activeInHierarchy) StartRoutine(TellLater(message));
    }

    IEnumerator TellLater(string message)
    {
        yield return Wait.Frame;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) yield break;
        dialogue.ConfigureButtons(null, null);
        dialogue.ShowDialogue(DialogueType.Information, message, true, false, "OK", "");
    }
}
