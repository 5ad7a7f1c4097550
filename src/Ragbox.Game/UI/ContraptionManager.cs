using System.Collections;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Devices;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.Liquids;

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
    // the capture list with its empty slots (parts that were gone); savedObjects is the same without them
    [NonCopied] readonly List<PhysicalBehaviour?> _captureList = new();
    [NonCopied] readonly HashSet<PhysicalBehaviour> _roots = new();
    [NonCopied] readonly Dictionary<PhysicalBehaviour, int> _captureIndex = new();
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
    public ContraptionData Capture(string name, IReadOnlyList<PhysicalBehaviour> selection, bool preview)
    {
        WoundBehaviour.PaintPending(all: true); // a saved body keeps every wound it was dealt
        var data = new ContraptionData { name = name, version = Application.version };
        var frame = new SceneObject("Contraption frame", scene);
        savedObjects = new List<PhysicalBehaviour>();
        try
        {
            Gather(selection);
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
            frame.transform.position = new Vector3(box.center, 0f);
            Read(data, frame.transform);
        }
        finally
        {
            Destroy(frame);
        }
        return data;
    }

    // ---- gathering ----

    // Each selected item is a group: its root, then the other entries of its part list in order (a part that is
    // gone keeps its slot, empty), which is the order the rebuild appends them in, so capture indexes mean the same
    // object on both sides. Selecting a member again moves its whole group to the end.
    void Gather(IReadOnlyList<PhysicalBehaviour> selection)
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

        _captureList.Clear();
        _captureIndex.Clear();
        _roots.Clear();
        for (int g = 0; g < _selectedItems.Count; g++)
        {
            var root = _selectedItems[g];
            if (root == null || _lastSelected[root] != g) continue;
            // a part of an earlier group cannot stand for a group of its own as well
            if (_captureIndex.ContainsKey(root)) continue;
            AddCaptured(root);
            _roots.Add(root);
            var m = ContraptionBuilder.ModularOf(root);
            if (m == null) continue;
            m.saving = false;
            for (int k = 0; k < m.parts.Count; k++)
            {
                var part = m.parts[k];
                if (part == root) continue;
                AddCaptured(Exists(part) && !_captureIndex.ContainsKey(part) ? part : null);
            }
        }
        _selectedItems.Clear();
        _lastSelected.Clear();
        for (int i = 0; i < _captureList.Count; i++)
            if (_captureList[i] is { } pb) savedObjects.Add(pb);
    }

    void AddCaptured(PhysicalBehaviour? pb)
    {
        if (pb != null) _captureIndex[pb] = _captureList.Count;
        _captureList.Add(pb);
    }

    /// <summary>The capture index of an object, or -1 when it was not captured.</summary>
    int CaptureIndex(PhysicalBehaviour? pb) => pb != null && _captureIndex.TryGetValue(pb, out int i) ? i : -1;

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

    void Read(ContraptionData data, Transform frame)
    {
        for (int i = 0; i < _captureList.Count; i++)
        {
            var pb = _captureList[i];
            if (pb != null && _roots.Contains(pb)) ReadRoot(data, pb, i, frame);
        }
        for (int i = 0; i < _captureList.Count; i++)
            if (_captureList[i] is { } pb) ReadWires(data, pb, i, frame);
    }

    // poses are read as they would be in the frame, without hanging anything in it: capturing never disturbs what is captured
    void ReadRoot(ContraptionData data, PhysicalBehaviour pb, int i, Transform frame)
    {
        pb.parent = pb.transform.parent;
        ReadRootInFrame(data, pb, i, frame);
    }

    void ReadRootInFrame(ContraptionData data, PhysicalBehaviour pb, int i, Transform frame)
    {
        data.objectsIDs.Add(pb.itemID);
        if (PackItems.TryNameOf(pb.itemID, out var pack, out var packItem)) data.packItems.Add(new PackItemData { id = data.objectsIDs.Count - 1, pack = pack, item = packItem });
        var d = ParseDataFrom(pb, frame);
        var wheel = pb.GetComponent<WheelBehaviour>();
        if (Exists(wheel)) data.wheels.Add(new WheelData(i, wheel.isReversed));
        // a vehicle's body carries its wheels: its record says whether they drive backwards
        var car = pb.GetComponent<CarBehaviour>();
        if (Exists(car)) data.wheels.Add(new WheelData(i, car.isReversed));
        var container = pb.GetComponent<LiquidContainer>();
        if (Exists(container) && ReadLiquids(i, container) is { } liquids) data.liquids.Add(liquids);

        var living = pb.living;
        var human = Exists(living) ? living.livingPart?.humanBeh : null;
        if (Exists(human))
        {
            var forces = new List<float>();
            if (human.currentAnimationID == -1)
            {
                for (int k = 0; k < human.bodyPartsBeh.Count; k++)
                {
                    var part = human.bodyPartsBeh[k];
                    forces.Add(Exists(part) ? part.force : 0f);
                }
            }
            // the forces the body returns to when the animation ends; copied, since records never change afterwards
            else forces.AddRange(human.savedPartForces);
            data.creatures.Add(new CreatureData { id = i, animation = human.currentAnimationID, forces = forces });
        }

        var md = new ModularObjectData();
        var m = ContraptionBuilder.ModularOf(pb);
        if (m != null) ReadModular(data, md, m, pb, frame);
        data.modularObjects.Add(md);
        data.objects.Add(d);
    }

    void ReadModular(ContraptionData data, ModularObjectData md, ModularObject m, PhysicalBehaviour root, Transform frame)
    {
        // a creature keeps one living entry per part, so that the lists stay parallel to the part list
        bool creature = root.living != null;
        for (int k = 0; k < m.parts.Count && !creature; k++)
            if (m.parts[k] != null && Exists(m.parts[k]) && m.parts[k].living != null) creature = true;

        for (int k = 0; k < m.parts.Count; k++)
        {
            var part = m.parts[k];
            if (!Exists(part))
            {
                md.objects.Add(new ObjectData { destroyed = true });
                if (creature)
                {
                    md.livingParts.Add(new LivingPartData());
                    md.texturePixels.Add(new TexturePixelsData());
                }
                continue;
            }
            if (part != root) part.parent = part.transform.parent;
            md.objects.Add(ParseDataFrom(part, frame));
            if (creature) ReadLiving(data, md, part);
        }
        for (int j = 0; j < m.joints.Length; j++) md.destroyedJoints.Add(m.joints[j] == null || !Exists(m.joints[j]));
        for (int j = 0; j < m.jointsToSaveLimits.Length; j++)
        {
            var hinge = m.jointsToSaveLimits[j];
            md.jointLimits.Add(Exists(hinge) ? new JointLimitsData(hinge.limits.min, hinge.limits.max) : default);
        }
    }

    void ReadLiving(ContraptionData data, ModularObjectData md, PhysicalBehaviour part)
    {
        var living = part.living;
        if (!Exists(living))
        {
            md.livingParts.Add(new LivingPartData());
            md.texturePixels.Add(new TexturePixelsData());
            return;
        }
        var lp = living.livingPart;
        var joint = Exists(lp) && Exists(lp.connectedJoint) ? lp.connectedJoint : null;
        md.livingParts.Add(new LivingPartData
        {
            health = living.health,
            broken = joint != null && !joint.useLimits,
            freezed = joint != null && joint.useMotor,
            zombie = living.isZombie,
            burning = living.fireDamageBehaviour is { } fire && Exists(fire) && fire.isBurning,
        });

        var hand = lp?.handBehaviour;
        if (Exists(hand) && hand.grabbed != null && hand.grabbedBehaviour != null)
        {
            // the hand part's own place in the capture list, whatever the order of the part list
            int held = CaptureIndex(hand.grabbedBehaviour);
            int own = CaptureIndex(part);
            if (held >= 0 && own >= 0) data.grabbed.Add(new GrabbedData(own, held));
        }

        var pixels = new TexturePixelsData();
        var wound = living.woundBehaviour;
        var picture = wound?.woundedTexture;
        if (wound != null && picture != null && wound.paintedPixels.Count > 0)
        {
            pixels.positions = wound.paintedPixels.ToArray();
            pixels.colors = new List<Color>(pixels.positions.Length);
            for (int n = 0; n < pixels.positions.Length; n++) pixels.colors.Add(picture.GetPixel(pixels.positions[n].x, pixels.positions[n].y));
        }
        md.texturePixels.Add(pixels);
    }

    void ReadWires(ContraptionData data, PhysicalBehaviour pb, int i, Transform frame)
    {
        var wires = pb.connectedWires;
        for (int n = 0; n < wires.Count; n++)
        {
            var wire = wires[n];
            if (!Exists(wire) || !Exists(wire.firstPoint) || !Exists(wire.secondPoint)) continue;
            var w = new WireData
            {
                id = wire.id,
                firstConnectedNumber = i,
                firstPosition = wire.firstPoint.localPosition.XY(),
            };
            var second = wire.secondPoint;
            if (second.parent != null)
            {
                var other = wire.secondConnectionBehaviour;
                w.secondConnectedNumber = CaptureIndex(other);
                if (w.secondConnectedNumber < 0) w.secondConnectedNumber = WireData.OutsideSelection;
                w.secondPosition = second.localPosition.XY();
            }
            else
            {
                w.secondConnectedNumber = WireData.PinnedInWorld;
                w.secondPosition = second.position.XY() - frame.position.XY();
            }
            var rope = wire.distanceJoint;
            if (Exists(rope))
            {
                // from now on the rope keeps the length it is saved with
                rope.autoConfigureDistance = false;
                w.distance = rope.distance;
            }
            else w.distance = -1f;
            data.wires.Add(w);
        }
    }

    /// <summary>The state of one object where it is now; its position is relative to its parent.</summary>
    public ObjectData ParseDataFrom(PhysicalBehaviour obj)
    {
        var tr = obj.transform;
        return ParseDataFrom(obj, tr.localPosition, tr.localScale);
    }

    /// <summary>The state of one object where it is now, its position as it would be hung in <paramref name="frame"/>.</summary>
    ObjectData ParseDataFrom(PhysicalBehaviour obj, Transform frame)
    {
        obj.transform.PoseUnder(frame, out var position, out _, out var scale);
        return ParseDataFrom(obj, position, scale);
    }

    ObjectData ParseDataFrom(PhysicalBehaviour obj, Vector3 position, Vector3 scale)
    {
        var tr = obj.transform;
        var rb = obj.rb;
        bool body = Exists(rb);
        var interactable = obj.GetComponent<Interactable>();
        return new ObjectData
        {
            position = position,
            rotation = new Vector3(0f, 0f, tr.rotation),
            scale = scale,
            layer = obj.sceneObject.layer,
            freezing = body && rb!.bodyType == BodyType.Static,
            gravity = body && rb!.gravityScale != 0f,
            activated = interactable != null && interactable.hasActivationState && interactable.isActivated,
            destroyed = !obj.sceneObject.activeSelf,
            velocity = body ? Finite(rb!.velocity) : Vector2.Zero,
            angularVelocity = body && float.IsFinite(rb!.angularVelocity) ? rb.angularVelocity : 0f,
        };
    }

    static Vector2 Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : Vector2.Zero;

    // what a container holds: its portions grouped by kind and colour in pouring order, its source's units shared
    // among them by portion count (a source without portions keeps its units under its own liquid)
    static LiquidData? ReadLiquids(int i, LiquidContainer c)
    {
        var source = Exists(c.mainSource) ? c.mainSource : null;
        float total = source != null && float.IsFinite(source.fluidUnits) ? MathF.Max(0f, source.fluidUnits) : 0f;
        var d = new LiquidData { id = i };
        var counts = new List<int>();
        int portions = 0;
        foreach (var l in c.containedLiquids)
        {
            if (!Exists(l)) continue;
            var color = Exists(l.spriteRenderer) ? l.spriteRenderer.color : l.color;
            int k = 0;
            while (k < d.liquids.Count && !(d.liquids[k] == l.id && d.colors[k] == color)) k++;
            if (k == d.liquids.Count) { d.liquids.Add(l.id); d.colors.Add(color); counts.Add(0); }
            counts[k]++;
            portions++;
        }
        for (int k = 0; k < counts.Count; k++) d.units.Add(total * counts[k] / portions);
        if (portions == 0 && total > 0f && source!.liquid != null && Exists(source.liquid))
        {
            d.liquids.Add(source.liquid.id);
            d.units.Add(total);
            d.colors.Add(source.liquid.color);
        }
        return d;
    }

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
