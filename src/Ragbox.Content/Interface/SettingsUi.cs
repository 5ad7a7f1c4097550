/*
 * Builds the settings panel and its opener once, then leaves the behaviour to components. Build
 * creates the controls first, hands them to a Settings component on a separate scene object, and
 * only then binds their change and click events to it. Optional rows follow, each moving a running
 * y down, and the panel's height comes from where that ends. LevelLabel and ShowLevel keep the two
 * percentages current, while BuildReadout puts the frame-rate label on the canvas. The finished
 * panel is hidden before the record of its main pieces is returned.
 */
using System.Globalization;
using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The settings panel (gore, post-processing, effects volume, tutorials, main menu, version) and the button that
/// opens it. The same panel serves the sandbox and the main menu.
/// </summary>
public static class SettingsUi
{
    /// <summary>The effects volume slider's range: its low end stays above 0, whose logarithm is undefined.</summary>
    public const float MinVolume = Settings.MinEffectsVolume, MaxVolume = Settings.MaxEffectsVolume;
    /// <summary>
    /// The width is final, but the height is only a lower bound: Build works it out again from the
    /// rows it placed.
    /// </summary>
    public static readonly Vector2 PanelSize = new(420f, 470f);

    public sealed record Built(Settings settings, ColoredButton opener, SceneObject panel, Slider volume);

    /// <summary>
    /// Builds the panel under <paramref name="panelParent"/> and its opener under <paramref name="openerParent"/>. With a transition
    /// loader the panel offers the way back to the main menu; with tutorials, showing them again.
    /// </summary>
    public static Built Build(Scene scene, UIRect openerParent, Vector2 openerAnchor, Vector2 openerPosition,
        UIRect panelParent, Vector2 panelAnchor, Vector2 panelPosition,
        SceneObject? postProcessing, TutorialManager? tutorials, TransitionLoader? transition, int menuScene, KeysPanel? keys = null)
    {
        var panel = UIBuilder.Rect(panelParent, "Settings panel", PanelSize);
        panel.Place(panelAnchor, panelPosition, PanelSize);
        UiKit.Rounded(panel.sceneObject.AddComponent<Image>(), UIStyle.panelLight);
        var edge = UiKit.Box(panel, "Edge", UIStyle.accent, UiKit.Top, Vector2.Zero, new Vector2(0f, 4f));
        // Anchoring to both top corners makes the line follow the panel's width. The size is then
        // an offset from that width, so 0 means exactly as wide and 4 is the thickness.
        edge.uiRect.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        edge.uiRect.sizeDelta = new Vector2(0f, 4f);

        UiKit.Label(panel, "Settings", UIStyle.titleFontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(24f, -14f), new Vector2(300f, 44f), "Title");

        // No handler is passed for this and the other controls, because the Settings object they
        // report to does not exist yet; the bindings come further down.
        var gore = UIBuilder.Toggle(panel, "Gore", true, null, "Gore toggle");
        gore.GetComponent<UIRect>()!.Place(UiKit.TopLeft, new Vector2(20f, -62f), new Vector2(360f, 44f));
        var pp = UIBuilder.Toggle(panel, "Post-processing", true, null, "Post-processing toggle");
        pp.GetComponent<UIRect>()!.Place(UiKit.TopLeft, new Vector2(20f, -108f), new Vector2(360f, 44f));

        var (volume, level) = LabelledSlider(panel, "Effects volume", "Volume", MinVolume, MaxVolume, MaxVolume, -156f);
        volume.sceneObject.name = "Effects volume";
        // This slider already holds a percentage in whole steps, unlike the volume, which is a
        // fraction. Its level is therefore shown with fraction set to false.
        var (slow, slowLevel) = LabelledSlider(panel, "Slow motion", "Slow motion", TimeManager.MinSlowMotion, TimeManager.MaxSlowMotion, Settings.DefaultSlowMotion, -238f);
        slow.wholeNumbers = true;
        slow.sceneObject.name = "Slow motion";

        UiKit.Label(panel, "Frame-rate cap", UIStyle.fontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(24f, -324f), new Vector2(200f, 40f), "Frame-rate cap label");
        var cap = UiKit.RoundButton(panel, "Frame-rate cap", Settings.FrameRateCapLabel(Settings.DefaultFrameRateCap), UiKit.TopRight, new Vector2(-24f, -324f), new Vector2(150f, 40f));
        var readout = UIBuilder.Toggle(panel, "Frame-rate readout (F3)", false, null, "Frame-rate readout toggle");
        readout.GetComponent<UIRect>()!.Place(UiKit.TopLeft, new Vector2(20f, -370f), new Vector2(372f, 44f));

        // The components live on their own scene object rather than on the panel, so hiding the
        // panel does not deactivate them.
        var holder = new SceneObject("Settings", scene);
        var settings = holder.AddComponent<Settings>(s =>
        {
            s.toggles = new Toggle?[] { gore, pp };
            s.postProcessing = postProcessing;
            s.audioMixer = AudioMixer.main;
            s.effectSlider = volume;
            s.slowMotionSlider = slow;
            // LabelOf reads the button's first child, which is the label RoundButton made, so the
            // cap's text can be rewritten as the cap changes.
            s.frameRateText = UiKit.LabelOf(cap);
        });
        slow.onValueChanged.AddBinding(settings, nameof(Settings.SetSlowMotion));
        cap.onClick.AddBinding(settings, nameof(Settings.NextFrameRateCap));
        cap.onClick.AddBinding(settings, nameof(Settings.PlayClickSound));
        readout.onValueChanged.AddBinding(settings, nameof(Settings.SetFrameRateReadout));
        BuildReadout(scene, panelParent, readout);
        gore.onValueChanged.AddBinding(settings, nameof(Settings.UpdateGore));
        pp.onValueChanged.AddBinding(settings, nameof(Settings.UpdatePP));
        volume.onValueChanged.AddBinding(settings, nameof(Settings.SetEffectsVoluve));
        // Fills both levels at once from the starting values, so neither is blank before the first
        // LevelLabel update.
        ShowLevel(level, volume.value);
        ShowLevel(slowLevel, slow.value, false);
        // the stored volume is put on the slider without a change event; show it once it is there
        holder.AddComponent<LevelLabel>(l => { l.slider = volume; l.label = level; });
        holder.AddComponent<LevelLabel>(l => { l.slider = slow; l.label = slowLevel; l.fraction = false; });

        foreach (var t in new[] { gore, pp, readout })
        {
            var look = t.sceneObject.AddComponent<DynamicToggleColor>(d =>
            {
                d.toggleSprite = t.targetGraphic as Image;
                d.enabledColor = new Color(0.30f, 0.26f, 0.20f, 1f);
                d.disabledColor = UIStyle.controlDark;
            });
            // Paints the starting state by hand, since the binding on the next line reacts only to
            // later changes.
            look.ChangeColor(t.isOn);
            t.onValueChanged.AddBinding(look, nameof(DynamicToggleColor.ChangeColor));
            t.onValueChanged.AddBinding(settings, nameof(Settings.PlayClickSound));
        }

        // The first optional row starts here, and each one takes 58: 50 for the button and 8 for
        // the gap. With all three rows y ends at -600 and the panel becomes 664 tall; with none it
        // stays at -426 and gives 490. A missing row leaves no hole, as the next takes its place.
        float y = -426f;
        if (keys != null)
        {
            var list = UiKit.RoundButton(panel, "Keys", "Keys", UiKit.Top, new Vector2(0f, y), new Vector2(372f, 50f), UIStyle.fontSize);
            list.onClick.AddBinding(keys, nameof(KeysPanel.Show));
            y -= 58f;
        }
        if (tutorials != null)
        {
            var again = UiKit.RoundButton(panel, "Show tutorials again", "Show tutorials again", UiKit.Top, new Vector2(0f, y), new Vector2(372f, 50f), UIStyle.fontSize);
            again.onClick.AddListener(tutorials.ResetTutorials);
            again.onClick.AddBinding(settings, nameof(Settings.PlayClickSound));
            y -= 58f;
        }
        if (transition != null)
        {
            var menu = UiKit.RoundButton(panel, "Main menu", "Main menu", UiKit.Top, new Vector2(0f, y), new Vector2(372f, 50f), UIStyle.fontSize);
            menu.onClick.AddBinding(transition, nameof(TransitionLoader.LoadScene), menuScene);
            menu.onClick.AddBinding(settings, nameof(Settings.PlayClickSound));
            y -= 58f;
        }
        // tall enough for the rows it got, above the version line
        panel.sizeDelta = new Vector2(PanelSize.X, MathF.Max(PanelSize.Y, -y + 64f));
        // a short window (a wide one, whose canvas is short) draws the panel smaller rather than cut it
        panel.sceneObject.AddComponent<FitInParent>();

        var version = UiKit.Label(panel, "", UIStyle.smallFontSize, TextAnchor.MiddleLeft, new Vector2(0f, 0f), new Vector2(24f, 12f), new Vector2(300f, 28f), "Version");
        version.color = UIStyle.textDim;
        holder.AddComponent<MenuManager>(m => m.versionText = version);
        // Puts the prefix before whatever text the label holds once MenuManager has been added, so
        // this must stay after that call; earlier it would only prefix the empty text.
        version.text = "Version " + version.text;

        // The width of 120 is repeated in ToolsHud, which places the adverts 120 plus the gap away
        // from the right end of the same row. Change both together.
        var open = UiKit.RoundButton(openerParent, "Settings", "Settings", openerAnchor, openerPosition, new Vector2(120f, ToolBar.ClearHeight));
        var opener = open.sceneObject.AddComponent<ColoredButton>(c =>
        {
            c.disabledColor = UIStyle.control;
            c.enabledColor = UIStyle.accent * new Color(0.8f, 0.8f, 0.8f, 1f);
            c.imageToChangeColor = open.GetComponent<Image>();
            // The panel has to be built by now, because the opener keeps a reference to it as the
            // object it activates.
            c.objectsToActivate = new[] { panel.sceneObject };
        });
        open.onClick.AddBinding(opener, nameof(ColoredButton.Interact));
        open.onClick.AddBinding(settings, nameof(Settings.PlayClickSound));

        var close = UiKit.RoundButton(panel, "Close settings", "Close", UiKit.TopRight, new Vector2(-14f, -14f), new Vector2(100f, 40f));
        // Close goes through the same ColoredButton as the opener instead of hiding the panel
        // directly, so the open state and the opener's colour are handled in one place.
        close.onClick.AddBinding(opener, nameof(ColoredButton.Interact));
        close.onClick.AddBinding(settings, nameof(Settings.PlayClickSound));

        // Hidden only after the controls are built and wired, so the panel starts closed.
        panel.sceneObject.SetActive(false);
        return new Built(settings, opener, panel.sceneObject, volume);
    }

    /// <summary>
    /// A fraction is scaled by 100 before rounding, so 0.374 gives "37%"; with fraction off, 25
    /// gives "25%". The invariant culture keeps the digits the same on every system.
    /// </summary>
    static void ShowLevel(Text label, float v, bool fraction = true) => label.text = Maths.RoundToInt(fraction ? v * 100f : v).ToString(CultureInfo.InvariantCulture) + "%";

    // a setting's name and its level on one line, its slider under them
    static (Slider slider, Text level) LabelledSlider(UIRect panel, string label, string name, float min, float max, float value, float y)
    {
        // The row hangs from y: name and level share the top line and the slider starts 36 lower.
        // For the volume, y is -156, so its slider starts at -192 and, being 40 tall, ends at
        // -232, just above the slow motion row at -238.
        UiKit.Label(panel, label, UIStyle.fontSize, TextAnchor.MiddleLeft, UiKit.TopLeft, new Vector2(24f, y), new Vector2(250f, 34f), name + " label");
        var level = UiKit.Label(panel, "", UIStyle.fontSize, TextAnchor.MiddleRight, UiKit.TopRight, new Vector2(-24f, y), new Vector2(120f, 34f), name + " level");
        level.color = UIStyle.textDim;
        var slider = UIBuilder.Slider(panel, min, max, value, null, name);
        slider.GetComponent<UIRect>()!.Place(UiKit.TopLeft, new Vector2(24f, y - 36f), new Vector2(372f, 40f));
        return (slider, level);
    }

    /// <summary>The frame-rate readout: a small label in the bottom-left corner, hidden until asked for.</summary>
    static void BuildReadout(Scene scene, UIRect parent, Toggle toggle)
    {
        // The label goes on the canvas itself, so its corner is the screen's and not that of the
        // area holding the panel. Without a canvas the given parent serves instead.
        var canvas = parent.canvas;
        UIRect root = canvas != null ? canvas.rect : parent;
        var label = UiKit.Label(root, "", UIStyle.smallFontSize, TextAnchor.LowerLeft, new Vector2(0f, 0f), new Vector2(8f, 4f), new Vector2(120f, 26f), "Frame rate");
        label.color = UIStyle.text;
        label.sceneObject.SetActive(false);
        // The component sits on an object of its own because the label starts inactive, and a
        // component on an inactive object would get no updates with which to show it.
        new SceneObject("Frame-rate readout", scene).AddComponent<FrameRateReadout>(f => { f.label = label; f.toggle = toggle; });
    }

    /// <summary>Keeps the volume's percentage in step with the slider, also when the stored value is put on it silently.</summary>
    sealed class LevelLabel : Component
    {
        public Slider? slider;
        public Text? label;
        public bool fraction = true;
        /// <summary>
        /// NaN equals no number, itself included, so the first update with both references set
        /// writes the label whatever the slider holds. After that the text is rebuilt only when the
        /// value differs.
        /// </summary>
        [NonCopied] float _shown = float.NaN;

        protected override void Update()
        {
            if (slider == null || label == null) return;
            float v = slider.value;
            if (v == _shown) return;
            _shown = v;
            ShowLevel(label, v, fraction);
        }
    }
}
