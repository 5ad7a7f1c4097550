namespace Ragbox.Game.Core;

/// <summary>
/// Whether blood and gore effects are shown, for the whole program. The settings panel sets it from the stored
/// "Gore" choice when the sandbox wakes and whenever the player toggles it; until then gore is on.
/// </summary>
public static class GoreSetting
{
    public static bool isEnabled = true;
}
