using Ragbox.Game.Core;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>
/// The game's state that lives for the whole program rather than in a scene: the settings' switches, the last run's
/// crash mark, the saving's test hook and the advertising manager. <see cref="Reset"/> puts all of it back as a fresh
/// start has it, in one place, so a newly added static is reset where the others are. It sits in the top folder
/// because it reaches every other. The registry of physical objects, the box selection and the pointer's, tools',
/// camera's, menu's, pause and control flags are the scene's own (<see cref="Scene.State{T}"/>): a new scene starts
/// without them.
/// </summary>
public static class ProgramWideState
{
    public static void Reset()
    {
        GoreSetting.isEnabled = true;
        Settings.isPostProcessingEnabled = true;
        SceneManager.lastRunCrashed = false;
        ContraptionSaving.failWriteAfterBytes = null;
        AdvertisementManager.ResetProgramWide();
    }
}
