using System.Numerics;
using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.UI;

namespace Ragbox.Content.Interface;

/// <summary>
/// The services every scene with an interface has: the sound manager (the click and one-shot sources), the
/// program's advertising manager with the countdown text, the fade between scenes, and the post-processing layer.
/// </summary>
public static class SceneServices
{
    /// <summary>Real seconds of each fade.</summary>
    public const float FadeSeconds = 0.35f;

    public static AudioManager Audio(Scene scene)
    {
        var o = new SceneObject("Audio", scene);
        var source = o.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.spatialBlend = 0f;
            s.outputAudioMixerGroup = AudioMixer.main.FindGroup("UI");
        });
        return o.AddComponent<AudioManager>(m =>
        {
            m.clickSound = UiKit.ClickSound;
            m.sourcePrefab = SourceTemplate();
            m.audioSource = source;
        });
    }

    static SceneObject? s_source;

    /// <summary>A one-shot sound source in the world: it removes itself once its sound has ended.</summary>
    static SceneObject SourceTemplate()
    {
        if (s_source != null) return s_source;
        var t = SceneObject.CreateTemplate("One-shot sound");
        var src = t.AddComponent<AudioSource>(s =>
        {
            s.playOnAwake = false;
            s.spatialBlend = 1f;
            s.dopplerLevel = 0f;
            s.minDistance = 5f;
            s.outputAudioMixerGroup = AudioMixer.main.FindGroup("Effects");
        });
        t.AddComponent<LocalAudioSource>(l => l.audioSource = src);
        return s_source = t;
    }

    /// <summary>
    /// The program's advertising manager, made by the first scene that asks (it then lives across loads), and the
    /// countdown text on <paramref name="hud"/> when given.
    /// </summary>
    public static void Adverts(Scene scene, UIRect? hud, Vector2 position = default)
    {
        HouseAdvert.picture ??= InterfaceArt.AdvertPicture;
        if (AdvertisementManager.Instance == null)
        {
            new SceneObject("Advertisement", scene).AddComponent<AdvertisementManager>(a =>
            {
                a.spawnTargetValues = new[] { 12, 25 };
                a.unitId = AdvertisementManager.DefaultUnitId;
            });
            // a spawn manager made before the advertising manager existed counts spawns from now on
            var spawner = SpawnManager.Instance;
            if (spawner != null) spawner.isAdReady = true;
        }
        if (hud == null) return;
        var badge = UiKit.Box(hud, "Advert countdown", new Color(0.9f, 0.3f, 0.26f, 0.92f), new Vector2(1f, 0.5f), position, new Vector2(46f, 46f));
        UiKit.Rounded(badge, badge.color);
        badge.raycastTarget = false;
        var text = UiKit.Label(badge, "", UIStyle.fontSize, TextAnchor.MiddleCenter, UiKit.Middle, Vector2.Zero, new Vector2(46f, 46f), "Countdown");
        badge.sceneObject.AddComponent<AdvertBadge>(b => { b.text = text; b.badge = badge; });
        text.sceneObject.AddComponent<WarningText>(w => w._text = text);
    }

    /// <summary>Shows the countdown's badge only while it has something to say.</summary>
    sealed class AdvertBadge : Component
    {
        public Text? text;
        public Image? badge;

        protected override void LateUpdate()
        {
            if (text == null || badge == null) return;
            bool show = text.text.Length > 0;
            if (badge.visible != show) badge.visible = show;
        }
    }

    /// <summary>
    /// The fade overlay with its animator: "Fade out" plays when the scene opens, "Fade in" before a load; each
    /// clip ends with the event that closes the overlay or loads the next scene. The opening fade lets presses
    /// through; the closing one holds them.
    /// </summary>
    public static TransitionLoader Transition(Scene scene, bool fadeOnOpen = true)
    {
        var canvas = UiKit.Canvas(scene, "Transition", UiKit.TransitionOrder);
        var overlay = UIBuilder.Panel(canvas, "Fade", new Color(0.04f, 0.045f, 0.06f, 1f));
        overlay.raycastTarget = false;

        var controller = new AnimatorController("Transition");
        controller.AddState(AnimatorController.IdleState, null);
        var fadeIn = new AnimationClip(TransitionLoader.FadeInTrigger) { length = FadeSeconds };
        fadeIn.AddEvent(FadeSeconds, nameof(TransitionLoader.CompleteLoad));
        var fadeOut = new AnimationClip(TransitionLoader.FadeOutTrigger) { length = FadeSeconds };
        fadeOut.AddEvent(FadeSeconds, nameof(TransitionLoader.CloseTransition));
        controller.AddState(TransitionLoader.FadeInTrigger, fadeIn);
        controller.AddState(TransitionLoader.FadeOutTrigger, fadeOut, 1f, AnimatorController.IdleState);
        controller.AddAnyStateTransition(TransitionLoader.FadeInTrigger, TransitionLoader.FadeInTrigger);
        controller.AddAnyStateTransition(TransitionLoader.FadeOutTrigger, TransitionLoader.FadeOutTrigger);

        var root = canvas.sceneObject;
        var animator = root.AddComponent<Animator>(a => { a.controller = controller; a.updateMode = AnimatorUpdateMode.UnscaledTime; });
        var loader = root.AddComponent<TransitionLoader>(t =>
        {
            t.startTransition = fadeOnOpen;
            t.transitionAnimator = animator;
            t.transitionObject = overlay.sceneObject;
        });
        root.AddComponent<FadeBlocker>(f => { f.loader = loader; f.overlay = overlay; });
        return loader;
    }

    /// <summary>The overlay holds presses only while a load is under way.</summary>
    sealed class FadeBlocker : Component
    {
        public TransitionLoader? loader;
        public Image? overlay;

        protected override void Update()
        {
            if (loader == null || overlay == null) return;
            bool block = loader.isLoading;
            if (overlay.raycastTarget != block) overlay.raycastTarget = block;
        }
    }

    /// <summary>The post-processing layer: a soft vignette over the world, under the interface.</summary>
    public static SceneObject PostProcessing(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "Post-processing", UiKit.PostProcessingOrder);
        var v = UIBuilder.Image(canvas, InterfaceArt.Vignette, Vector2.Zero, "Vignette");
        v.preserveAspect = false;
        v.raycastTarget = false;
        v.uiRect.Stretch();
        return canvas.sceneObject;
    }
}
