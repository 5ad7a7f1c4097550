using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;
using Ragbox.Game.Tools;
using Ragbox.Game.Contraptions;

namespace Ragbox.Game.UI;

/// <summary>A request for an advert. The local service needs nothing in it; the default one is all there is.</summary>
public sealed class AdRequest
{
    public static AdRequest Default() => new();
}
