using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// Saves the box selection as a named contraption: captures the selected objects (a part of a multi-part object
/// brings the whole object) into a <see cref="ContraptionData"/>, renders a small preview of them, writes the file
/// and gives the inventory its cell at once. The scene looks the same afterwards, except that the selection is
/// cleared. Also holds the look of a contraption cell's drag preview.
/// </summary>
public sealed class ContraptionManager : Component, ISceneService
{
    public static ContraptionManager? Instance => SceneService<ContraptionManager>.active;

    /// <summary>Receives every new record to make its inventory cell.</summary>
    public ContraptionLoader? contraptionLoader;
    /// <summary>Renders the previews; its object is inactive except while one is rendered.</summary>
    public Camera? screenshotCamera;
    /// <summary>The layer the preview camera draws; captured objects stand on it while the preview is rendered.</summary>
    public int screenshotLayer = 31;
    /// <summary>The capture list of the latest save, in capture order.</summary>
    public List<PhysicalBehaviour> savedObjects = new();
    /// <summary>Drawn tiled, at the contraption's size, as the drag preview of a contraption cell.</summary>
    public Sprite? previewSprite;
    public Color previewColor = new(0.55f, 0.8f, 1f, 1f);

    /// <summary>A box smaller than this has no size yet (the first sprite replaces it instead of joining it).</summary>
    const float EmptyBox = 0.00001f;
    /// <summary>Preview pictures are this many times smaller than the preview camera's pixels.</summary>
    const int PreviewDivider = 8;

    [NonCopied] Action<string>? _installedSave;
    // the items in selection order (none where a selected object stands for no item), and each item's last place
    [NonCopied] readonly Dictionary<PhysicalBehaviour, int> _lastSelected = new();
    [NonCopied] readonly List<PhysicalBehaviour?> _selectedItems = new();
    // what the captured objects show beside their own sprite (decals, lights, clothes, a gun's parts), moved onto
    // the preview's layer with them, and the layers they go back to
    [NonCopied] readonly List<(SceneObject o, int layer)> _previewLayers = new();

    protected override void Awake()
    {
        // the context menu offers "Save" once saving is installed
        _installedSave = SaveContraption;
        ContextActions.saveContraption = _installedSave;
        if (Exists(screenshotCamera)) screenshotCamera.sceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (ContextActions.saveContraption == _installedSave) ContextActions.saveContraption = null;
    }

    /// <summary>
    /// Captures the selection under <paramref name="name"/>, writes it and adds its cell. A name that cannot be a file
    /// name is refused with a message before anything changes.
    /// </summary>
    public void SaveContraption(string name)
    {
        name = (name ?? "").Trim();
        if (!ContraptionSaving.IsValidName(name, out var reason))
        {
            Refuse($"A contraption cannot be saved as \"{ContraptionSaving.Printable(name)}\": {reason}.");
            return;
        }
        var s = scene;
        if (s == null) return;

        var data = Capture(name, SelectingManager.selectedObjects);
        SelectingManager.ClearSelection();

        if (!ContraptionSaving.Save(data))
        {
            Refuse($"The contraption \"{name}\" could not be written.");
            return;
        }
        var loader = Exists(contraptionLoader) ? contraptionLoader : s.FindObjectOfType<ContraptionLoader>();
        loader?.InitializeContraption(data, true);
    }

    /// <summary>Fills a record from the given objects (a selection) and renders its preview; the scene is left as it was.</summary>
    public ContraptionData Capture(string name, IReadOnlyList<PhysicalBehaviour> selection) => Capture(name, selection, preview: true);

    /// <summary>
    /// As above; without <paramref name="preview"/> no picture is rendered (a copy kept in memory, such as an undo
    /// step or a duplicate, is never shown in a cell).
    /// </summary>
    public ContraptionData Capture(string name, IReadOnlyList<PhysicalBehaviour> selection, bool preview) => BeginCapture(name, selection, preview, null).Finish();

    /// <summary>
    /// As above, except that the items for which <paramref name="readLater"/> is true (with all their parts) are read
    /// when the capture is finished (<see cref="PendingCapture.Finish"/>): for objects that are about to be hidden and
    /// held still until then, so that reading them need not happen now. Their motion is kept now.
    /// </summary>
    public PendingCapture BeginCapture(string name, IReadOnlyList<PhysicalBehaviour> selection, bool preview, Func<PhysicalBehaviour, bool>? readLater)
    {
        WoundBehaviour.PaintPending(all: true); // a saved body keeps every wound it was dealt
        var data = new ContraptionData { name = name, version = Application.version };
        savedObjects = new List<PhysicalBehaviour>();
        var list = new List<PhysicalBehaviour?>();
        var index = new Dictionary<PhysicalBehaviour, int>(ReferenceEqualityComparer.Instance);
        var roots = new List<int>();
        Gather(selection, list, index, roots);
        Rect box;
        try
        {
            // the picture needs the objects on the preview layer for a moment; a copy without one leaves the
            // layers alone, since moving a body between layers makes the physics meet its contacts anew
            box = preview ? PreviewBox() : SpriteBox();
            if (preview) data.icon = FitAndRender(box);
        }
        finally
        {
            // the layers were needed for the preview only
            if (preview)
                for (int i = 0; i < savedObjects.Count; i++) savedObjects[i].sceneObject.layer = savedObjects[i].savedPhysicLayer;
            for (int i = 0; i < _previewLayers.Count; i++)
                if (_previewLayers[i].o.exists) _previewLayers[i].o.layer = _previewLayers[i].layer;
            _previewLayers.Clear();
        }
        data.bounds = BoxData.FromMinMax(box.min, box.max);
        var capture = new PendingCapture(data, list, index, roots, box.center);
        capture.ReadNow(readLater);
        return capture;
    }

    // ---- gathering ----

    // Each selected item is a group: its root, then the other entries of its part list in order (a part that is
    // gone keeps its slot, empty), which is the order the rebuild appends them in, so capture indexes mean the same
    // object on both sides. Selecting a member again moves its whole group to the end.
    void Gather(IReadOnlyList<PhysicalBehaviour> selection, List<PhysicalBehaviour?> list, Dictionary<PhysicalBehaviour, int> index, List<int> roots)
    {
        // where each item was last selected: its group goes in that order (a whole sandbox is thousands of parts,
        // so this is kept in maps rather than searched in the lists)
        _lastSelected.Clear();
        _selectedItems.Clear();
        for (int i = 0; i < selection.Count; i++)
        {
            var selected = selection[i];
            PhysicalBehaviour? item = null;
            if (Exists(selected))
            {
                if (Exists(selected.spriteRenderer)) selected.spriteRenderer.color = selected.savedColor;
                var obj = Exists(selected.mainObject) ? selected.mainObject : selected;
                // an item without a catalogue id cannot be spawned again, and nor can its parts
                if (obj.itemID >= 0) { item = obj; _lastSelected[obj] = i; }
            }
            _selectedItems.Add(item);
        }

        for (int g = 0; g < _selectedItems.Count; g++)
        {
            var root = _selectedItems[g];
            if (root == null || _lastSelected[root] != g) continue;
            // a part of an earlier group cannot stand for a group of its own as well
            if (index.ContainsKey(root)) continue;
            roots.Add(list.Count);
            AddCaptured(list, index, root);
            var m = ContraptionBuilder.ModularOf(root);
            if (m == null) continue;
            m.saving = false;
            for (int k = 0; k < m.parts.Count; k++)
            {
                var part = m.parts[k];
                if (part == root) continue;
                AddCaptured(list, index, Exists(part) && !index.ContainsKey(part) ? part : null);
            }
        }
        _selectedItems.Clear();
        _lastSelected.Clear();
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { } pb) savedObjects.Add(pb);
    }

    static void AddCaptured(List<PhysicalBehaviour?> list, Dictionary<PhysicalBehaviour, int> index, PhysicalBehaviour? pb)
    {
        if (pb != null) index[pb] = list.Count;
        list.Add(pb);
    }

    // ---- the preview ----

    Rect PreviewBox()
    {
        for (int i = 0; i < savedObjects.Count; i++)
        {
            var pb = savedObjects[i];
            pb.savedPhysicLayer = pb.sceneObject.layer;
            pb.sceneObject.layer = screenshotLayer;
            MoveShownChildren(pb.transform);
            // the wires started on it show in the picture too
            for (int n = 0; n < pb.connectedWires.Count; n++)
            {
                var wire = pb.connectedWires[n];
                if (!Exists(wire)) continue;
                var o = wire.sceneObject;
                if (o.layer != screenshotLayer) { _previewLayers.Add((o, o.layer)); o.layer = screenshotLayer; }
                MoveShownChildren(o.transform);
            }
        }
        return SpriteBox();
    }

    // the box round the captured objects' sprites
    Rect SpriteBox()
    {
        Vector2 min = Vector2.Zero, max = Vector2.Zero;
        for (int i = 0; i < savedObjects.Count; i++)
        {
            var pb = savedObjects[i];
            if (!pb.sceneObject.activeInHierarchy) continue;
            var sr = pb.spriteRenderer;
            if (!Exists(sr) || sr.sprite == null) continue;
            var b = sr.bounds;
            if ((max - min).Length() < EmptyBox) { min = b.min; max = b.max; }
            else { min = Vector2.Min(min, b.min); max = Vector2.Max(max, b.max); }
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    // children that are not physical objects of their own belong to the picture of the object they hang from
    void MoveShownChildren(Transform t)
    {
        var kids = t.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var o = kids[i].sceneObject;
            if (o.GetComponent<PhysicalBehaviour>() != null) continue;
            if (o.GetComponent<Renderer>() != null && o.layer != screenshotLayer)
            {
                _previewLayers.Add((o, o.layer));
                o.layer = screenshotLayer;
            }
            MoveShownChildren(o.transform);
        }
    }

    byte[] FitAndRender(Rect box)
    {
        var cam = screenshotCamera;
        if (Exists(cam))
        {
            cam.targetTexture = null;
            float a = cam.aspect, sx = box.width, sy = box.height;
            float size = sy <= 0f && sx <= 0f ? 1f : a > sx / sy ? sy / 2f : sx / (2f * a);
            cam.orthographicSize = size > 0f && float.IsFinite(size) ? size : 1f;
        }
        MakePreview(box.center, out var bytes);
        return bytes;
    }

    /// <summary>
    /// Renders the preview camera once, centred at <paramref name="position"/>, into a picture an eighth of its pixel
    /// size, and returns the picture as icon bytes. Without a preview camera the icon is one clear pixel.
    /// </summary>
    public void MakePreview(Vector2 position, out byte[] bytes)
    {
        var cam = screenshotCamera;
        if (!Exists(cam))
        {
            bytes = CompressTexture(new Texture(1, 1) { name = "Contraption preview" });
            return;
        }
        var ct = cam.transform;
        ct.position = new Vector3(position, ct.position.Z);
        cam.targetTexture = null;
        int w = Math.Max(1, (int)cam.pixelWidth / PreviewDivider);
        int h = Math.Max(1, (int)cam.pixelHeight / PreviewDivider);
        var target = new RenderTarget(w, h, 24) { name = "Contraption preview" };
        cam.targetTexture = target;
        cam.cullingMask = 1 << Maths.Clamp(screenshotLayer, 0, 31);
        cam.sceneObject.SetActive(true);
        var picture = new Texture(w, h) { name = "Contraption preview", filterPoint = false };
        try
        {
            cam.Render();
            target.ReadPixels(picture, new RectInt(0, 0, w, h), 0, 0);
            bytes = CompressTexture(picture);
        }
        finally
        {
            cam.targetTexture = null;
            target.Release();
            cam.sceneObject.SetActive(false);
        }
    }

    /// <summary>A picture as icon bytes: PNG-encoded, then compressed once more as a zlib stream at level 6.</summary>
    public static byte[] CompressTexture(Texture texture) => Zlib.Compress(PngCodec.Encode(texture));

    // ---- reading the objects ----

    /// <summary>The state of one object where it is now; its position is relative to its parent.</summary>
    public ObjectData ParseDataFrom(PhysicalBehaviour obj) => PendingCapture.Parse(obj, obj.transform.localPosition, obj.transform.localScale);

    // ---- refusals ----

    // the dialogue that asked for the name closes right after its button's action, so the message waits one frame
    void Refuse(string message)
    {
        Log.Error(message);
        if (DialogueManager.Instance != null && sceneObject.activeInHierarchy) StartRoutine(ShowLater(message));
    }

    IEnumerator ShowLater(string message)
    {
        yield return Wait.Frame;
        var dialogue = DialogueManager.Instance;
        if (dialogue == null) yield break;
        dialogue.ConfigureButtons(null, null);
        dialogue.ShowDialogue(DialogueType.Information, message, true, false, "OK", "");
    }
}
