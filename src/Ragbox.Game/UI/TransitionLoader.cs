using Ragbox.Engine;

namespace Ragbox.Game.UI;

/// <summary>
/// Switches scenes behind a fade: the overlay fades in, the next scene loads at normal speed, and the new scene's
/// overlay fades out. The animator's clips end with events that call <see cref="CloseTransition"/> and
/// <see cref="CompleteLoad"/>; without an animator both happen at once. The overlay's opacity follows the fade
/// clip being played.
/// </summary>
public sealed class TransitionLoader : Component
{
    public const string FadeInTrigger = "Fade in", FadeOutTrigger = "Fade out";

    public bool startTransition = true;
    public Animator? transitionAnimator;
    /// <summary>The overlay.</summary>
    public SceneObject? transitionObject;
    /// <summary>The scene to load.</summary>
    public int loadSceneID;

    [NonCopied] Image? _overlay;
    [NonCopied] bool _loading;

    bool animated => Exists(transitionAnimator) && transitionAnimator.controller != null && transitionAnimator.isActiveAndEnabled;

    protected override void Awake()
    {
        _overlay = transitionObject?.GetComponent<Image>();
        if (!startTransition) { Show(false); return; }
        Show(true);
        SetOpacity(1f);
        if (animated) transitionAnimator!.SetTrigger(FadeOutTrigger);
        else CloseTransition();
    }

    /// <summary>Fades the overlay in and then loads a scene (by index).</summary>
    public void LoadScene(int id)
    {
        if (!SceneLoader.IsRegistered(id))
        {
            Log.Error($"Transition: there is no scene {id} to load.");
            return;
        }
        loadSceneID = id;
        _loading = true;
        Show(true);
        if (animated)
        {
            SetOpacity(0f);
            transitionAnimator!.SetTrigger(FadeInTrigger);
        }
        else CompleteLoad();
    }

    /// <summary>End of the fade-out: the overlay goes.</summary>
    public void CloseTransition() => Show(false);

    /// <summary>End of the fade-in: normal speed, and the next scene replaces this one.</summary>
    public void CompleteLoad()
    {
        Time.timeScale = 1f;
        SceneLoader.Load(loadSceneID);
    }

    /// <summary>A load has been asked for (the overlay is fading in or the scene is about to change).</summary>
    public bool isLoading => _loading;

    void Show(bool value)
    {
        if (Exists(transitionObject)) transitionObject.SetActive(value);
    }

    void SetOpacity(float a)
    {
        if (!Exists(_overlay)) return;
        var c = _overlay.color;
        _overlay.color = new Color(c.r, c.g, c.b, Maths.Clamp01(a));
    }

    // after the animator's own late step: the opacity of this frame's point in the fade
    protected override void LateUpdate()
    {
        if (!animated || transitionObject == null || !transitionObject.activeSelf) return;
        var state = transitionAnimator!.GetCurrentState();
        float t = Maths.Clamp01(state.normalizedTime);
        if (state.name == FadeInTrigger) SetOpacity(t);
        else if (state.name == FadeOutTrigger) SetOpacity(1f - t);
    }
}
