/*
 * Builds the sandbox's scene manager, its button and the window listing the saved scenes. The
 * manager and the list need each other: the list is given the manager when built, and the manager
 * then receives delegates that show and close the list. The rows are made anew from the files at
 * each opening, so the list keeps no copy that could go stale. Loading, deleting and saving hide
 * the window first and then pass to the manager. WriteState reads the same window back by its
 * objects' names.
 */
using System.Globalization;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// Whole scenes in the sandbox: the manager, its "Scenes" button in the top bar after the clearing buttons, and
/// the scene list it opens: a row per saved scene, newest first (its picture, its name, how many items and when it
/// was saved; a row loads its scene), with "Save scene" below.
/// </summary>
public static class ScenesUi
{
    public const float ButtonWidth = 96f, ButtonHeight = ToolBar.ClearHeight;
    public const float RowHeight = 76f, PictureWidth = 104f;
    public const string ListWindowName = "Scene list";
    /// <summary>Behind a scene's picture (drawn on a clear background): the sandbox's daytime sky, a little darker.</summary>
    static readonly Color PictureBackground = new(0.42f, 0.62f, 0.78f, 1f);

    /// <summary>
    /// Without a time manager the list works the same but does not pause the game.
    /// </summary>
    public static SceneManager Build(Scene scene, UIRect topBar, Canvas windows, TimeManager? time)
    {
        var holder = new SceneObject("Scenes", scene);
        var manager = holder.AddComponent<SceneManager>();
        holder.AddComponent<UndoManager>();
        var list = BuildList(windows, manager, time);
        manager.showLoadList = list.Show;
        manager.loadListWindow = list.window;
        // The state is read before hiding, so the caller learns whether there was an open list to
        // close.
        manager.closeLoadList = () => { bool open = list.window.activeSelf; list.Hide(); return open; };

        // one small button right after the clearing buttons; the list it opens saves as well as loads
        var b = UiKit.RoundButton(topBar, "Scenes", "Scenes", new Vector2(0f, 0.5f),
            new Vector2(ToolBar.ClearingCount * (ToolBar.ClearWidth + ToolBar.Gap), 0f), new Vector2(ButtonWidth, ButtonHeight));
        b.onClick.AddListener(list.Show);
        // The click is heard even when Show declines to open because a dialogue is up.
        b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        return manager;
    }

    /// <summary>The state file's "scenes": whether the list is open, its rows (name, picture size and painted pixels), the camera and time.</summary>
    public static void WriteState(System.Text.Json.Utf8JsonWriter w, Scene scene)
    {
        w.WriteStartObject();
        // Stays null in a scene without a manager; the output then has listShown false and no
        // rows, but keeps its shape.
        var window = scene.FindObjectOfType<SceneManager>()?.loadListWindow;
        w.WriteBoolean("listShown", window != null && window.activeInHierarchy);
        w.WriteStartArray("rows");
        var content = window?.GetComponentInChildren<ScrollList>()?.content;
        // A closed list writes an empty array, since its rows may be left over from an earlier
        // opening.
        if (content != null && window!.activeInHierarchy)
            for (int i = 0; i < content.transform.childCount; i++)
            {
                var row = content.transform.GetChild(i).sceneObject;
                // Rows cleared by a refill can still be among the children for a while; counting
                // them would report scenes twice.
                if (row.isBeingRemoved) continue;
                w.WriteStartObject();
                w.WriteString("name", row.transform.Find("Name")?.sceneObject.GetComponent<Text>()?.text ?? "");
                // The path depends on the names that Row gives its objects, so renaming them there
                // would turn the sizes here into 0 without an error.
                var tex = row.transform.Find("Picture frame")?.Find("Picture")?.sceneObject.GetComponent<Image>()?.sprite?.texture;
                int painted = 0;
                // Counts pixels that are not fully clear: a picture with a size but a count of 0
                // is blank.
                if (tex != null) foreach (var p in tex.pixels) if (p.a > 0) painted++;
                w.WriteNumber("pictureWidth", tex?.width ?? 0);
                w.WriteNumber("pictureHeight", tex?.height ?? 0);
                w.WriteNumber("picturePainted", painted);
                w.WriteEndObject();
            }
        w.WriteEndArray();
        w.WriteStartArray("files");
        // Written whether the list is open or not, and including files that cannot be read, so
        // this can be longer than the rows.
        foreach (var f in SceneSaving.Files()) w.WriteStringValue(Path.GetFileName(f));
        w.WriteEndArray();
        w.WriteEndObject();
    }

    /// <summary>
    /// Holds the window's parts together with the code that fills them. BuildList sets the fields
    /// when it creates the object, before any button can call Show.
    /// </summary>
    sealed class ListWindow
    {
        public SceneObject window = null!;
        public ScrollList scroll = null!;
        public Text empty = null!;
        public SceneManager manager = null!;

        public void Show()
        {
            // The list does not open over a dialogue that is still waiting for its answer.
            if (DialogueManager.Instance is { isShown: true }) return;
            Fill();
            window.SetActive(true);
        }

        public void Hide() => window.SetActive(false);

        void Fill()
        {
            var content = scroll.content!;
            // Goes from last to first, so the indexes stay right whether or not a child leaves the
            // list at once.
            for (int i = content.transform.childCount - 1; i >= 0; i--) Component.Destroy(content.transform.GetChild(i).sceneObject);
            scroll.offset = 0f;

            int shown = 0;
            foreach (var file in SceneSaving.Files())
            {
                var data = SceneSaving.Read(file);
                if (data == null) continue; // skipped with a log line
                Row(file, data);
                shown++;
            }
            // Counts the rows made, not the files found, so the message also appears when none of
            // the files can be read.
            empty.sceneObject.SetActive(shown == 0);
        }

        void Row(string file, SceneData data)
        {
            var row = UIBuilder.Row(scroll, "Scene " + data.name, RowHeight);
            var button = row.sceneObject.AddComponent<Button>(b => b.targetGraphic = row);
            // The row keeps its file's path, not its place in the list, so a later change in the
            // order cannot load the wrong scene.
            button.onClick.AddListener(() => { Hide(); manager.LoadFile(file); });
            button.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());

            var frame = UiKit.Box(row, "Picture frame", PictureBackground, new Vector2(0f, 0.5f), new Vector2(8f, 0f), new Vector2(PictureWidth, RowHeight - 12f));
            // The picture and the labels ignore presses, which leaves the whole row to its button.
            frame.raycastTarget = false;
            // With no usable picture the frame stays as a plain coloured box.
            if (ContraptionLoader.LoadTexture(data.items.icon) is { } picture)
            {
                // the picture keeps its proportions inside the frame
                float w = PictureWidth - 6f, h = RowHeight - 18f;
                // The smaller of the two ratios fits both sides into 98 by 58: a 200 by 100
                // picture gets 0.49 and becomes 98 by 49. Small pictures are enlarged the same
                // way, and Math.Max keeps an empty one from dividing by zero.
                float k = MathF.Min(w / Math.Max(1, picture.width), h / Math.Max(1, picture.height));
                var img = UIBuilder.Image(frame, Sprite.Create(picture, 100f, new Vector2(0.5f, 0.5f)), new Vector2(picture.width * k, picture.height * k), "Picture");
                img.raycastTarget = false;
            }
            var name = UiKit.Label(row, data.name, UIStyle.fontSize, TextAnchor.MiddleLeft, new Vector2(0f, 0.5f), new Vector2(PictureWidth + 24f, 10f), new Vector2(330f, 30f), "Name");
            name.raycastTarget = false;
            // The time is the file's last write in local time, so anything that rewrites the file
            // changes it. The invariant culture keeps the format the same on every system.
            var when = File.GetLastWriteTime(file).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
            var info = UiKit.Label(row, $"{data.items.objectsIDs.Count} items, saved {when}", UIStyle.fontSize * 0.75f, TextAnchor.MiddleLeft,
                new Vector2(0f, 0.5f), new Vector2(PictureWidth + 24f, -16f), new Vector2(330f, 24f), "Details");
            info.color = UIStyle.textDim;
            info.raycastTarget = false;

            // deleting asks first; the question is shown in place of the list, which comes back after it
            var delete = UiKit.Button(row, "Delete", null, new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(96f, 40f), "Delete " + data.name);
            delete.GetComponent<Image>()!.color = UIStyle.danger * new Color(0.8f, 0.8f, 0.8f, 1f);
            // Show is handed over as the step to return to; as it refills the list, a deleted
            // scene is gone from it.
            delete.onClick.AddListener(() => { Hide(); manager.AskDelete(file, data.name, Show); });
            delete.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        }
    }

    static ListWindow BuildList(Canvas windows, SceneManager manager, TimeManager? time)
    {
        var panel = UIBuilder.Panel(windows, ListWindowName, new Color(0.02f, 0.025f, 0.035f, 0.6f));
        var card = UIBuilder.Rect(panel, "Card", new Vector2(600f, 520f));
        card.sceneObject.AddComponent<Image>(i => i.color = UIStyle.panelLight);
        var edge = UiKit.Box(card, "Edge", UIStyle.accent, UiKit.Top, Vector2.Zero, new Vector2(0f, 4f));
        // Anchored to both upper corners, the strip takes the card's full width; a width of 0 in
        // sizeDelta then means nothing added to that.
        edge.uiRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        edge.uiRect.sizeDelta = new Vector2(0f, 4f);
        UiKit.Label(card, "Load scene", UIStyle.fontSize * 1.2f, TextAnchor.MiddleCenter, UiKit.Top, new Vector2(0f, -30f), new Vector2(560f, 36f), "Title");

        var scroll = UIBuilder.ScrollList(card, "Scenes");
        // The list ends 430 below the card's top, which leaves 90 for the two buttons.
        scroll.GetComponent<UIRect>()!.Place(UiKit.Top, new Vector2(0f, -60f), new Vector2(560f, 370f));
        scroll.GetComponent<UIRect>()!.pivot = new Vector2(0.5f, 1f);
        var empty = UiKit.Label(card, "No scenes saved yet.", UIStyle.fontSize, TextAnchor.MiddleCenter, UiKit.Middle, new Vector2(0f, 10f), new Vector2(560f, 40f), "No scenes");
        empty.color = UIStyle.textDim;

        var w = new ListWindow { window = panel.sceneObject, scroll = scroll, empty = empty, manager = manager };
        // The list must be hidden before the manager asks for a name, so that the two windows do
        // not overlap.
        var save = UiKit.Button(card, "Save scene", () => { w.Hide(); manager.AskSave(); }, new Vector2(0.5f, 0f), new Vector2(-110f, 22f), new Vector2(190f, UIStyle.rowHeight), "Save scene");
        save.GetComponent<Image>()!.color = UIStyle.accent * new Color(0.85f, 0.85f, 0.85f, 1f);
        UiKit.Button(card, "Close", w.Hide, new Vector2(0.5f, 0f), new Vector2(110f, 22f), new Vector2(190f, UIStyle.rowHeight), "Scene list close");
        // Hidden before the hooks are attached, so this first hiding does not reach the time
        // manager.
        panel.sceneObject.SetActive(false);
        if (time != null)
        {
            var hooks = panel.sceneObject.AddComponent<WindowHooks>();
            // The pause follows the window's visibility, not single buttons, so each way out of
            // the list releases it, including loading and deleting.
            hooks.onShown.AddBinding(time, nameof(TimeManager.ForcePause), true);
            hooks.onHidden.AddBinding(time, nameof(TimeManager.ForcePause), false);
        }
        return w;
    }
}
