using Ragbox.Game.Core;
using Ragbox.Game.Living;
using Ragbox.Game.Tools;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// The game's state that lives for the whole program rather than in a scene: the registries of physical objects
/// and the box selection, the pointer's and tools' shared flags, the settings' switches, the pending wounds and the
/// advertising manager. <see cref="Reset"/> puts all of it back as a fresh start has it, in one place, so a
/// newly added static is reset where the others are. It sits in the top folder because it reaches every other.
/// </summary>
public static class ProgramWideState
{
    public static void Reset()
    {
        SelectingManager.units.Clear();
        SelectingManager.selectedObjects.Clear();
        DragTool.draggedObject = null;
        Utility.isHoldingUI = false;
        RaycastController.hit = default;
        RaycastController.cam = null;
        CameraMovement.mainCamera = null;
        CameraMovement.isZooming = false;
        CameraMovement.isFollowing = false;
        ContextMenu.isContextOpened = false;
        TimeManager.isPaused = false;
        HumanoidController.isControlling = false;
        GoreSetting.isEnabled = true;
        Settings.isPostProcessingEnabled = true;
        AdvertisementManager.ResetProgramWide();
    }
}
