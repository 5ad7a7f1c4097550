using System.Globalization;
using Ragbox.Engine;

namespace Ragbox.Game.Core;

/// <summary>
/// The frame-rate readout in the screen's corner: frames a second over the last half second of real time. F3 and
/// the settings' toggle show and hide it; the choice is kept in the settings.
/// </summary>
public sealed class FrameRateReadout : Component, ISceneService
{
    public const Key ToggleKey = Key.F3;
    public const string StoredKey = "FrameRateReadout";
    const float Window = 0.5f;

    public static FrameRateReadout? Instance => SceneService<FrameRateReadout>.active;

    public Text? label;
    /// <summary>The settings' switch, kept in step when F3 changes it.</summary>
    public Toggle? toggle;

    [NonCopied] float _time;
    [NonCopied] int _frames;

    public bool isShown => StoredSettings.GetInt(StoredKey, 0, 0, 1) == 1;

    protected override void Start() => Apply(isShown);

    public void SetShown(bool value)
    {
        StoredSettings.SetInt(StoredKey, value ? 1 : 0);
        Apply(value);
    }

    void Apply(bool value)
    {
        toggle?.SetIsOnWithoutNotify(value);
        if (Exists(label)) label.sceneObject.SetActive(value);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(ToggleKey) && !EventSystem.isEditingText) SetShown(!isShown);
        if (label == null || !label.sceneObject.activeSelf) return;
        _time += Time.unscaledDeltaTime;
        _frames++;
        if (_time < Window) return;
        label.text = MathF.Round(_frames / _time).ToString(CultureInfo.InvariantCulture) + " fps";
        _time = 0f;
        _frames = 0;
    }
}
