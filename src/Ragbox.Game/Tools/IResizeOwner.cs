using Ragbox.Game.Core;
using Ragbox.Game.Masking;
using Ragbox.Game.Wires;
using Ragbox.Game.Living;
using Ragbox.Game.Damage;
using Ragbox.Game.Liquids;
using Ragbox.Game.Devices;
using Ragbox.Game.Weapons;

namespace Ragbox.Game.Tools;

/// <summary>Whoever started a resize ends it (and resets its own buttons) when the resized object goes; the context actions implement it.</summary>
public interface IResizeOwner
{
    void StopResizing();
}
