using Ragbox.Game.Devices;

namespace Ragbox.Game.Weapons;

/// <summary>
/// A remote detonator: pressed, it sets off every charge on its channel, wherever it lies, and fires its activation
/// wires too, like any trigger.
/// </summary>
public sealed class RemoteDetonatorBehaviour : ActivationTrigger
{
    public int channel;

    /// <summary>Charges set off by the last press.</summary>
    [Ragbox.Engine.NonCopied] public int detonated;

    public void Press()
    {
        detonated = RemoteChargeBehaviour.Detonate(scene, channel);
        activated += detonated;
        Fire();
    }
}
