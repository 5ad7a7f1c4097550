/*
 * Lets a script work the menus and reports their state. Register hooks the actions into
 * ScriptRunner and the section writers into StateWriter, which call them back later. An action has
 * a validator that checks its arguments and a runner that parses them again, fakes pointer input
 * and advances frames so the interface reacts as it would to a user. The writers here only read
 * the scene and the managers' shared state; whatever is missing becomes null, an empty value or an
 * absent key, so readers of the state must allow for each.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// Script actions for the tools and menus: <c>slider LABEL FRACTION</c> presses a shown slider (found by its name)
/// at a fraction of its length, and <c>rightclick X Y</c> clicks the right mouse button at a world point. Buttons
/// are pressed with <c>ui LABEL</c>. Adds a "menus" section to the state file: the tool, the selection with each
/// selected item's body, the context menu's rows, resizing, the windows, the settings and the advert count; and a
/// "contraptions" section: the Saved page's cells (name, place, icon size and painted pixels) and the save folder's files.
/// </summary>
public static class InterfaceActions
{
    public static void Register()
    {
        ScriptRunner.Register("slider", ValidateSlider, RunSlider);
        // Point is called only for its check of the arguments; its result is dropped, and
        // RunRightClick parses the point again.
        ScriptRunner.Register("rightclick", a => ScriptRunner.Point(a, 0), RunRightClick);
        StateWriter.SetSection("menus", WriteState);
        StateWriter.SetSection("contraptions", WriteContraptions);
        StateWriter.SetSection("scenes", ScenesUi.WriteState);
    }

    // the Saved page's cells in page order, with how much of each icon is painted, and the files of the save folder
    static void WriteContraptions(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject();
        w.WriteStartArray("cells");
        // Without a loader in the scene the array is still written, but empty. Cells already on
        // their way out are skipped, so a cell just deleted does not show up.
        var loader = scene.FindObjectOfType<ContraptionLoader>();
        var cells = loader?.loadedContraptions.Where(c => Component.Exists(c) && !c.sceneObject.isBeingRemoved)
            .OrderBy(c => c.transform.GetSiblingIndex()).ToList() ?? new List<DragCell>();
        foreach (var cell in cells)
        {
            w.WriteStartObject();
            w.WriteString("name", cell.contraptionData?.name ?? "");
            w.WriteNumber("place", cell.transform.GetSiblingIndex());
            var sprite = cell.GetComponent<ItemCell>()?.image?.sprite;
            var tex = sprite?.texture;
            // Counts pixels that are not fully transparent, so a blank icon gives 0 while its
            // width and height stay above zero. With no sprite or texture all three numbers are 0.
            int painted = 0;
            if (tex != null) foreach (var p in tex.pixels) if (p.a > 0) painted++;
            w.WriteNumber("iconWidth", tex?.width ?? 0);
            w.WriteNumber("iconHeight", tex?.height ?? 0);
            w.WriteNumber("iconPainted", painted);
            w.WriteBoolean("shown", cell.sceneObject.activeInHierarchy);
            // where the icon shows on screen (pixels from the bottom-left): its box, which clips it
            var box = cell.GetComponent<ItemCell>()?.image?.uiRect.parentRect;
            // The key is left out when the cell has no image or the image has no parent box. Order
            // is left, bottom, right, top.
            if (box != null)
            {
                w.WriteStartArray("iconBox");
                StateWriter.NumberValue(w, box.screenMin.X); StateWriter.NumberValue(w, box.screenMin.Y);
                StateWriter.NumberValue(w, box.screenMax.X); StateWriter.NumberValue(w, box.screenMax.Y);
                w.WriteEndArray();
            }
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartArray("files");
        try
        {
            // A missing folder gives an empty array. Ordinal sorting keeps the order the same
            // whatever the culture or file system. The names are gathered before the first is
            // written, so an IOException while listing also leaves the array empty, and it is
            // still closed below.
            if (Directory.Exists(ContraptionSaving.path))
                foreach (var f in Directory.GetFiles(ContraptionSaving.path).Select(Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal))
                    w.WriteStringValue(f);
        }
        catch (IOException) { }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Joins the arguments before the last skipLast ones into a name, with underscores read as
    /// spaces. With skipLast 1, both "Effects_volume 0.5" and "Effects volume 0.5" give "Effects
    /// volume". A control with a real underscore in its name therefore cannot be matched.
    /// </summary>
    static string Label(ScriptAction a, int skipLast)
    {
        int n = a.args.Length - skipLast;
        if (n < 1) throw new FormatException("needs the name of a control");
        return string.Join(' ', a.args[..n]).Replace('_', ' ');
    }

    /// <summary>
    /// Both calls are made only for the FormatException they may throw. Whether the slider is on
    /// screen is not checked here, but when RunSlider looks for it.
    /// </summary>
    static void ValidateSlider(ScriptAction a)
    {
        Label(a, 1);
        Fraction(a);
    }

    static float Fraction(ScriptAction a)
    {
        // The range test is written as a negation so that NaN, which fails every comparison, is
        // rejected too. The invariant culture makes "0.5" parse alike on all systems.
        if (a.args.Length < 2 || !float.TryParse(a.args[^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var f) || !(f >= 0f && f <= 1f))
            throw new FormatException("needs a fraction from 0 to 1 after the name");
        return f;
    }

    /// <summary>The shown slider of that name (case ignored).</summary>
    public static Slider? FindSlider(string label)
    {
        var objects = Scene.Active?.objects;
        if (objects == null) return null;
        // The first match in scene order wins. An object with the right name but no usable slider,
        // such as a caption, does not end the search.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.activeInHierarchy || !string.Equals(o.name, label, StringComparison.OrdinalIgnoreCase)) continue;
            var s = o.GetComponent<Slider>();
            if (s != null && s.isActiveAndEnabled && s.interactable) return s;
        }
        return null;
    }

    static void RunSlider(ScriptAction a, IScriptHost host)
    {
        var label = Label(a, 1);
        float f = Fraction(a);
        var slider = FindSlider(label) ?? throw new ScriptActionException($"no slider named '{label}' is shown");
        // Falls back to the slider's own rectangle when it has no separate drag area.
        var area = slider.dragArea ?? slider.GetComponent<UIRect>()!;
        var min = area.screenMin;
        var max = area.screenMax;
        // A straight blend between the edges at mid height: from 100 to 300, a fraction of 0.25
        // gives x = 150.
        Input.SetMousePosition(new Vector2(min.X + (max.X - min.X) * f, (min.Y + max.Y) * 0.5f));
        // The pointer was placed in screen coordinates just above, so no point is passed. The
        // frame between press and release lets the slider see the press; without it the release
        // would overwrite it unseen.
        host.SetPointer(null, true);
        host.AdvanceFrames(1);
        host.SetPointer(null, false);
        host.AdvanceFrames(1);
    }

    static void RunRightClick(ScriptAction a, IScriptHost host)
    {
        var p = ScriptRunner.Point(a, 0);
        // Moves the pointer with the button up and gives that a frame, so the press lands at the
        // new position. Press and release then get a frame each, or the click would go unnoticed.
        host.SetPointer(p, false);
        host.AdvanceFrames(1);
        Input.SetButton(DesktopShortcuts.ContextButton, true);
        host.AdvanceFrames(1);
        Input.SetButton(DesktopShortcuts.ContextButton, false);
        host.AdvanceFrames(1);
    }

    // ---- state ----

    static void Name(Utf8JsonWriter w, string key, SceneObject? o)
    {
        // The key is written either way, with null for an object that is absent or already
        // destroyed.
        if (Component.Exists(o)) w.WriteString(key, o.name); else w.WriteNull(key);
    }

    static void WriteColor(Utf8JsonWriter w, string key, Color c)
    {
        w.WriteStartArray(key);
        StateWriter.NumberValue(w, c.r); StateWriter.NumberValue(w, c.g);
        StateWriter.NumberValue(w, c.b); StateWriter.NumberValue(w, c.a);
        w.WriteEndArray();
    }

    static void WriteState(Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject();
        // With no ToolsManager the four tool keys are left out altogether.
        var tools = ToolsManager.Instance;
        if (tools != null)
        {
            w.WriteBoolean("interactTool", tools.isInteractTool);
            w.WriteBoolean("wireDeleting", tools.isWireDeleting);
            w.WriteBoolean("dragToolEnabled", DragTool.Instance?.enabled ?? false);
            w.WriteStartArray("toolMarkers");
            // Writes one value per marker, in list order; an empty slot counts as false, so
            // positions still line up.
            foreach (var p in tools.toolPointers) w.WriteBooleanValue(p != null && p.activeSelf);
            w.WriteEndArray();
        }

        w.WriteStartArray("selection");
        foreach (var pb in SelectingManager.selectedObjects)
        {
            // The selection can still hold an item that has been destroyed; it must be passed over
            // before its members are read.
            if (!Component.Exists(pb)) continue;
            w.WriteStartObject();
            w.WriteString("name", pb.name);
            if (pb.rb != null)
            {
                w.WriteString("bodyType", pb.rb.bodyType.ToString());
                StateWriter.Number(w, "gravityScale", pb.rb.gravityScale);
            }
            w.WriteNumber("layer", pb.sceneObject.layer);
            var s = pb.transform.localScale;
            StateWriter.WriteVec(w, "localScale", s.X, s.Y);
            if (pb.spriteRenderer != null) WriteColor(w, "color", pb.spriteRenderer.color);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteBoolean("selecting", SelectingManager.instance?.isSelecting ?? false);
        Name(w, "dragged", DragTool.draggedObject);

        var menu = ContextMenu.instance;
        w.WriteBoolean("menuOpen", ContextMenu.isContextOpened);
        Name(w, "menuFor", menu?.hitObject);
        // Reads as empty while the menu is closed, so a title left from the last opening is not
        // reported.
        w.WriteString("menuTitle", ContextMenu.isContextOpened && menu?.title != null ? menu.title.text : "");
        w.WriteStartArray("menuRows");
        var panel = menu?.contextMenu;
        if (panel != null && ContextMenu.isContextOpened)
            for (int i = 0; i < panel.childCount; i++)
            {
                var row = panel.GetChild(i).sceneObject;
                // The title row is a child of the same panel but not a choice, so it is left out
                // along with hidden children.
                if (!row.activeSelf || row == menu!.titleRow) continue;
                // Relies on ContextMenuUi making the label a row's first child. A separator has no
                // children and comes out as a dash.
                var label = row.transform.childCount > 0 ? row.transform.GetChild(0).sceneObject.GetComponent<Text>() : null;
                w.WriteStringValue(label != null ? label.text : "—");
            }
        w.WriteEndArray();

        var actions = ContextActions.instance;
        Name(w, "resizing", actions?.currentlyResizable?.sceneObject);
        if (actions?.resizer != null)
        {
            var r = actions.resizer;
            w.WriteBoolean("handlesShown", r.sceneObject.activeSelf);
            StateWriter.WriteVec(w, "handlesScale", r.transform.localScale.X, r.transform.localScale.Y);
        }

        var dialogue = DialogueManager.Instance;
        w.WriteBoolean("dialogueShown", dialogue?.isShown ?? false);
        if (dialogue?.isShown == true)
        {
            w.WriteString("dialogueInput", dialogue.GetValueFromInputField());
            // The plain information text wins while it is visible; otherwise the text beside the
            // input field is used.
            var message = dialogue.informationText != null && dialogue.informationText.sceneObject.activeInHierarchy ? dialogue.informationText.text : dialogue.inputFieldInfoText?.text;
            w.WriteString("dialogueText", message ?? "");
        }
        var tutorials = TutorialManager.Instance;
        w.WriteBoolean("tutorialShown", tutorials?.isShown ?? false);
        if (tutorials?.isShown == true) w.WriteNumber("tutorialPage", tutorials.currentPage);
        var description = DescriptionManager.shownText;
        if (description != null) w.WriteString("description", description); else w.WriteNull("description");

        w.WriteStartObject("settings");
        w.WriteBoolean("gore", Settings.isGoreEnabled);
        w.WriteBoolean("postProcessing", Settings.isPostProcessingEnabled);
        // Null means the volume was never stored, which a reader could not tell from a stored
        // number if a default were written.
        if (StoredSettings.HasKey(Settings.EffectsVolumeKey)) StateWriter.Number(w, "effectsVolume", StoredSettings.GetFloat(Settings.EffectsVolumeKey));
        else w.WriteNull("effectsVolume");
        // Each level is written only if the mixer knows the parameter, so either key may be
        // absent.
        if (AudioMixer.main.GetFloat(Settings.EffectsVolumeParameter, out var db)) StateWriter.Number(w, "effectsDb", db);
        if (AudioMixer.main.GetFloat(Settings.UIVolumeParameter, out var uiDb)) StateWriter.Number(w, "uiDb", uiDb);
        w.WriteEndObject();

        var ads = AdvertisementManager.Instance;
        if (ads != null)
        {
            w.WriteStartObject("adverts");
            w.WriteNumber("spawned", ads.spawnedObjects);
            w.WriteNumber("target", ads.spawnedTarget);
            w.WriteBoolean("cooldown", ads.cooldown);
            w.WriteString("countdown", Component.Exists(ads.warningText) ? ads.warningText.text : "");
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }
}
