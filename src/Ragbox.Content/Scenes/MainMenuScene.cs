/*
 * Builds the menu scene in code and finds which web links to show. Build runs from back to front:
 * camera and scenery, then the shared services and two canvases, then the title card with its
 * rows, and last the version label. The rows are placed by a running y that Row and the link
 * buttons move down, so the order of the calls is the order on screen. The transition, the
 * post-processing and the windows canvas are made before the buttons and settings that use them.
 */
using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The main menu: the title over a quiet view of the ground, "Play" into the sandbox behind a fade, the settings
/// panel, the web links that have an address configured, "Quit" and the version.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "Main menu";
    public const int BuildIndex = 0;

    /// <summary>The web links of the menu by label, each shown only when its address is configured in the settings file.</summary>
    public static readonly (string label, string key)[] Links =
    {
        ("Website", "WebsiteUrl"),
        ("Feedback", "FeedbackUrl"),
    };

    /// <summary>The links with a configured address that can be opened (http or https).</summary>
    public static List<(string label, string url)> ConfiguredLinks()
    {
        // Keeps the order of Links, which is also the order of the buttons; an address that is
        // empty or not openable is passed over.
        var found = new List<(string, string)>();
        foreach (var (label, key) in Links)
        {
            string url = StoredSettings.GetString(key, "");
            if (url.Length > 0 && Application.IsOpenable(url, out _)) found.Add((label, url));
        }
        return found;
    }

    /// <summary>
    /// Adds one strip of repeated tile: the sprite is tiled over the size, not stretched, and a
    /// lower order is drawn further back.
    /// </summary>
    static void Scenery(Scene scene, string name, Sprite tile, Vector2 at, Vector2 size, int order)
    {
        var o = new SceneObject(name, scene);
        o.transform.localPosition = new Vector3(at, 0f);
        o.AddComponent<SpriteRenderer>(r => { r.sprite = tile; r.drawMode = SpriteDrawMode.Tiled; r.size = size; r.sortingOrder = order; });
    }

    public static void Build(Scene scene)
    {
        scene.MakeActive();
        var cam = new SceneObject("Main Camera", scene);
        cam.transform.localPosition = new Vector3(0f, 2.6f, -10f);
        cam.AddComponent<Camera>(c => { c.orthographicSize = 4.5f; c.backgroundColor = SandboxScene.Sky; });
        cam.AddComponent<AudioListener>();

        // the sandbox's ground with a few props resting on it: pictures only, nothing here is simulated
        float grass = Art.Units(GroundArt.GrassHeight), blades = Art.Units(GroundArt.BladeHeight);
        Scenery(scene, "Earth", Art.Cached("Earth", GroundArt.PaintEarth), new Vector2(0f, -2.5f), new Vector2(40f, 5f), -101);
        // Centred so that the blades rise above y 0 and the turf line lies on it: with 10 rows, 2
        // of them blades, the strip runs from 8 pixels below to 2 above. It overlaps the earth,
        // whose top is at 0, and so has the higher order.
        Scenery(scene, "Grass", Art.Cached("GrassEdge", GroundArt.PaintGrassEdge), new Vector2(0f, blades - grass / 2f), new Vector2(40f, grass), -100);
        (string item, float x, float up, float turn)[] props =
        {
            ("Crate", 2.2f, 0f, 0f), ("Metal barrel", 3.5f, 0f, 0f), ("Wooden box", 2.6f, 1f, 8f), ("Tyre", 5.2f, 0f, 0f), ("Plank", 4.2f, 1.05f, -14f),
        };
        foreach (var (item, x, up, turn) in props)
        {
            var sprite = InterfaceArt.ItemSprite(item);
            // An item without a picture is left out and the rest of the scenery still appears.
            if (sprite == null) continue;
            var o = new SceneObject(item, scene);
            o.transform.localPosition = new Vector3(x, up, 0f);
            o.transform.localRotation = turn;
            var tint = item == "Metal barrel" ? new Color(0.78f, 0.22f, 0.18f, 1f) : Color.white;
            o.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.color = tint; });
        }

        UIBuilder.EventSystem(scene);
        SceneServices.Audio(scene);
        var post = SceneServices.PostProcessing(scene);
        var hud = UiKit.Canvas(scene, "Menu", UiKit.HudOrder);
        var windows = UiKit.Canvas(scene, "Windows", UiKit.WindowsOrder);
        var transition = SceneServices.Transition(scene);

        var card = UIBuilder.Rect(hud, "Title card", new Vector2(520f, 490f));
        card.Place(new Vector2(0f, 0.5f), new Vector2(80f, 30f), new Vector2(520f, 490f));
        UiKit.Rounded(card.sceneObject.AddComponent<Image>(), UIStyle.panel);
        var title = UiKit.Label(card, "RAGBOX", 72f, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(40f, -34f), new Vector2(460f, 90f), "Title");
        title.color = UIStyle.accent;
        UiKit.Label(card, "A physics sandbox", UIStyle.fontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(44f, -120f), new Vector2(440f, 34f), "Subtitle")
            .color = UIStyle.textDim;

        // Top of the next row, measured from the card's top and so negative: it falls as rows are
        // added.
        float y = -180f;
        // Places a button at y, then moves y down by 72, the 60 of the button and a gap of 12. A
        // null onClick leaves only the click sound, for a caller that binds its own action
        // afterwards.
        Button Row(string label, Action? onClick)
        {
            var b = UiKit.RoundButton(card, label, label, UiKit.TopLeft, new Vector2(40f, y), new Vector2(440f, 60f), UIStyle.fontSize);
            if (onClick != null) b.onClick.AddListener(onClick);
            // The audio manager is looked up at the click, not now, and without one the button is
            // just silent.
            b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
            y -= 72f;
            return b;
        }
        var play = Row("Play", () => transition.LoadScene(SandboxScene.BuildIndex));
        play.GetComponent<Image>()!.color = UIStyle.accent * new Color(0.85f, 0.85f, 0.85f, 1f);

        var settings = SettingsUi.Build(scene, hud.rect, UiKit.TopRight, Vector2.Zero, windows.rect, new Vector2(1f, 0.5f), new Vector2(-80f, 0f),
            post, null, null, BuildIndex);
        // the menu's own settings row stands in for the corner button
        settings.opener.sceneObject.SetActive(false);
        var settingsRow = Row("Settings", null);
        // The hidden corner button still does the opening: this row calls its Interact directly,
        // so the opener must be kept even though it is inactive.
        settingsRow.onClick.AddBinding(settings.opener, nameof(ColoredButton.Interact));

        // The links go through the manager that sits on the settings object, not the one added
        // below for the version label.
        var menuManager = settings.settings.sceneObject.GetComponent<MenuManager>()!;
        var links = ConfiguredLinks();
        for (int i = 0; i < links.Count; i++)
        {
            var url = links[i].url;
            // One link fills the row's 440. Two take 214 each at a step of 226, leaving a gap of
            // 12 and ending at the same edge: 226 + 214 = 440. The row has room for two.
            float w = links.Count == 1 ? 440f : 214f;
            var b = UiKit.RoundButton(card, links[i].label, links[i].label, UiKit.TopLeft, new Vector2(40f + i * 226f, y), new Vector2(w, 52f), UIStyle.fontSize);
            b.onClick.AddBinding(menuManager, nameof(MenuManager.OpenURL), url);
            b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        }
        // The link buttons are 52 high, so 52 + 12 is added here once for the whole row, and
        // nothing when there are no links.
        if (links.Count > 0) y -= 64f;
        // Added after the links so that it closes the card, moving up into their place when there
        // are none.
        Row("Quit", Application.Quit);
        // as tall as its rows (the web row comes and goes), with the same margin below the last as beside it
        card.sizeDelta = new Vector2(card.sizeDelta.X, -(y + 12f) + 40f);

        var version = UiKit.Label(hud, "", UIStyle.smallFontSize, TextAnchor.MiddleRight, UiKit.BottomRight,
            new Vector2(-20f, 14f), new Vector2(300f, 28f), "Version");
        version.color = UIStyle.textDim;
        new SceneObject("Menu manager", scene).AddComponent<MenuManager>(m => m.versionText = version);
        // Puts the prefix before whatever the label holds by now, so it has to follow the manager
        // that is given the label.
        version.text = "Version " + version.text;

        SceneServices.Adverts(scene, null);
    }
}
