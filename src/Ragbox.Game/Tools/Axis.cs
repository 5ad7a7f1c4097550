using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tools;

/// <summary>The axis a resize handle stretches an item along.</summary>
public enum Axis
{
    X = 0,
    Y = 1,
    XY = 2,
}
