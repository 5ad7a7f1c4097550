/*
 * Covers the way into the main menu and the way back to it. Two tests go through Boot.Start and
 * read the names of the visible buttons; the other two start in the sandbox, press Escape by
 * script and follow the dialogue that asks about leaving. StoredSettings, the active scene and the
 * scene loader are static, so each test builds a ContentWorld before it touches them.
 */
using Ragbox.Content;
using Ragbox.Content.Scenes;
using Ragbox.Engine;
using Ragbox.Engine.Automation;
using Ragbox.Game.Tests.Content;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

/// <summary>The player's start on the main menu, the links it shows, and Escape's way back to it from the sandbox.</summary>
public class MainMenuTests
{
    /// <summary>
    /// Scene.Active is read again on each turn, so the stepping carries on in a new scene when one
    /// replaces the other midway.
    /// </summary>
    static void Frames(int n) { for (int i = 0; i < n; i++) { Scene.Active!.Frame(1f / 60f); Application.EndFrame(); } }

    /// <summary>
    /// Hidden or disabled buttons are left out, so a missing name means the player cannot press it.
    /// These are object names, not labels.
    /// </summary>
    static List<string> Buttons() => Scene.Active!.FindObjectsOfType<Button>().Where(b => b.isActiveAndEnabled).Select(b => b.sceneObject.name).ToList();

    [Fact]
    public void A_players_start_opens_the_main_menu_with_play_settings_and_quit_and_makes_the_saves_folder()
    {
        _ = new ContentWorld(); // resets the shared state
        StoredSettings.DeleteKey("WebsiteUrl");
        StoredSettings.DeleteKey("FeedbackUrl");
        // Removing the folder first makes the later check prove that the start created it; having
        // none to remove is fine.
        try { Directory.Delete(MenuManager.savesPath, true); } catch (DirectoryNotFoundException) { }
        Boot.Start(mainMenu: true);
        Assert.Equal(MainMenuScene.Name, Scene.Active!.name);
        Assert.True(Directory.Exists(MenuManager.savesPath));
        var shown = Buttons();
        Assert.Contains("Play", shown);
        Assert.Contains("Settings", shown);
        Assert.Contains("Quit", shown);
        // no address is configured: no web buttons leading nowhere
        Assert.DoesNotContain("Website", shown);
        Assert.DoesNotContain("Feedback", shown);
    }

    [Theory]
    [InlineData("https://ragbox.test/", true)]
    [InlineData("ftp://ragbox.test/", false)]
    [InlineData("not an address", false)]
    public void A_web_button_shows_only_for_a_configured_web_address(string url, bool shown)
    {
        _ = new ContentWorld();
        StoredSettings.SetString("WebsiteUrl", url);
        // The setting is static, so the address is removed even when an assertion fails, or later
        // menus would show the button.
        try
        {
            Boot.Start(mainMenu: true);
            Assert.Equal(shown, Buttons().Contains("Website"));
            Assert.DoesNotContain("Feedback", Buttons());
        }
        finally { StoredSettings.DeleteKey("WebsiteUrl"); }
    }

    [Fact]
    public void Escape_with_nothing_open_offers_the_main_menu_and_cancel_keeps_the_scene()
    {
        var world = new ContentWorld();
        ContentActions.Register();
        void Run(string script) => ScriptRunner.Parse(script).Run(world);
        world.Frame();
        var dialogue = DialogueManager.Instance!;

        // open things close first, one Escape each: the settings panel, then nothing is open
        Run("ui Settings\nkey Escape\nframes 1");
        Assert.False(world.scene.FindObjectsOfType<DesktopShortcuts>().Single().settingsOpener!.isEnabled, "Escape closes the settings");
        // The one Escape that closed the settings must not also raise the question about leaving.
        Assert.False(dialogue.isShown);

        Run("key Escape\nframes 1");
        Assert.True(dialogue.isShown);
        Assert.Equal(DesktopShortcuts.LeaveQuestion, dialogue.informationText!.text);
        // Escape again is the cancel button: the sandbox stays
        Run("key Escape\nframes 1");
        Assert.False(dialogue.isShown);
        Assert.Equal(SandboxScene.Name, Scene.Active!.name);
    }

    [Fact]
    public void The_offered_main_menu_button_leaves_the_sandbox_for_the_menu()
    {
        var world = new ContentWorld();
        ContentActions.Register();
        // Pressing the button loads a scene through the loader, so the builders are registered
        // before the script runs.
        SceneLoader.Register(MainMenuScene.BuildIndex, MainMenuScene.Name, MainMenuScene.Build);
        SceneLoader.Register(SandboxScene.BuildIndex, SandboxScene.Name, SandboxScene.Build);
        void Run(string script) => ScriptRunner.Parse(script).Run(world);
        world.Frame();
        Run("key Escape\nframes 1\nui Main menu");
        // 120 frames are two seconds of game time, which leaves room for the scene change to
        // finish.
        Frames(120);
        Assert.Equal(MainMenuScene.Name, Scene.Active!.name);
    }
}
