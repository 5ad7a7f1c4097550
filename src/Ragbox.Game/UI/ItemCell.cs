using Ragbox.Engine;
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

/// <summary>The inventory cell template's parts: the icon and the name under it.</summary>
public sealed class ItemCell : Component
{
    public Image? image;
    public Text? nameText;
}
