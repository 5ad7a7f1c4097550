using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Devices;

/// <summary>A push button: activating it (the interact tool, a hand, the menu) fires its activation cables.</summary>
public sealed class ButtonBehaviour : ActivationTrigger
{
    public void Press() => Fire();
}
