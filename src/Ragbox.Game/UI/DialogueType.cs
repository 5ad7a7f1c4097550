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

/// <summary>What the dialogue window shows: a message, or a message above a text input.</summary>
public enum DialogueType
{
    Information = 0,
    InputField = 1,
}
