using System.Numerics;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.Wires;
using Ragbox.Game.Tools;

namespace Ragbox.Game.UI;

/// <summary>
/// Script actions that play through the real screen, as a player would:
/// <list type="bullet">
/// <item><c>drag-cell NAME X Y</c>: opens the item's inventory page with its tab, scrolls its cell into view,
/// presses the cell, drags it out and releases at world point (X, Y). Names may contain spaces or '_' for them. A
/// saved contraption's cell is found by the contraption's name, on the "Saved" page.</item>
/// <item><c>ui LABEL</c>: presses and releases the element showing that text (line breaks read as spaces) or named
/// that way, e.g. <c>ui Pause</c>, <c>ui 100_%</c>; of several, the topmost one a finger can reach.</item>
/// <item><c>ui-if LABEL</c>: the same when such an element is on screen and not covered, nothing otherwise (a
/// window that shows only on a first run, such as the start tutorial).</item>
/// <item><c>type TEXT</c>: types the text (the rest of the line) into the field being edited, e.g. after
/// <c>ui Search</c>.</item>
/// <item><c>pinch FACTOR</c>: two fingers spread (FACTOR above 1: zoom in) or close so that the view's size changes by
/// that factor, within the camera's zoom limits.</item>
/// <item><c>rotate DEGREES</c>: with an item held, holds Control for the second finger, waits out the rotation delay
/// and turns the fingers' line to DEGREES, then lets Control go; the held item's front then points that way.</item>
/// </list>
/// It also adds a "play" section to the state file: camera, time control, what is held, the open page, the flip
/// side and the search field's text and finds.
/// </summary>
public static class PlayActions
{
    /// <summary>Frames a pointer takes to travel a drag, so the event system sees a proper drag.</summary>
    public const int DragFrames = 12;
    /// <summary>The range of a pinch's zoom factor.</summary>
    public const float MinPinch = 0.01f, MaxPinch = 100f;

    public static void Register()
    {
        ScriptRunner.Register("drag-cell", a => ParseDragCell(a), RunDragCell);
        ScriptRunner.Register("ui", a => ScriptRunner.Needs(a, 1), RunUi);
        ScriptRunner.Register("ui-if", a => ScriptRunner.Needs(a, 1), RunUiIf);
        ScriptRunner.Register("type", a => ScriptRunner.Needs(a, 1), (a, h) => { Input.TypeText(string.Join(' ', a.args)); h.AdvanceFrames(1); });
        ScriptRunner.Register("pinch", a => ScriptRunner.Float(a, 0, min: MinPinch, max: MaxPinch), RunPinch);
        ScriptRunner.Register("rotate", a => ScriptRunner.Float(a, 0, -Limits.MaxDegrees, Limits.MaxDegrees), RunRotate);
        StateWriter.SetSection("play", WriteState);
    }

    // ---- drag-cell ----

    public static (string name, Vector2 at) ParseDragCell(ScriptAction a)
    {
        if (a.args.Length < 3) throw new FormatException("needs an item name and a position: drag-cell NAME X Y");
        int n = a.args.Length;
        var at = ScriptRunner.Point(new ScriptAction(a.name, a.args[(n - 2)..n], a.line), 0);
        return (string.Join(' ', a.args[..(n - 2)]), at);
    }

    static void RunDragCell(ScriptAction a, IScriptHost host)
    {
        var (name, at) = ParseDragCell(a);
        var inventory = Inventory.Instance ?? throw new ScriptActionException("the scene has no inventory");
        var cell = FindCell(inventory, name) ?? throw new ScriptActionException($"no inventory cell is named '{name}'");

        if (!cell.sceneObject.activeInHierarchy && (cell.itemData != null || cell.isContraption))
        {
            var category = cell.itemData?.itemCategory ?? ItemCategory.Contraption;
            var tab = Scene.Active?.Find(SandboxHud.TabName(category));
            if (tab != null) Click(tab, host);
            else inventory.OpenPage(PageOf(inventory, cell));
        }
        if (!cell.sceneObject.activeInHierarchy) throw new ScriptActionException($"the cell of '{name}' is not on screen");
        ScrollIntoView(cell);
        host.AdvanceFrames(1);

        var rect = cell.GetComponent<UIRect>() ?? throw new ScriptActionException($"the cell of '{name}' has no box");
        var from = rect.screenCenter;
        var to = HeadlessWorldToScreen(at);
        Input.SetMousePosition(from);
        Input.SetButton(0, true);
        host.AdvanceFrames(1);
        for (int i = 1; i <= DragFrames; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, i / (float)DragFrames));
            host.AdvanceFrames(1);
        }
        Input.SetButton(0, false);
        host.AdvanceFrames(1);
    }

    static DragCell? FindCell(Inventory inventory, string name)
    {
        string wanted = Normalize(name);
        DragCell? hidden = null;
        var search = inventory.inventorySearch;
        if (search != null)
            for (int i = 0; i < search.findedCells.Count; i++)
            {
                var c = search.findedCells[i];
                if (Component.Exists(c) && c.sceneObject.activeInHierarchy && Normalize(NameOf(c)) == wanted) return c;
            }
        for (int i = 0; i < inventory.spawnedCells.Count; i++)
        {
            var c = inventory.spawnedCells[i];
            if (!Component.Exists(c) || Normalize(NameOf(c)) != wanted) continue;
            if (c.sceneObject.activeInHierarchy) return c;
            hidden ??= c;
        }
        return hidden;
    }

    static string NameOf(DragCell c) => c.itemData?.itemName ?? c.contraptionData?.name ?? "";

    static int PageOf(Inventory inventory, DragCell cell)
    {
        var cats = inventory.inventoryCategories;
        for (int i = 0; i < cats.Length; i++)
            if (cats[i]?.itemContent != null && cell.transform.IsChildOf(cats[i].itemContent!)) return i;
        return 0;
    }

    static void ScrollIntoView(DragCell cell)
    {
        var list = cell.GetComponentInParent<ScrollList>();
        var view = list?.GetComponent<UIRect>();
        var rect = cell.GetComponent<UIRect>();
        if (list == null || view == null || rect == null) return;
        float scale = MathF.Abs(view.pixelScale.Y);
        if (scale <= 0f) return;
        float top = view.screenMax.Y, bottom = view.screenMin.Y;
        float cellTop = rect.screenMax.Y, cellBottom = rect.screenMin.Y;
        // content moves up as the offset grows
        if (cellBottom < bottom) list.offset += (bottom - cellBottom) / scale + 8f;
        else if (cellTop > top) list.offset -= (cellTop - top) / scale + 8f;
    }

    // ---- ui ----

    static void RunUi(ScriptAction a, IScriptHost host)
    {
        string label = string.Join(' ', a.args);
        var target = FindElement(label) ?? throw new ScriptActionException($"no element on screen shows or is named '{label}'");
        Click(target, host);
    }

    static void RunUiIf(ScriptAction a, IScriptHost host)
    {
        var target = FindElement(string.Join(' ', a.args));
        if (target != null && Pressable(target.GetComponent<UIRect>())) Click(target, host);
    }

    static bool Pressable(UIRect? rect) => UIRaycaster.Reaches(rect);

    // Every shown element with that text (or, when none shows it, that name) is a candidate; a finger presses the
    // one drawn on top of the others that it can reach, so a menu row wins over a tool-bar button of the same name.
    static SceneObject? FindElement(string label)
    {
        var scene = Scene.Active;
        if (scene == null) return null;
        string wanted = Normalize(label);
        var byText = new List<SceneObject>();
        var byName = new List<SceneObject>();
        var objects = scene.objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.exists || !o.activeInHierarchy || o.GetComponent<UIRect>() == null) continue;
            var text = o.GetComponent<Text>();
            if (text != null && text.visible && Normalize(text.text) == wanted) AddOnce(byText, ControlOf(o));
            else if (Normalize(o.name) == wanted) AddOnce(byName, o);
        }
        return Topmost(byText.Count > 0 ? byText : byName);
    }

    static void AddOnce(List<SceneObject> list, SceneObject o)
    {
        if (!list.Contains(o)) list.Add(o);
    }

    // the first a finger can reach, unless another lies over it or on a canvas drawn over its canvas (a menu over the
    // tool bar); the first when none can be reached (the press then says it is covered). Elements side by side on one
    // canvas, such as two cells' buttons, keep their order on screen
    static SceneObject? Topmost(List<SceneObject> candidates)
    {
        SceneObject? best = null;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (!Pressable(c.GetComponent<UIRect>())) continue;
            if (best == null || (Overlap(c, best) || CanvasOrder(c) != CanvasOrder(best)) && DrawnOver(c, best)) best = c;
        }
        return best ?? (candidates.Count > 0 ? candidates[0] : null);
    }

    static int CanvasOrder(SceneObject o) => o.GetComponentInParent<Canvas>()?.sortingOrder ?? 0;

    static bool Overlap(SceneObject a, SceneObject b)
    {
        var ra = a.GetComponent<UIRect>();
        var rb = b.GetComponent<UIRect>();
        if (ra == null || rb == null) return false;
        return ra.screenMin.X < rb.screenMax.X && rb.screenMin.X < ra.screenMax.X
            && ra.screenMin.Y < rb.screenMax.Y && rb.screenMin.Y < ra.screenMax.Y;
    }

    // canvases by sorting order; inside one, later siblings and children are drawn over what comes before them
    static bool DrawnOver(SceneObject a, SceneObject b)
    {
        int ca = CanvasOrder(a), cb = CanvasOrder(b);
        if (ca != cb) return ca > cb;
        var pa = SiblingPath(a.transform);
        var pb = SiblingPath(b.transform);
        for (int i = 0; i < pa.Count && i < pb.Count; i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count > pb.Count;
    }

    static List<int> SiblingPath(Transform t)
    {
        var path = new List<int>();
        for (var p = t; p != null; p = p.parent) path.Insert(0, p.parent == null ? RootIndex(p.sceneObject) : p.GetSiblingIndex());
        return path;
    }

    static int RootIndex(SceneObject o)
    {
        var objects = o.scene?.objects;
        if (objects == null) return 0;
        for (int i = 0; i < objects.Count; i++) if (objects[i] == o) return i;
        return 0;
    }

    // a label names the control it sits on
    static SceneObject ControlOf(SceneObject o)
    {
        for (var t = o.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<Selectable>() != null) return t.sceneObject;
        return o;
    }

    static void Click(SceneObject target, IScriptHost host)
    {
        var rect = target.GetComponent<UIRect>() ?? throw new ScriptActionException($"'{target.name}' is not on the screen");
        var at = rect.screenCenter;
        if (!Pressable(rect)) throw new ScriptActionException($"'{target.name}' is hidden or covered at {at}");
        bool held = Input.GetMouseButton(0);
        if (held) throw new ScriptActionException($"cannot press '{target.name}' while the pointer is held");
        Input.SetMousePosition(at);
        Input.SetButton(0, true);
        host.AdvanceFrames(1);
        Input.SetButton(0, false);
        host.AdvanceFrames(1);
    }

    // ---- pinch ----

    static void RunPinch(ScriptAction a, IScriptHost host)
    {
        float factor = ScriptRunner.Float(a, 0, min: MinPinch, max: MaxPinch);
        var movement = CameraMovement.Instance ?? throw new ScriptActionException("the scene has no camera movement");
        var cam = CameraMovement.mainCamera ?? throw new ScriptActionException("the scene has no camera");
        if (!(movement.touchZoomSpeed > 0f)) throw new ScriptActionException("the camera does not zoom (touchZoomSpeed is 0)");
        float size = cam.orthographicSize;
        float target = Maths.Clamp(size / factor, movement.zoomMinOrtho, movement.zoomMaxOrtho);
        // the spread in pixels that makes that change: the view shrinks by touchZoomSpeed per pixel the fingers part
        float spread = (size - target) / movement.touchZoomSpeed;
        float start = spread >= 0f ? 100f : 100f - spread, end = start + spread;

        // the mouse waits over the scene (not the interface), unpressed; fingers 1 and 2 do the pinch about the middle
        var middle = SceneMiddle();
        Input.SetMousePosition(middle);
        Input.SetButton(0, false);
        const int frames = 10;
        for (int i = 0; i <= frames; i++)
        {
            float d = Maths.LerpUnclamped(start, end, i / (float)frames) * 0.5f;
            Input.SetFinger(1, true, middle - new Vector2(0f, d));
            Input.SetFinger(2, true, middle + new Vector2(0f, d));
            host.AdvanceFrames(1);
        }
        float last = end * 0.5f;
        Input.SetFinger(1, false, middle - new Vector2(0f, last));
        Input.SetFinger(2, false, middle + new Vector2(0f, last));
        host.AdvanceFrames(2); // the lifting frame, then one without fingers: the pinch is over

    }

    static Vector2 SceneMiddle()
    {
        var area = Scene.Active?.Find(SandboxHud.SceneAreaName)?.GetComponent<UIRect>();
        if (area != null) return area.screenCenter;
        return new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
    }

    // ---- rotate ----

    static void RunRotate(ScriptAction a, IScriptHost host)
    {
        float degrees = ScriptRunner.Float(a, 0, -Limits.MaxDegrees, Limits.MaxDegrees);
        var drag = DragTool.Instance;
        if (drag == null || !drag.isDrag || !Input.GetMouseButton(0)) throw new ScriptActionException("nothing is held: press an item first");
        var pivot = Input.mousePosition;
        Input.SetKey(Key.LeftControl, true);
        // the second finger starts level with the first; the item turns once the delay has passed
        host.AdvanceFrames(ScriptRunner.FramesFor(drag.rotateTime) + 3);
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(degrees) / 10f));
        for (int i = 1; i <= steps; i++)
        {
            float angle = degrees * i / steps;
            Input.SetMousePosition(pivot + Maths.Direction(angle) * Input.ctrlFingerRadius);
            host.AdvanceFrames(1);
        }
        host.AdvanceFrames(2);
        // back to the first finger along the same line, so neither the angle nor the held point jumps
        Input.SetMousePosition(pivot);
        host.AdvanceFrames(1);
        Input.SetKey(Key.LeftControl, false);
        host.AdvanceFrames(1);
    }

    // ---- helpers ----

    static Vector2 HeadlessWorldToScreen(Vector2 world)
    {
        var cam = CameraMovement.mainCamera;
        return cam != null ? cam.WorldToScreenPoint(world) : world;
    }

    static string Normalize(string? s)
    {
        if (string.IsNullOrEmpty(s)) return "";
        var parts = s.Replace('_', ' ').Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        return string.Join(' ', parts).ToLowerInvariant();
    }

    // ---- state ----

    static void WriteState(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject();
        var cam = CameraMovement.mainCamera;
        if (cam != null)
        {
            var p = cam.transform.position;
            StateWriter.WriteVec(w, "cameraPosition", p.X, p.Y);
            StateWriter.Number(w, "cameraSize", cam.orthographicSize);
        }
        w.WriteBoolean("following", CameraMovement.isFollowing);
        w.WriteBoolean("paused", TimeManager.isPaused);
        var time = scene.FindObjectOfType<TimeManager>();
        w.WriteBoolean("slowMotion", time != null && time.slowMo);
        if (time?.timePercent != null) w.WriteString("timeLabel", time.timePercent.text);
        var drag = DragTool.Instance;
        var held = DragTool.draggedObject;
        if (Component.Exists(held)) w.WriteString("held", held.name); else w.WriteNull("held");
        w.WriteString("dragKind", drag == null || !drag.isDrag ? "none" : drag.isPauseDrag ? "pause" : "joint");
        var inv = Inventory.Instance;
        var page = inv?.currentPage;
        if (page != null) w.WriteString("inventoryPage", page.name); else w.WriteNull("inventoryPage");
        var selected = SpawnManager.Instance?.selectedObject;
        if (selected != null) w.WriteString("selectedItem", selected.itemName); else w.WriteNull("selectedItem");
        w.WriteBoolean("flipped", SpawnManager.Instance?.isFlipped ?? false);
        var search = inv?.inventorySearch;
        if (search != null)
        {
            w.WriteStartObject("search");
            var field = search.GetComponent<InputField>() ?? Scene.Active?.Find(SandboxHud.SearchFieldName)?.GetComponent<InputField>();
            w.WriteString("text", field?.text ?? "");
            w.WriteStartArray("found");
            foreach (var c in search.findedCells)
                if (Component.Exists(c)) w.WriteStringValue(NameOf(c));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteBoolean("inventoryShown", inv != null && inv.sceneObject.activeInHierarchy);
        // the fold tab's place: its distance in from the window's right edge
        var tab = scene.FindObjectsOfType<InventoryFold>().FirstOrDefault()?.GetComponent<UIRect>();
        if (tab != null) StateWriter.Number(w, "foldTabInset", -tab.anchoredPosition.X); else w.WriteNull("foldTabInset");
        // the part of the world seen through the part of the window the inventory leaves free
        var area = scene.Find(SandboxHud.SceneAreaName)?.GetComponent<UIRect>();
        if (cam != null && area != null)
        {
            var min = cam.ScreenToWorldPoint(area.screenMin);
            var max = cam.ScreenToWorldPoint(area.screenMax);
            w.WriteStartArray("freeView");
            foreach (var v in new[] { min.X, min.Y, max.X, max.Y }) StateWriter.NumberValue(w, v);
            w.WriteEndArray();
        }
        int wires = 0;
        foreach (var wire in scene.FindObjectsOfType<WireBehaviour>()) if (wire.connected && !wire.sceneObject.isBeingRemoved) wires++;
        w.WriteNumber("wires", wires);
        w.WriteEndObject();
    }
}
