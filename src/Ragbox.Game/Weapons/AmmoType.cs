using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;

namespace Ragbox.Game.Weapons;

/// <summary>What a firearm's bullets leave where they hit.</summary>
public enum AmmoType
{
    Default = 0,
    Incendiary = 1,
    Explosive = 2,
}
