using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// Pause and slow motion: sets the global time scale (1 running, 0 paused, <see cref="slowMotionValue"/> percent in
/// slow motion), shows it as a percentage ("100\n%"), swaps the pause button's picture and bends the pitch of item
/// sounds to it. A drag in progress is ended whenever time switches between running and paused, since the drag
/// tool holds items differently in the two.
/// </summary>
public sealed class TimeManager : Component
{
    /// <summary>Shows the time scale as a percentage.</summary>
    public Text? timePercent;
    /// <summary>Slow-motion speed in percent of normal.</summary>
    public float slowMotionValue = 20f;
    public bool slowMo;
    sealed class Paused { public bool isPaused; }

    /// <summary>The active scene is paused by the pause button.</summary>
    public static bool isPaused
    {
        get => SceneState<Paused>.active?.isPaused ?? false;
        set { if (SceneState<Paused>.active is { } p) p.isPaused = value; }
    }
    /// <summary>The pause button's picture while time runs: the one it had in the scene.</summary>
    public Sprite? resumedSprite;
    /// <summary>The pause button's picture while paused.</summary>
    public Sprite? pausedSprite;
    public Image? pausedImage;
    /// <summary>Time scale remembered by <see cref="ForcePause"/>(true).</summary>
    public float savedTimeScale;
    public string effectPitchParametre = "EffectsPitch";
    public AudioMixerGroup? effectsMixerGroup;

    // how many windows hold time now: only the first hold saves the scale and only the last release gives it back,
    // so two windows open together never leave time stopped
    [NonCopied] int _holds;

    /// <summary>Time is held by a window (<see cref="ForcePause"/>).</summary>
    public bool isForcePaused => _holds > 0;

    protected override void Awake() => isPaused = false;

    protected override void Start()
    {
        effectsMixerGroup = GlobalVars.Instance?.effectsMixerGroup;
        if (pausedImage != null) resumedSprite = pausedImage.sprite;
        Resume();
    }

    protected override void OnDestroy()
    {
        // the next scene starts running, and its sounds at their own pitch
        isPaused = false;
        Time.timeScale = 1f;
    }

    void Resume()
    {
        Time.timeScale = 1f;
        isPaused = false;
        ShowPicture(resumedSprite);
        UpdateDisplay();
    }

    /// <summary>The slow-motion button: running and slow motion swap; from pause it goes to slow motion.</summary>
    public void SlowTime()
    {
        bool wasPaused = isPaused;
        if (slowMo)
        {
            Resume();
            slowMo = false;
        }
        else
        {
            Time.timeScale = slowMotionValue / 100f;
            isPaused = false;
            ShowPicture(resumedSprite);
            slowMo = true;
        }
        // leaving pause this way also switches the drag tool's way of holding
        if (wasPaused) EndDrag();
        UpdateDisplay();
        KeepHeld();
    }

    /// <summary>The slowest and fastest slow motion the settings offer, in percent.</summary>
    public const float MinSlowMotion = 5f, MaxSlowMotion = 50f;

    /// <summary>Sets the slow-motion speed (percent, kept within the settings' range); slow motion on goes at it now.</summary>
    public void SetSlowMotionValue(float percent)
    {
        if (!float.IsFinite(percent)) return;
        slowMotionValue = Maths.Clamp(MathF.Round(percent), MinSlowMotion, MaxSlowMotion);
        if (!slowMo || isPaused) return;
        if (_holds > 0) { savedTimeScale = slowMotionValue / 100f; return; }
        Time.timeScale = slowMotionValue / 100f;
        UpdateDisplay();
    }

    /// <summary>The pause button: running or slow motion pause; pause resumes at normal speed.</summary>
    public void ChangeTime()
    {
        if (isPaused)
        {
            Resume();
            EndDrag();
        }
        else
        {
            Time.timeScale = 0f;
            ShowPicture(pausedSprite);
            EndDrag();
            isPaused = true;
            UpdateDisplay();
        }
        slowMo = false;
        KeepHeld();
    }

    // a time button used while a window holds time chooses the scale time goes on at when the window closes: the
    // buttons and the percentage show that choice, and time stays stopped until then
    void KeepHeld()
    {
        if (_holds == 0) return;
        savedTimeScale = Time.timeScale;
        Time.timeScale = 0f;
    }

    // the drag in progress ends the way it began (a joint drag, or a drag in pause), whatever the scale is now
    static void EndDrag()
    {
        var drag = PointerDrag.current;
        if (drag != null && drag.isDrag) drag.EndCurrentDrag();
    }

    /// <summary>The scale time runs at, or goes on at once the windows holding it close.</summary>
    public float chosenScale => isForcePaused ? savedTimeScale : Time.timeScale;

    /// <summary>
    /// Puts time at a restored scale as the buttons would: 0 pauses, below 1 is slow motion, anything else runs.
    /// Under a window's hold the choice waits for the window to close.
    /// </summary>
    public void SetScale(float scale)
    {
        if (!float.IsFinite(scale)) scale = 1f;
        EndDrag();
        if (scale <= 0f)
        {
            Time.timeScale = 0f;
            isPaused = true;
            slowMo = false;
            ShowPicture(pausedSprite);
        }
        else
        {
            isPaused = false;
            slowMo = scale < 1f;
            Time.timeScale = slowMo ? slowMotionValue / 100f : 1f;
            ShowPicture(resumedSprite);
        }
        UpdateDisplay();
        KeepHeld();
    }

    /// <summary>
    /// Holds time while a window is open (true when it opens, false when it closes) without touching the pause state
    /// or the display, and gives the exact earlier scale back. Holds nest; a release without a hold does nothing.
    /// </summary>
    public void ForcePause(bool value)
    {
        if (value)
        {
            if (_holds++ > 0) return;
            savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        else
        {
            if (_holds == 0) return;
            if (--_holds > 0) return;
            Time.timeScale = savedTimeScale;
        }
    }

    void ShowPicture(Sprite? sprite)
    {
        if (pausedImage != null) pausedImage.sprite = sprite;
    }

    void UpdateDisplay()
    {
        float scale = Time.timeScale;
        if (timePercent != null) timePercent.text = MathF.Round(scale * 100f).ToString(CultureInfo.InvariantCulture) + "\n%";
        effectsMixerGroup?.audioMixer.SetFloat(effectPitchParametre, scale);
    }
}
