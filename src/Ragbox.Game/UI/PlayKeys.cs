using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Tools;

namespace Ragbox.Game.UI;

/// <summary>
/// Desktop habits on top of the touch controls: Space pauses and resumes, T switches slow motion, Q and E turn the
/// held item, F runs the held item's action, G switches a held firearm's automatic fire and Tab folds the inventory
/// away or brings it back. Quiet while a text field is being typed into; each key is quiet, too, where a finger could
/// not press its button.
/// </summary>
public sealed class PlayKeys : Component
{
    /// <summary>Degrees a second the held item turns while Q or E is held (real time, so it turns in pause too).</summary>
    public float turnSpeed = 180f;
    public TimeManager? timeManager;
    /// <summary>The buttons the time keys stand for.</summary>
    public Button? pauseButton, slowMotionButton;
    public InventoryFold? inventoryFold;

    public const Key PauseKey = Key.Space, SlowMotionKey = Key.T, TurnLeftKey = Key.Q, TurnRightKey = Key.E,
        ActivateKey = Key.F, WeaponToggleKey = Key.G, InventoryKey = Key.Tab;

    protected override void Update()
    {
        if (EventSystem.isEditingText) return;
        var time = timeManager;
        if (Exists(time))
        {
            if (Input.GetKeyDown(PauseKey) && CanPress(pauseButton)) time.ChangeTime();
            if (Input.GetKeyDown(SlowMotionKey) && CanPress(slowMotionButton)) time.SlowTime();
        }
        var fold = inventoryFold;
        if (Exists(fold) && Input.GetKeyDown(InventoryKey) && CanPress(fold.button)) fold.Toggle();

        var drag = DragTool.Instance;
        if (drag == null) return;
        float turn = 0f;
        if (Input.GetKey(TurnLeftKey)) turn += 1f;
        if (Input.GetKey(TurnRightKey)) turn -= 1f;
        if (turn != 0f) drag.TurnHeld(turn * turnSpeed * Time.unscaledDeltaTime);
        else drag.EndTurn();
        if (Input.GetKeyDown(ActivateKey) && CanPressAny(drag.interactButtons)) drag.ActivateDragged();
        if (Input.GetKeyDown(WeaponToggleKey) && CanPressAny(drag.weaponToggleButtons)) drag.ToggleDraggedWeapon();
    }

    // A key stands for its button and follows its rules: behind a tutorial, a dialogue or an advert, where a finger
    // cannot reach the button, the key does nothing either. A key with no button on screen to follow always acts.
    static bool CanPress(Component? button) => !Exists(button) || UIRaycaster.Reaches(button.GetComponent<UIRect>());

    static bool CanPressAny(SceneObject[]? buttons)
    {
        if (buttons == null || buttons.Length == 0) return true;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null && Exists(buttons[i]) && UIRaycaster.Reaches(buttons[i].GetComponent<UIRect>())) return true;
        return false;
    }
}
