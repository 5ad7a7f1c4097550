/*
 * Tests the settings panel and the small interface parts around it: its opener button, the menu
 * manager, the click sound and the sliding panel. Most tests build a MenusWorld, which gives
 * StoredSettings an empty temporary folder, then call Panel for the controls and step one frame so
 * that the panel starts. After that they change a control and read the stored value, the mixer
 * level or the scene. Restarts are played by saving, building a second world and reloading the
 * first one's folder.
 */
using System.Numerics;
using Ragbox.Content.Interface;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Game.Tests.UI;

public class SettingsTests
{
    /// <summary>
    /// Reads a level from the current mixer. An unknown parameter fails the test here, since a
    /// plain 0 could pass for a real level of 0 dB.
    /// </summary>
    static float Db(string parameter)
    {
        Assert.True(AudioMixer.main.GetFloat(parameter, out var v));
        return v;
    }

    /// <summary>The settings panel as the sandbox builds it, over a fresh mixer.</summary>
    static (SettingsUi.Built built, SceneObject post) Panel(MenusWorld m)
    {
        // The mixer is static, so a new one keeps levels set by an earlier test out of this one;
        // its volumes start at 0 dB.
        AudioMixer.main = AudioMixer.CreateDefault();
        var post = new SceneObject("Post", m.scene);
        var hud = UIBuilder.Canvas("Hud", 10, m.scene);
        var built = SettingsUi.Build(m.scene, hud.rect, UiKit.TopRight, Vector2.Zero, m.canvas.rect, UiKit.TopRight, Vector2.Zero, post, null, null, 0);
        return (built, post);
    }

    [Fact]
    public void The_first_start_stores_the_toggles_as_the_scene_has_them_and_later_starts_show_what_is_stored()
    {
        using var m = new MenusWorld();
        var (first, post) = Panel(m);
        // The panel reads and stores its settings when it starts, in the first frame, not while it
        // is being built.
        m.Frame();
        Assert.Equal(1, StoredSettings.GetInt(Settings.GoreKey));
        Assert.Equal(1, StoredSettings.GetInt(Settings.PostProcessingKey));
        // Unlike the toggles, the volume is not written at the first start; it gets a key once it
        // is changed.
        Assert.False(StoredSettings.HasKey(Settings.EffectsVolumeKey));
        Assert.True(post.activeSelf);

        // the player switches both off: stored, and post-processing goes at once
        first.settings.toggles[0]!.isOn = false;
        first.settings.toggles[1]!.isOn = false;
        Assert.False(Settings.isGoreEnabled);
        Assert.False(post.activeSelf);
        Assert.Equal(0, StoredSettings.GetInt(Settings.GoreKey));
        Assert.Equal(0, StoredSettings.GetInt(Settings.PostProcessingKey));
        Assert.True(StoredSettings.Save());

        // a restart reads the file: the new panel's toggles show the stored state, though the scene has them on
        StoredSettings.Reload(m.folder);
        using var again = new MenusWorld();
        // The second world has just pointed the store at its own empty folder, so the first folder
        // must be loaded again before the panel is built, or this would be another first start.
        // That folder still exists, because using disposes in reverse order.
        StoredSettings.Reload(m.folder);
        var (second, post2) = Panel(again);
        again.Frame();
        Assert.False(second.settings.toggles[0]!.isOn);
        Assert.False(second.settings.toggles[1]!.isOn);
        Assert.False(Settings.isGoreEnabled);
        Assert.False(Settings.isPostProcessingEnabled);
        Assert.False(post2.activeSelf);
        // These flags are static and outlive both worlds, so they are put back on for the tests
        // that follow.
        Settings.isGoreEnabled = true;
        Settings.isPostProcessingEnabled = true;
    }

    /// <summary>
    /// The level is 20 times log10 of the slider value: 1 gives 0 dB, 0.1 gives -20 dB, and halving
    /// the value costs about 6.02 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0.01f, -40f)]
    public void The_effects_volume_is_stored_and_sets_both_mixer_levels_to_20_log10_of_the_slider(float value, float db)
    {
        using var m = new MenusWorld();
        var (built, _) = Panel(m);
        m.Frame();
        built.settings.SetEffectsVoluve(value);
        Assert.Equal(value, StoredSettings.GetFloat(Settings.EffectsVolumeKey));
        Assert.Equal(db, Db(Settings.EffectsVolumeParameter), 3);
        Assert.Equal(db, Db(Settings.UIVolumeParameter), 3);
    }

    [Fact]
    public void A_stored_volume_comes_back_on_the_slider_and_the_mixer_after_a_restart()
    {
        using var m = new MenusWorld();
        var (built, _) = Panel(m);
        m.Frame();
        built.volume.value = 0.25f; // the slider's change goes through the setting
        Assert.Equal(0.25f, StoredSettings.GetFloat(Settings.EffectsVolumeKey));
        Assert.True(StoredSettings.Save());

        using var again = new MenusWorld();
        // As in the toggle test, the first folder is loaded only after the new world has switched
        // the store to its own.
        StoredSettings.Reload(m.folder);
        var (second, _) = Panel(again);
        Assert.Equal(0f, Db(Settings.EffectsVolumeParameter)); // a fresh mixer until the panel starts
        again.Frame();
        Assert.Equal(0.25f, second.volume.value);
        // For 0.25 this is about -12.04 dB.
        Assert.Equal(20f * MathF.Log10(0.25f), Db(Settings.EffectsVolumeParameter), 4);
        Assert.Equal(20f * MathF.Log10(0.25f), Db(Settings.UIVolumeParameter), 4);
    }

    /// <summary>
    /// The logarithm of 0 is minus infinity, and that of -1 or NaN is NaN; none of them is a usable
    /// level.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_volume_whose_logarithm_is_undefined_is_refused(float bad)
    {
        using var m = new MenusWorld();
        var (built, _) = Panel(m);
        m.Frame();
        built.settings.SetEffectsVoluve(bad);
        // Asking for the key tells "nothing was stored" apart from a stored 0. The mixer also
        // keeps its level, and the refusal leaves a line in the log.
        Assert.False(StoredSettings.HasKey(Settings.EffectsVolumeKey));
        Assert.Equal(0f, Db(Settings.EffectsVolumeParameter));
        Assert.Contains("cannot be used", Log.recent.Last());
    }

    [Fact]
    public void The_settings_button_opens_and_closes_the_panel_and_TryClose_only_recolours()
    {
        using var m = new MenusWorld();
        var (built, _) = Panel(m);
        m.Frame();
        var opener = built.opener;
        opener.Interact();
        Assert.True(opener.isEnabled);
        Assert.True(built.panel.activeSelf);
        Assert.Equal(opener.enabledColor, opener.imageToChangeColor!.color);
        opener.TryClose();
        Assert.False(opener.isEnabled);
        Assert.True(built.panel.activeSelf);
        Assert.Equal(opener.disabledColor, opener.imageToChangeColor.color);
        // A second call must not switch it back on: TryClose is no toggle.
        opener.TryClose();
        Assert.False(opener.isEnabled);
        // The panel is still showing while isEnabled is already false, and this press closes it,
        // so Interact goes by what is on screen and not by the flag.
        opener.Interact();
        Assert.False(built.panel.activeSelf);
    }

    [Fact]
    public void The_menu_sets_121_frames_shows_the_version_makes_the_saves_folder_and_opens_only_web_addresses()
    {
        using var m = new MenusWorld();
        var data = Path.Combine(m.folder, "data");
        var before = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        // The override is read from the environment, so Refresh has to follow each change of the
        // variable. The folder does not exist yet, which lets the check on Saves prove that the
        // menu made it.
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, data);
        DataFolder.Refresh();
        var opened = new List<string>();
        // Collects the addresses in place of opening a browser.
        Application.urlOpener = u => { opened.Add(u); return true; };
        try
        {
            // Set to another value first, so that 121 can only come from the menu manager. It does
            // its work inside AddComponent, without a frame, which is why the label is handed over
            // in the setup callback.
            Application.targetFrameRate = -1;
            var text = UIBuilder.Label(m.canvas, "");
            var menu = new SceneObject("Menu", m.scene).AddComponent<MenuManager>(x => x.versionText = text);
            Assert.Equal(121, Application.targetFrameRate);
            Assert.Equal(Application.version, text.text);
            Assert.True(Directory.Exists(Path.Combine(data, "Saves")));

            foreach (var url in new[] { "https://ragbox.example.org/", "http://ragbox.example.org/a", "file:///etc/passwd", "javascript:alert(1)", "ragbox.example.org", "" })
                menu.OpenURL(url);
            // The two web addresses arrive in order; the file and javascript schemes, the address
            // without a scheme and the empty one never reach the opener.
            Assert.Equal(new[] { "https://ragbox.example.org/", "http://ragbox.example.org/a" }, opened);
        }
        finally
        {
            // The opener, the variable and the data folder belong to the whole process, so they
            // are restored even after a failure. If the variable was unset before, the null
            // removes it again.
            Application.urlOpener = null;
            Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, before);
            DataFolder.Refresh();
        }
    }

    [Fact]
    public void The_click_sound_plays_through_the_managers_own_source()
    {
        using var m = new MenusWorld();
        var audio = SceneServices.Audio(m.scene);
        m.Frame();
        // Silence beforehand shows that the click started the sound. The Settings component below
        // is given no source of its own.
        Assert.False(audio.audioSource!.isPlaying);
        new SceneObject("Settings", m.scene).AddComponent<Settings>().PlayClickSound();
        Assert.True(audio.audioSource.isPlaying);
    }

    [Fact]
    public void A_panel_slides_between_its_presets()
    {
        using var m = new MenusWorld();
        var rect = UIBuilder.Rect(m.canvas, "Drawer", new Vector2(100f, 100f));
        var d = rect.sceneObject.AddComponent<DynamicUIPosition>(x =>
        {
            x.rectTransform = rect;
            x.presets = new[]
            {
                new DynamicUIPosition.Presets(new Vector3(0f, 0f, 0f), new Vector3(200f, 10f, 0f)),
                new DynamicUIPosition.Presets(new Vector3(-50f, 0f, 0f), new Vector3(300f, 20f, 0f)),
            };
        });
        // Each preset holds the back position first and the changed position second.
        // ChangePosition goes to the second, BackPosition to the first, and z is dropped. No frame
        // is stepped, so each move takes effect at once.
        d.ChangePosition();
        Assert.Equal(new Vector2(200f, 10f), rect.anchoredPosition);
        d.SetPreset(1);
        Assert.Equal(new Vector2(300f, 20f), rect.anchoredPosition);
        d.BackPosition();
        Assert.Equal(new Vector2(-50f, 0f), rect.anchoredPosition);
        // With two presets, index 9 is out of range and is ignored, so preset 1 stays current.
        d.SetPreset(9);
        Assert.Equal(1, d.currentPreset);
    }
}
