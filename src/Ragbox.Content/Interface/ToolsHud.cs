using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The sandbox's tools and menus: the tool bar and clearing buttons, the box-selection rectangle, the resize
/// handles, the context menu, the dialogue, description and tutorial windows, saved contraptions (their page's
/// cells and the menus' "Save"), the settings panel, the advert
/// countdown, the fade between scenes, the post-processing layer and the desktop shortcuts. Built after the play
/// screen, into the regions it leaves (found by name; a scene without them gets boxes of its own), and after the
/// scene's managers, which it finds and configures.
/// </summary>
public static class ToolsHud
{
    /// <summary>Set RAGBOX_SKIP_TUTORIALS=1 to keep every tutorial from showing (automation in a window).</summary>
    public const string SkipTutorialsVariable = "RAGBOX_SKIP_TUTORIALS";
    const float Margin = SandboxHud.Margin;

    /// <summary>The index of the main menu scene, the way back from the settings panel.</summary>
    public const int mainMenuScene = Scenes.MainMenuScene.BuildIndex;

    /// <summary>
    /// The start tutorial shows on the first start in a window; headless runs (tests, automation) never stop for
    /// it, and the environment can switch it off. Asked at the first frame, when the window is open.
    /// </summary>
    public static bool ShowStartTutorial =>
        Screen.hasWindow && Environment.GetEnvironmentVariable(SkipTutorialsVariable) != "1";

    public static void Build(Scene scene)
    {
        UIBuilder.EventSystem(scene);
        SceneServices.Audio(scene);
        var post = SceneServices.PostProcessing(scene);
        var hud = UiKit.Canvas(scene, "Tools HUD", UiKit.HudOrder);
        var windows = UiKit.Canvas(scene, "Windows", UiKit.WindowsOrder);
        // the windows' own copy of the scene area: everything left of the inventory
        var windowArea = UIBuilder.Rect(windows, "Window area", Vector2.Zero);
        windowArea.Stretch();
        windowArea.offsetMax = new Vector2(-(SandboxHud.InventoryWidth + Margin), 0f);
        // and it widens with the scene area when the inventory is folded away
        scene.FindObjectOfType<InventoryFold>()?.areas.Add(windowArea);

        var toolRegion = UiKit.Region(scene, SandboxHud.ToolBarRegionName, hud, r =>
        {
            r.SetAnchors(Vector2.Zero, new Vector2(0f, 1f));
            r.pivot = new Vector2(0f, 1f);
            r.sizeDelta = new Vector2(ToolBar.ButtonSize, -2f * Margin);
            r.anchoredPosition = new Vector2(Margin, -Margin);
        });
        var topRegion = UiKit.Region(scene, SandboxHud.ClearingRegionName, hud, r =>
        {
            r.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
            r.pivot = new Vector2(0f, 1f);
            r.sizeDelta = new Vector2(-2f * Margin, SandboxHud.TopBarHeight);
            r.anchoredPosition = new Vector2(Margin, -Margin);
        });
        var descriptionRegion = UiKit.Region(scene, SandboxHud.DescriptionRegionName, hud, r =>
            r.Place(UiKit.Bottom, new Vector2(0f, 80f), new Vector2(560f, 96f)));

        var tools = ToolsManager.Instance ?? new SceneObject("Tools", scene).AddComponent<ToolsManager>();
        ToolBar.Build(toolRegion, tools);
        ToolBar.BuildClearing(topRegion);

        var selecting = SelectingManager.instance ?? new SceneObject("Selecting", scene).AddComponent<SelectingManager>();
        selecting.selectRect = WindowsUi.BuildSelectionRect(hud);

        var resizer = ResizeHandles.Build(scene);
        // the context menu opens inside the scene area, clear of the tool bar, the top bar and the inventory
        var menuArea = UIBuilder.Rect(windows, "Menu area", Vector2.Zero);
        menuArea.Stretch();
        menuArea.offsetMin = new Vector2(2f * Margin + SandboxHud.ToolBarWidth, Margin);
        menuArea.offsetMax = new Vector2(-(SandboxHud.InventoryWidth + Margin), -(2f * Margin + SandboxHud.TopBarHeight));
        scene.FindObjectOfType<InventoryFold>()?.areas.Add(menuArea);
        var menu = ContextMenuUi.Build(scene, windows, menuArea);
        var actions = menu.contextActions!;
        actions.resizer = resizer;
        actions.buttons = new[] { WindowsUi.BuildStopFollowing(windowArea, actions) };

        WindowsUi.BuildDescription(scene, descriptionRegion);
        WindowsUi.BuildDialogue(scene, windows, scene.FindObjectOfType<TimeManager>());
        ContraptionsUi.Build(scene);
        ScenesUi.Build(scene, topRegion, windows, scene.FindObjectOfType<TimeManager>());
        var tutorials = WindowsUi.BuildTutorials(scene, windows, () => ShowStartTutorial);
        tutorials.suppressed = Environment.GetEnvironmentVariable(SkipTutorialsVariable) == "1";

        var keys = KeysUi.Build(scene, windows);
        var transition = SceneServices.Transition(scene);
        var settings = SettingsUi.Build(scene, topRegion, new Vector2(1f, 0.5f), Vector2.Zero,
            // clear of the inventory's fold tab, which stays reachable while the panel is open
            windowArea, UiKit.TopRight, new Vector2(-(SandboxHud.FoldTabWidth + Margin), -(2f * Margin + SandboxHud.TopBarHeight)),
            post, tutorials, transition, mainMenuScene, keys);
        SceneServices.Adverts(scene, topRegion, new Vector2(-(120f + ToolBar.Gap), 0f));
        // the top bar squeezes its buttons into a narrow window instead of piling them up
        topRegion.sceneObject.AddComponent<FittedRow>(f => f.spacing = ToolBar.Gap);

        new SceneObject("Desktop shortcuts", scene).AddComponent<DesktopShortcuts>(d =>
        {
            d.transition = transition;
            d.menuScene = mainMenuScene;
            d.settingsOpener = settings.opener;
        });
    }
}
