using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.UI;

/// <summary>
/// The "Keys" window: every mouse action and key the game answers to. F1 shows it and hides it again, as do the
/// button in the settings and the window's own close button; Escape closes it (<see cref="DesktopShortcuts"/>).
/// </summary>
public sealed class KeysPanel : Component, ISceneService
{
    public const Key ShowKey = Key.F1;

    public static KeysPanel? Instance => SceneService<KeysPanel>.active;

    public SceneObject? window;

    public bool isShown => Exists(window) && window.activeSelf;

    protected override void Update()
    {
        if (Input.GetKeyDown(ShowKey) && !EventSystem.isEditingText) Toggle();
    }

    public void Toggle() { if (isShown) Hide(); else Show(); }

    public void Show()
    {
        if (!Exists(window)) return;
        window.SetActive(true);
        AudioManager.instance?.PlayClickSound();
    }

    public void Hide()
    {
        if (!Exists(window) || !window.activeSelf) return;
        window.SetActive(false);
        AudioManager.instance?.PlayClickSound();
    }

    /// <summary>A key as the panel and the tutorials name it.</summary>
    public static string Name(Key k) => k switch
    {
        >= Key.Alpha0 and <= Key.Alpha9 => ((int)(k - Key.Alpha0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftControl or Key.RightControl => "Ctrl",
        Key.LeftShift or Key.RightShift => "Shift",
        _ => k.ToString(),
    };

    /// <summary>The rows of the panel's first column: the mouse, then the play keys.</summary>
    public static (string keys, string does)[] PlayRows() => new[]
    {
        ("Left button", "drag an item; drag a cell out of the inventory"),
        ("Right-click or double-click", "the item's menu"),
        ("Wheel", "zoom"),
        ("Drag empty ground", "look around"),
        ("Hold still, then drag", "select with a box"),
        ("Ctrl + drag", "turn the held item"),
        (Name(PlayKeys.PauseKey), "pause or resume"),
        (Name(PlayKeys.SlowMotionKey), "slow motion on or off"),
        (Name(PlayKeys.TurnLeftKey) + " / " + Name(PlayKeys.TurnRightKey), "turn the held item"),
        (Name(PlayKeys.ActivateKey), "the held item's action"),
        (Name(PlayKeys.WeaponToggleKey), "a held gun's automatic fire"),
        (Name(PlayKeys.InventoryKey), "fold the inventory away or back"),
        (Name(Key.Delete), "remove the item under the pointer"),
        (Name(Key.Escape), "close what is open, or go back to the menu"),
        (Name(ShowKey), "show or hide this list"),
        (Name(Key.F11), "fullscreen on or off"),
        (Name(FrameRateReadout.ToggleKey), "frames per second on screen"),
    };

    /// <summary>The Ctrl shortcuts: undo, redo, duplicate and the scenes.</summary>
    public static (string keys, string does)[] EditRows() => new[]
    {
        ("Ctrl+Z", "undo the last change"),
        ("Ctrl+Shift+Z, Ctrl+Y", "redo"),
        ("Ctrl+D", "copy the selection beside it"),
        ("Ctrl+S", "save the scene"),
        ("Ctrl+O", "the saved scenes"),
    };

    /// <summary>The rows of the second column: steering a humanoid from its control panel.</summary>
    public static (string keys, string does)[] SteeringRows() => new[]
    {
        ("\"Control\" in its menu", "steer a body"),
        ($"{Name(ControlPanel.WalkLeftKeys[0])} / {Name(ControlPanel.WalkRightKeys[0])}, {Name(ControlPanel.WalkLeftKeys[1])} / {Name(ControlPanel.WalkRightKeys[1])}", "walk"),
        ($"{Name(ControlPanelKeys.JumpKeys[0])}, {Name(ControlPanelKeys.JumpKeys[1])}", "jump"),
        ($"{Name(ControlPanel.AimUpKey)} {Name(ControlPanel.AimLeftKey)} {Name(ControlPanel.AimDownKey)} {Name(ControlPanel.AimRightKey)}", "point the front arm"),
        ($"{Name(ControlPanelKeys.GrabKeys[0])} / {Name(ControlPanelKeys.GrabKeys[1])}", "grab or let go (front / back hand)"),
        ($"{Name(ControlPanelKeys.UseKeys[0])} / {Name(ControlPanelKeys.UseKeys[1])}", "use what that hand holds"),
    };
}
