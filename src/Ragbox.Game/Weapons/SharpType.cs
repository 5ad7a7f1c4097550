using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Weapons;

/// <summary>A plain blade, or a needle that injects its effect on a stab.</summary>
public enum SharpType
{
    Sharp = 0,
    Syringe = 1,
}
