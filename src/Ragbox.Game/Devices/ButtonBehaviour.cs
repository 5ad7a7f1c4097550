namespace Ragbox.Game.Devices;

/// <summary>A push button: activating it (the interact tool, a hand, the menu) fires its activation cables.</summary>
public sealed class ButtonBehaviour : ActivationTrigger
{
    public void Press() => Fire();
}
