using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game;

/// <summary>
/// Pause and slow motion: sets the global time scale (1 running, 0 paused, <see cref="slowMotionValue"/> percent in
/// slow motion), shows it as a percentage and bends the pitch of item sounds to it.
/// </summary>
public sealed class TimeManager : Component
{
    public Text? timePercent;
    public float slowMotionValue = 20f;
    public bool slowMo;
    /// <summary>The game is paused by the pause button.</summary>
    public static bool isPaused;
    /// <summary>Every rope in the scene; ropes add themselves when they start and leave when removed.</summary>
    public static readonly List<Rope> ropes = new();
    public Sprite? resumedSprite;
    public Sprite? pausedSprite;
    public Image? pausedImage;
    public float savedTimeScale;
    public string effectPitchParametre = "EffectsPitch";
    public AudioMixerGroup? effectsMixerGroup;

    protected override void Start()
    {
        effectsMixerGroup = GlobalVars.Instance?.effectsMixerGroup;
        if (pausedImage != null) resumedSprite = pausedImage.sprite;
        Resume();
    }

    void Resume()
    {
        Time.timeScale = 1f;
        isPaused = false;
        ShowPicture(resumedSprite);
        UpdateDisplay();
    }

    public void SlowTime()
    {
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
        UpdateDisplay();
    }

    public void ChangeTime()
    {
        if (isPaused) Resume();
        else
        {
            Time.timeScale = 0f;
            ShowPicture(pausedSprite);
            isPaused = true;
            UpdateDisplay();
        }
        slowMo = false;
    }

    /// <summary>Holds time without touching the pause state or the display, and gives the exact earlier scale back.</summary>
    public void ForcePause(bool value)
    {
        if (value)
        {
            savedTimeScale = Time.timeScale;
            Time.timeScale = 0f;
        }
        else Time.timeScale = savedTimeScale;
    }

    void ShowPicture(Sprite? sprite)
    {
        if (pausedImage != null) pausedImage.sprite = sprite;
    }

    void UpdateDisplay()
    {
        float scale = Time.timeScale;
        if (timePercent != null) timePercent.text = (scale * 100f).ToString(CultureInfo.InvariantCulture) + "\n%";
        effectsMixerGroup?.audioMixer.SetFloat(effectPitchParametre, scale);
    }
}
