using Ragbox.Engine;
using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;

namespace Ragbox.Game.Devices;

/// <summary>The thrust of a thruster, newtons along its up direction.</summary>
public sealed class ForceBehaviour : Component
{
    public float force;
}
