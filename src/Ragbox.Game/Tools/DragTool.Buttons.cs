using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tools;

/// <summary>The held item's buttons: its own action and a firearm's automatic fire, shown while it is held.</summary>
public sealed partial class DragTool
{
    void ShowButtons(SceneObject held)
    {
        if (held.GetComponent<Interactable>() != null) SetAll(interactButtons, true);
        if (held.GetComponent<WeaponBehaviour>() != null) SetAll(weaponToggleButtons, true);
    }

    void HideButtons()
    {
        SetAll(interactButtons, false);
        SetAll(weaponToggleButtons, false);
    }

    static void SetAll(SceneObject[]? buttons, bool on)
    {
        if (buttons == null) return;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null && Exists(buttons[i])) buttons[i].SetActive(on);
    }

    /// <summary>Runs the held item's own action.</summary>
    public void ActivateDragged()
    {
        var held = draggedObject;
        if (!Exists(held)) return;
        held.GetComponent<Interactable>()?.Interact();
    }

    /// <summary>Switches the held firearm's automatic fire.</summary>
    public void ToggleDraggedWeapon()
    {
        var held = draggedObject;
        if (!Exists(held)) return;
        held.GetComponent<WeaponBehaviour>()?.TurnToggle();
    }
}
