using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The player's settings: gore, post-processing and the effects volume. They live in the stored settings and are
/// applied on start; the controls of the settings panel call the operations here when they change.
/// </summary>
public sealed class Settings : Component
{
    public const string GoreKey = "Gore", PostProcessingKey = "PostProcessing", EffectsVolumeKey = "EffectsVolume";
    /// <summary>Mixer parameters the effects volume drives (in decibels).</summary>
    public const string EffectsVolumeParameter = "EffectsVolume", UIVolumeParameter = "UIVolume";
    /// <summary>The effects volume's range, as the slider has it; a stored value outside is clamped to it.</summary>
    public const float MinEffectsVolume = 0.01f, MaxEffectsVolume = 1f;
    public const string SlowMotionKey = "SlowMotion", FrameRateCapKey = "FrameRateCap";
    public const float DefaultSlowMotion = 20f;
    /// <summary>The frame-rate caps the settings step through; 0 is no cap.</summary>
    public static readonly int[] FrameRateCaps = { 60, 121, 144, 0 };
    public const int DefaultFrameRateCap = 121;

    /// <summary>Blood, wounds and gore effects are shown (the program-wide <see cref="GoreSetting"/>).</summary>
    public static bool isGoreEnabled { get => GoreSetting.isEnabled; set => GoreSetting.isEnabled = value; }
    public static bool isPostProcessingEnabled = true;

    /// <summary>Element 0 switches gore, element 1 post-processing.</summary>
    public Toggle?[] toggles = Array.Empty<Toggle?>();
    /// <summary>The scene object holding the post-processing effects, or none.</summary>
    public SceneObject? postProcessing;
    /// <summary>The mixer the volume goes to; the game's mixer when not set.</summary>
    public AudioMixer? audioMixer;
    public Slider? effectSlider;
    public Slider? slowMotionSlider;
    /// <summary>The frame-rate cap's button label.</summary>
    public Text? frameRateText;

    AudioMixer Mixer => audioMixer ??= AudioMixer.main;

    protected override void Awake()
    {
        isGoreEnabled = Load(GoreKey, 0);
        isPostProcessingEnabled = Load(PostProcessingKey, 1);
        if (postProcessing != null) postProcessing.SetActive(isPostProcessingEnabled);
    }

    // the first start stores the toggle's state as the scene has it; every start then shows what is stored
    bool Load(string key, int index)
    {
        var toggle = index < toggles.Length ? toggles[index] : null;
        if (!StoredSettings.HasKey(key)) StoredSettings.SetInt(key, toggle != null && toggle.isOn ? 1 : 0);
        bool on = StoredSettings.GetInt(key, 0, 0, 1) == 1;
        toggle?.SetIsOnWithoutNotify(on);
        return on;
    }

    protected override void Start()
    {
        float slow = StoredSlowMotion();
        slowMotionSlider?.SetValueWithoutNotify(slow);
        scene?.FindObjectOfType<TimeManager>()?.SetSlowMotionValue(slow);
        ShowFrameRateCap();
        if (!StoredSettings.HasKey(EffectsVolumeKey)) return;
        float value = StoredSettings.GetFloat(EffectsVolumeKey, MaxEffectsVolume, MinEffectsVolume, MaxEffectsVolume);
        effectSlider?.SetValueWithoutNotify(value);
        ApplyVolume(value);
    }

    public void UpdateGore(bool value)
    {
        isGoreEnabled = value;
        StoredSettings.SetInt(GoreKey, value ? 1 : 0);
    }

    public void UpdatePP(bool value)
    {
        isPostProcessingEnabled = value;
        if (postProcessing != null) postProcessing.SetActive(value);
        StoredSettings.SetInt(PostProcessingKey, value ? 1 : 0);
    }

    /// <summary>Stores the slider's position and sets the effects and interface volumes to 20·log10 of it, in decibels.</summary>
    public void SetEffectsVoluve(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Log.Error($"Settings: an effects volume of {value} cannot be used (it must be above 0); skipped.");
            return;
        }
        StoredSettings.SetFloat(EffectsVolumeKey, value);
        ApplyVolume(value);
    }

    /// <summary>The mixer's level for a slider position: 1 is 0 dB, 0.1 is −20 dB.</summary>
    public static float StoredSlowMotion() => StoredSettings.GetFloat(SlowMotionKey, DefaultSlowMotion, TimeManager.MinSlowMotion, TimeManager.MaxSlowMotion);

    /// <summary>The slow-motion slider: stored, and slow motion goes at the new speed at once.</summary>
    public void SetSlowMotion(float percent)
    {
        if (!float.IsFinite(percent)) return;
        percent = Maths.Clamp(MathF.Round(percent), TimeManager.MinSlowMotion, TimeManager.MaxSlowMotion);
        StoredSettings.SetFloat(SlowMotionKey, percent);
        scene?.FindObjectOfType<TimeManager>()?.SetSlowMotionValue(percent);
    }

    /// <summary>The stored cap (one of <see cref="FrameRateCaps"/>; anything else reads as the default).</summary>
    public static int StoredFrameRateCap()
    {
        int cap = StoredSettings.GetInt(FrameRateCapKey, DefaultFrameRateCap);
        return Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : DefaultFrameRateCap;
    }

    /// <summary>The cap's button: the next cap of the list, stored and applied.</summary>
    public void NextFrameRateCap()
    {
        int i = Array.IndexOf(FrameRateCaps, StoredFrameRateCap());
        int cap = FrameRateCaps[(i + 1) % FrameRateCaps.Length];
        StoredSettings.SetInt(FrameRateCapKey, cap);
        ShowFrameRateCap();
    }

    void ShowFrameRateCap()
    {
        int cap = StoredFrameRateCap();
        Application.targetFrameRate = cap;
        if (frameRateText != null) frameRateText.text = FrameRateCapLabel(cap);
    }

    public static string FrameRateCapLabel(int cap) => cap > 0 ? cap.ToString(System.Globalization.CultureInfo.InvariantCulture) + " fps" : "Unlimited";

    public void SetFrameRateReadout(bool on) => FrameRateReadout.Instance?.SetShown(on);

    public static float ToDecibels(float value) => 20f * MathF.Log10(value);

    void ApplyVolume(float value)
    {
        if (!(value > 0f) || !float.IsFinite(value))
        {
            Log.Error($"Settings: the stored effects volume {value} cannot be used; the mixer keeps its level.");
            return;
        }
        float db = ToDecibels(value);
        Mixer.SetFloat(EffectsVolumeParameter, db);
        Mixer.SetFloat(UIVolumeParameter, db);
    }

    public void PlayClickSound() => AudioManager.instance?.PlayClickSound();
}
