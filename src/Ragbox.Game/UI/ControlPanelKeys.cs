using Ragbox.Engine;
using Ragbox.Game.Living;

namespace Ragbox.Game.UI;

/// <summary>
/// Desktop keys for the control panel, alive only while a humanoid is steered: W or Up jumps, Z and X grab or
/// drop with the front and back hand, C and V use what those hands hold. (Walking on A/D or the arrows and aiming
/// the front arm on I/J/K/L are the joysticks' own keys.) Quiet while a text field is being typed into.
/// </summary>
public sealed class ControlPanelKeys : Component
{
    public HumanoidController? controller;

    public static readonly Key[] JumpKeys = { Key.W, Key.Up };
    public static readonly Key[] GrabKeys = { Key.Z, Key.X };
    public static readonly Key[] UseKeys = { Key.C, Key.V };

    protected override void Update()
    {
        // a chord with Ctrl is a shortcut (Ctrl+Z undoes), never a grab
        if (EventSystem.isEditingText || !HumanoidController.isControlling || Input.control) return;
        var c = Exists(controller) ? controller : HumanoidController.Instance;
        if (c == null) return;
        for (int i = 0; i < JumpKeys.Length; i++)
            if (Input.GetKeyDown(JumpKeys[i])) { c.Jump(); break; }
        for (int arm = 0; arm < GrabKeys.Length; arm++)
        {
            if (Input.GetKeyDown(GrabKeys[arm])) c.InteractArm(arm);
            if (Input.GetKeyDown(UseKeys[arm])) c.GrabbedInteract(arm);
        }
    }
}
