using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game;

namespace Ragbox.Content.Scenes;

/// <summary>
/// The main menu: the title over a quiet view of the ground, "Play" into the sandbox behind a fade, the settings
/// panel, the web links and the version.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "Main menu";
    public const int BuildIndex = 0;

    /// <summary>The web links of the menu: only http and https addresses are ever opened.</summary>
    public static readonly (string label, string url)[] Links =
    {
        ("Website", "https://ragbox.example.org/"),
        ("Feedback", "https://ragbox.example.org/feedback"),
    };

    public static void Build(Scene scene)
    {
        scene.MakeActive();
        var cam = new SceneObject("Main Camera", scene);
        cam.transform.localPosition = new Vector3(0f, 3.2f, -10f);
        cam.AddComponent<Camera>(c => { c.orthographicSize = 4.5f; c.backgroundColor = SandboxScene.Sky; });
        cam.AddComponent<AudioListener>();

        var ground = new SceneObject("Ground", scene);
        ground.transform.localPosition = new Vector3(0f, -1.5f, 0f);
        ground.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = Art.Cached("GrassEdge", GroundArt.PaintGrassEdge);
            r.drawMode = SpriteDrawMode.Tiled;
            r.size = new Vector2(40f, 3f);
            r.sortingOrder = -100;
        });

        UIBuilder.EventSystem(scene);
        SceneServices.Audio(scene);
        var post = SceneServices.PostProcessing(scene);
        var hud = UiKit.Canvas(scene, "Menu", UiKit.HudOrder);
        var windows = UiKit.Canvas(scene, "Windows", UiKit.WindowsOrder);
        var transition = SceneServices.Transition(scene);

        var card = UIBuilder.Rect(hud, "Title card", new Vector2(520f, 560f));
        card.Place(new Vector2(0f, 0.5f), new Vector2(80f, 0f), new Vector2(520f, 560f));
        card.sceneObject.AddComponent<Image>(i => i.color = UIStyle.panel);
        var title = UiKit.Label(card, "RAGBOX", 72f, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(40f, -34f), new Vector2(460f, 90f), "Title");
        title.color = UIStyle.accent;
        UiKit.Label(card, "A physics sandbox", UIStyle.fontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(44f, -120f), new Vector2(440f, 34f), "Subtitle")
            .color = UIStyle.textDim;

        float y = -180f;
        Button Row(string label, Action? onClick)
        {
            var b = UiKit.Button(card, label, onClick, UiKit.TopLeft, new Vector2(40f, y), new Vector2(440f, 60f), label);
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
        settingsRow.onClick.AddBinding(settings.opener, nameof(ColoredButton.Interact));

        var menuManager = settings.settings.sceneObject.GetComponent<MenuManager>()!;
        for (int i = 0; i < Links.Length; i++)
        {
            var url = Links[i].url;
            var b = UiKit.Button(card, Links[i].label, () => menuManager.OpenURL(url), UiKit.TopLeft,
                new Vector2(40f + i * 226f, y), new Vector2(214f, 52f), Links[i].label);
            b.onClick.AddListener(static () => AudioManager.instance?.PlayClickSound());
        }
        y -= 64f;
        Row("Quit", Application.Quit);

        var version = UiKit.Label(hud, "", UIStyle.smallFontSize, TextAnchor.MiddleRight, UiKit.BottomRight,
            new Vector2(-20f, 14f), new Vector2(300f, 28f), "Version");
        version.color = UIStyle.textDim;
        new SceneObject("Menu manager", scene).AddComponent<MenuManager>(m => m.versionText = version);
        version.text = "Version " + version.text;

        SceneServices.Adverts(scene, null);
    }
}
